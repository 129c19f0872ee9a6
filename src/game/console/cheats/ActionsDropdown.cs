namespace Kessra.DevConsole;

/// <summary>A dropdown whose choices do something to the local player. These are cheats, for no screen that players see.</summary>
public abstract class ActionsDropdown : Component
{
    [Serialized] private Dropdown _dropdown = null!;

    protected override void OnCreated() => Init([]);

    protected override void OnDestroyed() => _dropdown.ValueChanged -= OnDropdownChanged;

    /// <summary>An override adds its options and then calls the base.</summary>
    protected virtual void Init(List<string> localizedOptions)
    {
        _dropdown.ClearOptions();
        _dropdown.AddOptions(localizedOptions);
        _dropdown.ValueChanged += OnDropdownChanged;
    }

    protected abstract void OnDropdownChanged(int index);
}
