namespace Zelkor.Engine.Widgets;

/// <summary>Finds the control that keys and pad go to next.</summary>
internal static class Neighbours
{
    /// <summary>How much more a gap to the side counts than a gap straight ahead.</summary>
    private const float SidewaysCost = 4;

    /// <summary>Decides between controls that are equally near, in favour of the one most in line.</summary>
    private const float OffCentreCost = 0.02f;

    /// <summary>The first control at or under <paramref name="root"/> that can take the selection.</summary>
    public static Selectable? FirstUnder(Transform root)
    {
        Selectable? first = null;
        foreach (var control in Selectable.AllEnabled)
        {
            if (control.Transform.IsChildOf(root) && IsCandidate(control) && (first is null || Compare(control, first) < 0))
            {
                first = control;
            }
        }

        return first;
    }

    /// <summary>The control after (step 1) or before (step -1) <paramref name="from"/> in the tree, going round at the ends.</summary>
    public static Selectable? InOrder(Selectable from, int step)
    {
        Selectable? next = null;
        Selectable? first = null;
        foreach (var control in Selectable.AllEnabled)
        {
            if (IsCandidate(control))
            {
                first = first is null || Compare(control, first) * step < 0 ? control : first;
                next = Compare(control, from) * step > 0 && (next is null || Compare(control, next) * step < 0) ? control : next;
            }
        }

        return next ?? first;
    }

    /// <summary>The nearest control that lies in a direction along one axis.</summary>
    public static Selectable? Towards(Selectable from, Vector2 direction)
    {
        // A list is walked to its end before it is left, although its next row may be scrolled far out of sight.
        var list = Hierarchy.Nearest<ScrollView>(from.Transform.Parent);
        return (list is null ? null : Nearest(from, direction, list.Transform)) ?? Nearest(from, direction, null);
    }

    private static Selectable? Nearest(Selectable from, Vector2 direction, Transform? list)
    {
        var origin = list is null ? VisibleRect(from) : from.Box.WorldRect;
        Selectable? best = null;
        var bestCost = float.PositiveInfinity;
        foreach (var control in Selectable.AllEnabled)
        {
            if (control == from || !IsCandidate(control) || (list is not null && !control.Transform.IsChildOf(list)))
            {
                continue;
            }

            var cost = Cost(origin, list is null ? VisibleRect(control) : control.Box.WorldRect, direction);
            if (cost < bestCost)
            {
                (best, bestCost) = (control, cost);
            }
        }

        return best;
    }

    private static float Cost(Rect from, Rect to, Vector2 direction)
    {
        var along = direction.X != 0 ? 0 : 1;
        var across = 1 - along;
        var offset = to.Center - from.Center;
        var gap = Vector2.Abs(offset) - ((from.Size + to.Size) / 2);
        var isAhead = Vector2.Dot(offset, direction) > 0 && gap[along] > -Math.Min(from.Size[along], to.Size[along]) / 2;
        return isAhead && to.Width > 0 && to.Height > 0
            ? Math.Max(0, gap[along]) + (Math.Max(0, gap[across]) * SidewaysCost) + (Math.Abs(offset[across]) * OffCentreCost)
            : float.PositiveInfinity;
    }

    private static Rect VisibleRect(Selectable control) =>
        Hierarchy.Nearest<ClipMask>(control.Transform.Parent) is { Enabled: true } mask
            ? WidgetGeometry.Intersect(control.Box.WorldRect, mask.Box.WorldRect)
            : control.Box.WorldRect;

    private static bool IsCandidate(Selectable control) =>
        control.Links.Mode != LinkMode.None && FocusScope.CanHoldSelection(control.SceneObject);

    private static int Compare(Selectable a, Selectable b) => Hierarchy.Compare(a.Transform, b.Transform);
}
