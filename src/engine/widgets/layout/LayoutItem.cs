namespace Zelkor.Engine.Widgets;

/// <summary>Tells the stack or grid above how to treat this object.</summary>
public sealed class LayoutItem : Widget
{
    /// <summary>The object keeps its own place, as a background or a badge does.</summary>
    public bool Ignore;

    /// <summary>Its share of the room left over along a stack; 0 keeps its own size.</summary>
    public float Grow;
}
