namespace Zelkor.Engine.Widgets;

/// <summary>A component that lives in a <see cref="Widgets.Box"/>. An object without one gets one that fills its parent.</summary>
public abstract class Widget : Component
{
    private Box? _box;

    public Box Box => _box ??= Box.Of(SceneObject);

    // The box must exist before a canvas is walked or a parent's layout looks for it.
    protected override void OnCreated() => _ = Box.Rect;

    /// <summary>Called when the box's width or height has changed.</summary>
    protected internal virtual void OnResized()
    {
    }

    /// <summary>Called when a child's box has come, gone, changed its size or changed places with a sibling.</summary>
    protected internal virtual void OnChildBoxChanged()
    {
    }
}
