namespace Zelkor.Engine.Widgets;

/// <summary>Fades, greys out or lets the pointer through everything under it.</summary>
public sealed class WidgetGroup : Component
{
    public float Alpha = 1;

    /// <summary>Whether the controls in the group can be used.</summary>
    public bool Interactable = true;

    /// <summary>Whether the graphics in the group catch the pointer.</summary>
    public bool BlocksPointer = true;
}
