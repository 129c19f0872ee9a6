namespace Zelkor.Input;

/// <summary>What the key-binding screens list, in their order.</summary>
public sealed class KeyBindingSetting : DataAsset
{
    public KeyBindingInfo[] Bindings = [];
}

/// <summary>A whole action, or one part of a direction.</summary>
public sealed class KeyBindingInfo
{
    [Shorthand] public string ActionID = "";

    /// <summary>The part's binding index; 0 for a whole action.</summary>
    public int CompositeIndex;

    /// <summary>The part's caption.</summary>
    public string CompositeName = "";
}
