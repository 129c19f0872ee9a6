/*
 * Chooses at the start of each drag whether this view scrolls or its ancestors' drag handlers get
 * the events, and keeps to that choice through Route until the drag ends.
 */
namespace Zelkor.UI;

/// <summary>A scroll view that hands drags across its own axis to the views around it.</summary>
public sealed class NestedScrollView : ScrollView
{
    private readonly List<IDragHandler> parentDragHandlers = [];
    private bool routeToParent;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        var movement = Vector2.Abs(pointer.Delta);
        // In a vertical-only view a delta of (8, 3) is routed; (3, 3) is not, as both comparisons
        // are strict.
        routeToParent = (!Horizontal && movement.X > movement.Y) || (!Vertical && movement.X < movement.Y);
        if (!Route(pointer, static (handler, e) => handler.OnBeginDrag(e)))
        {
            base.OnBeginDrag(pointer);
        }
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (!Route(pointer, static (handler, e) => handler.OnDrag(e)))
        {
            base.OnDrag(pointer);
        }
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (!Route(pointer, static (handler, e) => handler.OnEndDrag(e)))
        {
            base.OnEndDrag(pointer);
        }

        // Cleared only after Route, which needs it to pass the end on.
        routeToParent = false;
    }

    protected override void OnStarted()
    {
        for (var above = Transform.Parent; above is not null; above = above.Parent)
        {
            parentDragHandlers.AddRange(above.GetComponents<IDragHandler>());
        }
    }

    /// <summary>
    /// Returns the choice, not whether a handler ran, so base is skipped even with an empty list.
    /// </summary>
    private bool Route(PointerEvent pointer, Action<IDragHandler, PointerEvent> call)
    {
        for (var i = 0; routeToParent && i < parentDragHandlers.Count; i++)
        {
            call(parentDragHandlers[i], pointer);
        }

        return routeToParent;
    }
}
