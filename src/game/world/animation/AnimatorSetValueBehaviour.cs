/*
 * Writes authored values to one animator parameter at state changes. The generic base decides when
 * to write, and each sealed class supplies the typed setter through Set. The parameter's hash
 * comes from the inherited OnEnabled, which has to run before any write. The flag version also
 * reacts to entering and leaving a state machine.
 */
namespace Kessra.World;

/// <summary>Writes a parameter as a state is entered, and again as it is left for another.</summary>
public abstract class AnimatorSetValueBehaviour<T> : AnimatorParameterBehaviour
    where T : struct
{
    [Serialized] private T _valueOnEnter;
    [Serialized] private T _valueOnExit;
    [Serialized] private bool _setOnEnter = true;
    [Serialized] private bool _setOnExit = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (_setOnEnter)
        {
            Set(animator, _valueOnEnter);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        // A state that is left while the layer's current state has the same name hash, as when it
        // restarts itself, does not get its exit value written.
        if (_setOnExit && animator.GetCurrentState(layer).NameHash != state.NameHash)
        {
            Set(animator, _valueOnExit);
        }
    }

    protected abstract void Set(Animator animator, T value);
}

/// <summary>Writes a number.</summary>
public sealed class AnimatorSetFloatBehaviour : AnimatorSetValueBehaviour<float>
{
    protected override void Set(Animator animator, float value) => animator.SetFloat(ParameterHash, value);
}

/// <summary>Writes an integer.</summary>
public sealed class AnimatorSetIntBehaviour : AnimatorSetValueBehaviour<int>
{
    protected override void Set(Animator animator, int value) => animator.SetInteger(ParameterHash, value);
}

/// <summary>Writes a flag, for a state or for a whole group of states.</summary>
public sealed class AnimatorSetBoolBehaviour : AnimatorSetValueBehaviour<bool>
{
    /// <summary>
    /// These switches start off, unlike those for single states, and work independently of them,
    /// though both write to the same parameter.
    /// </summary>
    [Serialized] private bool _valueOnMachineEnter;
    [Serialized] private bool _valueOnMachineExit;
    [Serialized] private bool _setOnMachineEnter;
    [Serialized] private bool _setOnMachineExit;

    public override void OnMachineEnter(Animator animator)
    {
        if (_setOnMachineEnter)
        {
            Set(animator, _valueOnMachineEnter);
        }
    }

    public override void OnMachineExit(Animator animator)
    {
        if (_setOnMachineExit)
        {
            Set(animator, _valueOnMachineExit);
        }
    }

    protected override void Set(Animator animator, bool value) => animator.SetBool(ParameterHash, value);
}
