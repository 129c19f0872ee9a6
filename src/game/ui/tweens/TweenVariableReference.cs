namespace Zelkor.UI;

/// <summary>Lets a tween's start or end object stand for an object elsewhere, found by name.</summary>
public sealed class TweenVariableReference : Component
{
    /// <summary>This is the named variable itself, not one that refers to it.</summary>
    [Serialized] private bool _isReference;

    [Serialized] private string _name = "";

    [Serialized] public Color Color { get; set; }

    [Serialized] public Vector3 Vector { get; set; }

    /// <summary>The variable meant; null while none of that name exists.</summary>
    public TweenVariableReference? Value => _isReference || _name.Length == 0 ? this : TweenVariables.Find(_name);

    /// <summary>The transform of the variable meant.</summary>
    public new Transform? Transform => Value?.SceneObject.Transform;

    private bool IsVariable => _isReference && _name.Length > 0;

    protected override void OnCreated()
    {
        if (IsVariable)
        {
            TweenVariables.Register(_name, this);
        }
    }

    protected override void OnDestroyed()
    {
        if (IsVariable)
        {
            TweenVariables.Unregister(_name);
        }
    }
}
