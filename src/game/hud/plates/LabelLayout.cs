namespace Kessra.Hud;

/// <summary>
/// Keeps the labels over the world (<see cref="WorldLabel"/>) readable and with what they label, once they are all pinned in a
/// frame. Everything that the screens over them draw is in the way, and so is every label placed before. A label that stands in
/// the way moves up to the nearest clear place within its own height, or first down when what it meets is a part of the screen's
/// upper half. Wherever it stands, it must stay clearly nearer its own subject than anyone else, or it would read as theirs.
/// Failing all that it hides for the frame, as it does while what it stands over lies under the screen.
/// </summary>
[ExecutionOrder(HudOrder.Labels)]
[ForViewers]
public sealed class LabelLayout : Component
{
    private const float ClearlyNearer = 0.8f;

    private readonly CanvasWalker _walker = new();
    private readonly List<Rect> _screen = [];
    private readonly List<Rect> _taken = [];
    private readonly List<Placing> _placings = [];
    private readonly List<Transform> _overScreen = [];
    private Canvas? _canvas;

    /// <summary>The rectangle round what a label shows, in screen pixels; no size when it shows nothing.</summary>
    public static Rect RectOf(WorldLabel label)
    {
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        Enclose(label.Transform, ref min, ref max);
        return min.X <= max.X ? Rect.FromCorners(min, max) : default;
    }

    /// <summary>The rectangle that a shown graphic covers on the screen: a text only along its letters.</summary>
    public static Rect RectOf(in ShownGraphic shown) => shown.Graphic is Text text
        ? WidgetGeometry.Intersect(
            WidgetGeometry.Enclose(LettersOf(text), Matrix3x2.CreateTranslation(text.Offset) * shown.ToScreen), shown.Clip)
        : shown.ScreenRect;

    /// <summary>
    /// How far a point of the screen is from someone who stands there: from the line between the feet and the top of the head, or of
    /// whatever else a label stands with.
    /// </summary>
    private static float DistanceTo(Vector2 point, Vector2 feet, Vector2 top)
    {
        var along = top - feet;
        var share = along.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(point - feet, along) / along.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(point, feet + (along * share));
    }

    protected override void OnLateFrame()
    {
        // A room server shows nobody the world, though its score pop-ups come and go as everyone's do.
        var labels = WorldLabel.AllEnabled;
        if (labels.Count == 0 || StageMgr.RoomType == RoomType.Dedicated
            || (_canvas ??= GetComponentInParent<Canvas>()) is not { IsShown: true } || Camera.Main is not { } camera)
        {
            return;
        }

        SortByRank(labels);
        CollectScreen(labels);
        Measure(labels, camera);
        _taken.Clear();
        foreach (var placing in _placings)
        {
            Arrange(placing);
        }
    }

    /// <summary>
    /// Across, only the stretch that the letters take, since a text's box is made for its longest value; up and down, its box too.
    /// </summary>
    private static Rect LettersOf(Text text)
    {
        var (letters, box) = (text.Placed.Bounds, text.Box.Rect);
        if (letters.Width <= 0)
        {
            return default;
        }

        var (bottom, top) = (Math.Min(letters.Y, box.Y), Math.Max(letters.YMax, box.YMax));
        return new Rect(letters.X, bottom, letters.Width, top - bottom);
    }

