namespace Kessra.World;

/// <summary>A state behaviour that works on one parameter of its animator.</summary>
public abstract class AnimatorParameterBehaviour : StateBehaviour
{
    [Serialized] private string _parameterName = "";

    protected int ParameterHash { get; private set; }

    public override void OnEnabled() => ParameterHash = Animator.Hash(_parameterName);
}
