namespace Zelkor.Engine.Input;

/// <summary>The actions of one way of playing, with their bindings.</summary>
public sealed class InputActionSet : DataAsset
{
    [Serialized] private List<InputAction> _actions = [];

    public IReadOnlyList<InputAction> Actions => _actions;

    public IEnumerable<InputBinding> Bindings => _actions.SelectMany(action => action.Bindings);

    public InputAction? FindAction(string name)
    {
        foreach (var action in _actions)
        {
            if (action.Name == name)
                return action;
        }
        return null;
    }

    public void Enable() => _actions.ForEach(action => action.Enable());

    public void Disable() => _actions.ForEach(action => action.Disable());

    /// <summary>
    /// Replaces the actions with new, disabled copies of another set's, which have the same binding ids and no overrides.
    /// </summary>
    public void CopyFrom(InputActionSet other)
    {
        Disable();
        _actions = Copy(other)._actions;
    }
}