    private static void Enclose(Transform transform, ref Vector2 min, ref Vector2 max)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic && graphic.ShownColor.A > 0)
            {
                var area = graphic is Text text ? LettersOf(text) : graphic.Box.Rect;
                if (area.Width > 0 && area.Height > 0)
                {
                    var rect = WidgetGeometry.Enclose(area, Matrix3x2.CreateTranslation(graphic.Offset) * transform.LocalToWorld2D);
                    (min, max) = (Vector2.Min(min, rect.Min), Vector2.Max(max, rect.Max));
                }
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.ActiveSelf && IsShownWithin(child.SceneObject.Components))
            {
                Enclose(child, ref min, ref max);
            }
        }
    }

    /// <summary>Whether an object's own group and canvas, the first of each, leave it shown. Asked for every part of every label.</summary>
    private static bool IsShownWithin(IReadOnlyList<Component> components)
    {
        var (groupSeen, canvasSeen) = (false, false);
        for (var i = 0; i < components.Count && !(groupSeen && canvasSeen); i++)
        {
            if (components[i] is WidgetGroup group && !groupSeen)
            {
                if (group is { Enabled: true, Alpha: <= 0 })
                {
                    return false;
                }

                groupSeen = true;
            }
            else if (components[i] is Canvas canvas && !canvasSeen)
            {
                if (!canvas.Enabled)
                {
                    return false;
                }

                canvasSeen = true;
            }
        }

        return true;
    }

    // The list keeps its order from frame to frame, so this sorts next to nothing and labels keep their turns.
    private static void SortByRank(List<WorldLabel> labels)
    {
        for (var i = 1; i < labels.Count; i++)
        {
            for (var j = i; j > 0 && Before(labels[j], labels[j - 1]); j--)
            {
                (labels[j], labels[j - 1]) = (labels[j - 1], labels[j]);
            }
        }

        static bool Before(WorldLabel a, WorldLabel b) =>
            a.Rank != b.Rank ? a.Rank < b.Rank : a.Turn != b.Turn ? a.Turn < b.Turn : a.InstanceId < b.InstanceId;
    }

    /// <summary>Everything drawn over the labels, but for labels that a screen shows over an object, which are laid out too.</summary>
    private void CollectScreen(List<WorldLabel> labels)
    {
        _overScreen.Clear();
        foreach (var label in labels)
        {
            if (label.Subject != null && label.Canvas != _canvas)
            {
                _overScreen.Add(label.Transform);
            }
        }

        _screen.Clear();
        foreach (var shown in _walker.Collect(over: _canvas))
        {
            if (shown.Alpha * shown.Graphic.ShownColor.A > 0 && RectOf(shown) is { Width: > 0, Height: > 0 } rect
                && !IsInLabel(shown.Graphic.Transform))
            {
                _screen.Add(rect);
            }
        }
    }

    private bool IsInLabel(Transform part)
    {
        for (var at = _overScreen.Count > 0 ? part : null; at is not null; at = at.Parent)
        {
            if (_overScreen.Contains(at))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where each label that shows anything belongs in this frame, and who stands where.</summary>
    private void Measure(List<WorldLabel> labels, Camera camera)
    {
        _placings.Clear();
        foreach (var label in labels)
        {
            // Measured where it was placed last, then moved to where it is pinned now.
            if (label.Subject is not { } subject || RectOf(label) is not { Width: > 0, Height: > 0 } rect)
            {
                continue;
            }

            var sincePlaced = label.Pinned - label.Transform.Position;
            var feet = camera.WorldToScreenPoint(subject.Position).AsVector2();
            var top = camera.WorldToScreenPoint(label.Anchor).AsVector2();
            var home = new Rect(rect.Min + new Vector2(sincePlaced.X, sincePlaced.Y), rect.Size);
            _placings.Add(new Placing(label, home, feet, top, IsUnderScreen(feet)));
        }
    }

    private void Arrange(in Placing placing)
    {
        var rise = placing.IsUnderScreen ? null : ClearRise(placing);
        if (placing.Label.Place(rise, Clock.DeltaTime) && rise is { } shift)
        {
            _taken.Add(placing.Home with { Y = placing.Home.Y + shift });
        }
    }

    private bool IsUnderScreen(Vector2 point)
    {
        foreach (var rect in _screen)
        {
            if (rect.Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a label that stands here is clearly nearer the top of its own subject than anyone else who can be seen: by a fifth of
    /// the way, since a label halfway between two reads as either's. An object's tip says in words what it speaks of, and only
    /// stays at its object.
    /// </summary>
    private bool StaysWith(in Placing placing, float rise)
    {
        if (placing.Label.IsTip)
        {
            return true;
        }

        var middle = placing.Home.Center + new Vector2(0, rise);
        var own = Vector2.Distance(middle, placing.Top);
        foreach (var other in _placings)
        {
            if (other.Label.Subject != placing.Label.Subject && !other.IsUnderScreen && !other.Label.IsTip
                && DistanceTo(middle, other.Feet, other.Top) * ClearlyNearer <= own)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far the label must rise (or sink, below 0) to stand clear, or null when it finds no clear place.</summary>
    private float? ClearRise(in Placing placing)
    {
        var rect = placing.Home;
        if (FirstInTheWay(rect, up: true) is not { } first)
        {
            return StaysWith(placing, 0) ? 0 : null;
        }

        // Only out from under the screen's upper panels does a label sink, onto its own subject; anywhere else, drawn lower it would
        // cover a face.
        return first.IsScreen && first.Rect.Center.Y > Screen.Size.Y / 2
            ? Near(placing, Sweep(rect, rect.Height, up: false)) ?? Near(placing, Sweep(rect, rect.Height, up: true))
            : Near(placing, Sweep(rect, rect.Height, up: true));
    }

    private float? Near(in Placing placing, float? rise) => rise is { } shift && StaysWith(placing, shift) ? shift : null;

    /// <summary>Moves the label one way past whatever is in its way until it is clear, goes out of reach, or leaves the screen.</summary>
    private float? Sweep(Rect rect, float reach, bool up)
    {
        for (var shift = 0f; Math.Abs(shift) <= reach;)
        {
            var moved = rect with { Y = rect.Y + shift };
            if (moved.Y < 0 || moved.YMax > Screen.Size.Y)
            {
                return null;
            }

            if (FirstInTheWay(moved, up) is not { } obstacle)
            {
                return shift;
            }

            shift = up ? obstacle.Rect.YMax - rect.Y : obstacle.Rect.Y - rect.YMax;
        }

        return null;
    }

    /// <summary>Of everything in the way of a rectangle, what reaches farthest in the direction that it is being moved.</summary>
    private (Rect Rect, bool IsScreen)? FirstInTheWay(Rect rect, bool up)
    {
        var found = FarthestIn(_screen, rect, up, found: null, isScreen: true);
        return FarthestIn(_taken, rect, up, found, isScreen: false);
    }

    private static (Rect Rect, bool IsScreen)? FarthestIn(
        List<Rect> list, Rect rect, bool up, (Rect Rect, bool IsScreen)? found, bool isScreen)
    {
        foreach (var other in list)
        {
            if (Overlaps(rect, other) && (found is not { } best || (up ? other.YMax > best.Rect.YMax : other.Y < best.Rect.Y)))
            {
                found = (other, isScreen);
            }
        }

        return found;
    }

    /// <summary>A label that shows something, where it belongs, and the feet and top of what it stands with, on the screen.</summary>
    private readonly record struct Placing(WorldLabel Label, Rect Home, Vector2 Feet, Vector2 Top, bool IsUnderScreen);

    // Edges that only touch do not overlap.
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
