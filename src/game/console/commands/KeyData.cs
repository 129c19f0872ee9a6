namespace Zelkor.Debugging;

/// <summary>Whether a debug key is a switch, and which way it stands.</summary>
public enum ToggleState
{
    /// <summary>It is no switch.</summary>
    Disable,
    On,
    Off,
}

/// <summary>One entry of the <see cref="DebugKeyWindow"/>.</summary>
public sealed class KeyData
{
    private readonly Action _action;
    private readonly string _keyNames;

    public KeyData(Key[] key, Action action, string name, string description, bool devOnly, ToggleState toggle)
    {
        ArgumentOutOfRangeException.ThrowIfZero(key.Length);
        var suffix = devOnly ? CWindow.DevOnlySuffix : "";
        (Key, _action, Name, DevOnly, Toggle) = (key, action, name, devOnly, toggle);
        Description = description + suffix;
        _keyNames = string.Join(" + ", key) + suffix;
    }

    public Key[] Key { get; }

    public string Name { get; }

    public string Description { get; }

    public bool DevOnly { get; }

    public ToggleState Toggle { get; private set; }

    /// <summary>Reading it counts as a use: it flips <see cref="Toggle"/>.</summary>
    public Action Action
    {
        get
        {
            Toggle = Toggle switch
            {
                ToggleState.On => ToggleState.Off,
                ToggleState.Off => ToggleState.On,
                _ => Toggle,
            };
            return _action;
        }
    }

    public override string ToString() => _keyNames;
}
