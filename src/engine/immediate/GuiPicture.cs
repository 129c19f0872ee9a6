/*
 * Flattens laid-out node trees into a list of shapes and a list of visible controls. After Clear,
 * each call of Add with a layer walks its tree, parents before children, so that later entries lie
 * in front; At therefore searches from the end. The walk keeps the current layer and focus in
 * fields and hands down a clip in pixels, which scroll views and windows narrow for what they
 * hold. The nodes need their areas from GuiLayout first.
 */
namespace Zelkor.Engine.Immediate;

/// <summary>A filled rectangle, or a text that starts at the rectangle's top left corner.</summary>
/// <param name="ToScreen">From the units of <paramref name="Area"/> to pixels, both from the top left.</param>
/// <param name="Clip">In pixels.</param>
public readonly record struct GuiShape(Rect Area, Color Color, TextLayout? Text, Matrix3x2 ToScreen, Rect Clip);

/// <summary>A control that can be seen, with the pixels of it that can, from the top left of the screen.</summary>
public readonly record struct GuiControl(GuiKind Kind, string Text, Rect Area)
{
    /// <summary>
    /// GuiPointer compares nodes by reference from frame to frame, which works because GuiNode.Add
    /// reuses the object at the same place in the tree.
    /// </summary>
    internal GuiNode Node { get; init; } = null!;

    internal GuiLayer Layer { get; init; } = null!;
}

/// <summary>What the last pass came to, back to front: shapes for the host to draw, and controls for the pointer to find.</summary>
public sealed class GuiPicture
{
    private const float SmallestText = 0.35f;

    private static readonly Color s_selection = new(0.3f, 0.55f, 1, 0.5f);

    private readonly List<GuiShape> _shapes = [];
    private readonly List<GuiControl> _controls = [];
    private GuiLayer _layer = null!;
    private GuiFocus _focus = null!;

    /// <summary>
    /// This is the live list, so Clear empties it for anyone who still holds it.
    /// </summary>
    public IReadOnlyList<GuiShape> Shapes => _shapes;

    public IReadOnlyList<GuiControl> Controls => _controls;

    internal void Clear()
    {
        _shapes.Clear();
        _controls.Clear();
    }

    internal void Add(GuiLayer layer, GuiFocus focus)
    {
        (_layer, _focus) = (layer, focus);
        Add(layer.Root, new Rect(Vector2.Zero, Screen.Size));
    }

    /// <summary>The foremost control at a point, or the foremost of one kind. A window hides all that is behind it.</summary>
    internal GuiControl? At(Vector2 point, GuiKind? kind = null)
    {
        for (var i = _controls.Count - 1; i >= 0; i--)
        {
            var control = _controls[i];
            // Without a kind, labels are passed over and the control behind them is found. With a
            // kind, the answer can still be a window, so the caller must not take the kind for
            // granted.
            var counts = kind is null ? control.Kind != GuiKind.Label : control.Kind == kind || control.Kind == GuiKind.Window;
            if (counts && control.Area.Contains(point))
                return control;
        }
        return null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var corner = Vector2.Max(a.Min, b.Min);
        // Rectangles that do not meet would give a negative size: spans 0 to 10 and 20 to 30 give
        // 10 - 20, which becomes 0.
        return new Rect(corner, Vector2.Max(Vector2.Min(a.Max, b.Max) - corner, Vector2.Zero));
    }

    private void Add(GuiNode node, Rect clip)
    {
        var seen = Intersect(_layer.OnScreen(node.Area), clip);
        // Rows and columns do not clip, so their children are visited even when the group itself
        // has no visible area. Anything else out of sight is dropped with all that it holds.
        if (node.Kind == GuiKind.Space || (node.Kind is not (GuiKind.Row or GuiKind.Column) && seen.Width * seen.Height <= 0))
            return;
        var hasText = node.Kind is not (GuiKind.Row or GuiKind.Column or GuiKind.Slider or GuiKind.ScrollView);
        if (node.Kind is not (GuiKind.Row or GuiKind.Column))
            _controls.Add(new GuiControl(node.Kind, hasText ? node.Caption.Text : "", seen) { Node = node, Layer = _layer });

        AddFace(node, clip);
        // A pinned text may run past its own area and is cut only by the clip of its parent.
        if (hasText)
            AddText(node, node.Pinned is null ? seen : clip);
        // ViewSize leaves out the bars, so children neither cover them nor take presses meant for
        // them.
        var inside = node.Kind switch
        {
            GuiKind.ScrollView => Intersect(_layer.OnScreen(new Rect(node.Area.Min, node.ViewSize)), clip),
            GuiKind.Window => seen,
            _ => clip,
        };
        foreach (var child in node.Children)
            Add(child, inside);
    }

    private void AddFace(GuiNode node, Rect clip)
    {
        switch (node.Kind)
        {
            case GuiKind.Toggle:
                // Only a square box is filled, as high as the font size, while the whole area
                // still answers to the pointer.
                var side = node.Caption.Size;
                Fill(new Rect(node.Area.X + 2, node.Area.Center.Y - side / 2, side, side), node.Background, clip);
                break;
            case GuiKind.Slider:
                AddTrack(node, GuiTrack.OfSlider(node), node.Value, clip);
                break;
            case GuiKind.ScrollView:
                for (var axis = 0; axis < 2; axis++)
                {
                    // A bar exists only where MaxScroll is above 0, so this never divides by zero.
                    if (GuiTrack.OfScrollView(node, axis) is { } bar)
                        AddTrack(node, bar, node.Scroll[axis] / node.MaxScroll[axis], clip);
                }
                break;
            default:
                Fill(node.Area, node.Background, clip);
                break;
        }
    }

    private void AddTrack(GuiNode node, GuiTrack track, float value, Rect clip)
    {
        Fill(track.Area, node.Background, clip);
        // The thickness lies across the track: a level track, axis 0, takes the y of ThumbSize.
        Fill(track.ThumbAt(value, node.ThumbSize[1 - track.Axis]), node.Foreground, clip);
    }

    private void AddText(GuiNode node, Rect clip)
    {
        var area = new Rect(node.Inner.Min + node.TextOffset, node.Inner.Size);
        node.Caption.Place(area.Size, node.Align, node.Wraps, node.Pinned is null ? SmallestText : 1);
        if (node == _focus.Node)
            AddCaret(node.Caption, area.Min, node.Foreground, clip);
        if (node.Caption.Text.Length > 0)
            _shapes.Add(new GuiShape(area, node.Foreground, node.Caption.Layout, _layer.ToScreen, clip));
    }

    private void AddCaret(GuiCaption caption, Vector2 origin, Color color, Rect clip)
    {
        var editor = _focus.Editor;
        var down = new Vector2(0, caption.LineHeight * caption.Layout.Scale);
        var (start, end) = (caption.CaretAt(editor.SelectionStart), caption.CaretAt(editor.SelectionEnd));
        // With nothing selected both ends meet, the width is 0 and Fill adds no shape.
        Fill(Rect.FromCorners(origin + start, origin + end + down), s_selection, clip);
        // The caret is one unit wide and as high as a line at the scale of the text. It is drawn
        // for an empty field too.
        Fill(new Rect(origin + caption.CaretAt(editor.Caret), down + Vector2.UnitX), color, clip);
    }

    private void Fill(Rect area, Color color, Rect clip)
    {
        if (color.A > 0 && area.Width > 0)
            _shapes.Add(new GuiShape(area, color, Text: null, _layer.ToScreen, clip));
    }
}
