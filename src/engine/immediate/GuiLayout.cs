/*
 * Lays out a node tree in three walks, each of which reads what the one before left in the nodes.
 * MeasureWidth gathers least and preferred widths from the leaves up, FitWidth then deals out real
 * widths and brings back heights, and Place sets the positions and shares out spare height. A
 * scroll view leaves this order: its children are fitted only while it is being placed, since the
 * size of its area is not final before that.
 */
namespace Zelkor.Engine.Immediate;

/// <summary>Gives the declared controls their places: widths from the top down, heights from the bottom up, then positions.</summary>
internal static class GuiLayout
{
    /// <summary>Pixels between neighbours.</summary>
    private const float Gap = 2;

    /// <summary>The width, in font sizes, below which a text is not squeezed. A scroll view scrolls sideways instead.</summary>
    private const float NarrowestText = 4;

    private const float SliderWidth = 60;

    public static void Arrange(GuiNode root, Rect area)
    {
        MeasureWidth(root);
        FitWidth(root, area.Width);
        Place(root, area.Min, area.Height);
    }

    private static void MeasureWidth(GuiNode node)
    {
        (node.MinWidth, node.PreferredWidth, node.FillsHeight) = (0, 0, false);
        // A group starts from false here and then takes the flag from its children in
        // MeasureGroup.
        node.FillsWidth = node.Kind is GuiKind.Button or GuiKind.TextField or GuiKind.Slider;
        if (node.IsGroup)
        {
            MeasureGroup(node);
        }
        else if (node.Kind == GuiKind.Slider)
        {
            node.MinWidth = node.PreferredWidth = SliderWidth;
        }
        else if (node.Kind != GuiKind.Space && node.Pinned is null)
        {
            // A field keeps its width while it is typed into.
            var narrowest = node.Caption.Size * NarrowestText;
            // A label 200 wide at font size 14 prefers 200 but accepts 56 (14 * 4), before
            // padding. A field asks for 56 however long its text is.
            var text = node.Kind == GuiKind.TextField ? narrowest : node.Caption.Width;
            (node.MinWidth, node.PreferredWidth) = (Math.Min(text, narrowest) + node.Padding.Total.X, text + node.Padding.Total.X);
        }

        // This comes last so that a fixed width overrules whatever was measured, and takes the
        // node out of the sharing of spare width.
        if (node.FixedWidth is { } width)
            (node.MinWidth, node.PreferredWidth, node.FillsWidth) = (width, width, false);
        node.FillsHeight &= node.FixedHeight is null;
    }

    private static void MeasureGroup(GuiNode node)
    {
        var (least, preferred) = (0f, 0f);
        var isRow = node.Kind == GuiKind.Row;
        foreach (var child in node.Children)
        {
            MeasureWidth(child);
            least = isRow ? least + child.MinWidth : Math.Max(least, child.MinWidth);
            preferred = isRow ? preferred + child.PreferredWidth : Math.Max(preferred, child.PreferredWidth);
            node.FillsWidth |= child.FillsWidth;
            node.FillsHeight |= child.FillsHeight;
        }

        var extra = node.Padding.Total.X + (isRow ? GapsOf(node) : 0);
        // The least width of the children is parked in ContentSize.X until PlaceScrolled reads it.
        // The view's own widths stay 0, so wide content never widens its parents.
        if (node.Kind == GuiKind.ScrollView)
            (node.ContentSize, node.FillsWidth, node.FillsHeight) = (new Vector2(least, 0), true, true);
        else
            (node.MinWidth, node.PreferredWidth) = (least + extra, preferred + extra);
    }

    /// <summary>Sets the node's width, and the height that it needs at that width.</summary>
    private static void FitWidth(GuiNode node, float width)
    {
        var inner = Math.Max(0, width - node.Padding.Total.X);
        var height = node.Kind switch
        {
            GuiKind.Row => FitRow(node, inner),
            GuiKind.Column or GuiKind.Window => FitColumn(node, inner),
            GuiKind.Space or GuiKind.Slider or GuiKind.ScrollView => 0,
            _ => node.Caption.HeightAt(node.Wraps ? inner : float.PositiveInfinity),
        };
        // Only the size counts until Place sets the position. A fixed height includes the padding.
        node.Area = new Rect(0, 0, width, node.FixedHeight ?? height + node.Padding.Total.Y);
    }

    private static float FitRow(GuiNode row, float width)
    {
        var (spare, slack, fillers) = (width - GapsOf(row), 0f, 0);
        foreach (var child in row.Children)
        {
            spare -= child.PreferredWidth;
            slack += child.PreferredWidth - child.MinWidth;
            fillers += child.FillsWidth ? 1 : 0;
        }

        // The share of its slack that each child gives up. With 102 for two children that prefer
        // 80 and accept 40, spare is -60 and slack 80, so squeeze is 0.75 and both get 50. At 1
        // they are at their least and the row runs over.
        var squeeze = spare < 0 && slack > 0 ? Math.Min(1, -spare / slack) : 0;
        var height = 0f;
        foreach (var child in row.Children)
        {
            // A child that fills has itself been counted, so fillers is at least 1 wherever the
            // division happens.
            var share = child.FillsWidth && spare > 0 ? spare / fillers : 0;
            FitWidth(child, float.Lerp(child.PreferredWidth, child.MinWidth, squeeze) + share);
            height = Math.Max(height, child.Area.Height);
        }
        return height;
    }

    private static float FitColumn(GuiNode column, float width)
    {
        var height = 0f;
        foreach (var child in column.Children)
        {
            if (child.Pinned is not null)
                continue;

            // A toggle is only as wide as it looks, so that a click far beside it does not flip it.
            FitWidth(child, child.FixedWidth ?? (child.Kind == GuiKind.Toggle ? Math.Min(width, child.PreferredWidth) : width));
            height += child.Area.Height + Gap;
        }
        // The loop adds a gap after the last child as well. Without the Max, an empty column would
        // be -2 high.
        return Math.Max(0, height - Gap);
    }

    private static void Place(GuiNode node, Vector2 position, float height)
    {
        // The width stays as FitWidth left it. The area must be set before the children are
        // placed, because Inner is worked out from it.
        node.Area = new Rect(position, new Vector2(node.Area.Width, height));
        if (node.Kind == GuiKind.Row)
            PlaceRow(node);
        else if (node.Kind == GuiKind.ScrollView)
            PlaceScrolled(node);
        else if (node.IsGroup)
            PlaceColumn(node, node.Inner.Min, node.Inner.Height);
    }

    private static void PlaceRow(GuiNode row)
    {
        var (pen, height) = (row.Inner.Min, row.Inner.Height);
        foreach (var child in row.Children)
        {
            var own = child.FillsHeight ? height : child.Area.Height;
            // The offset is rounded down to stay whole: a child 19 high in a row 30 high starts 5
            // down. Columns start at the top instead.
            Place(child, pen + new Vector2(0, child.Kind == GuiKind.Column ? 0 : MathF.Floor((height - own) / 2)), own);
            pen.X += child.Area.Width + Gap;
        }
    }

    private static void PlaceColumn(GuiNode column, Vector2 pen, float height)
    {
        // One gap is added because the loop takes one off for each child. A height of 100 with
        // children of 20 and 30 leaves 102 - 22 - 32 = 48.
        var (spare, fillers) = (height + Gap, 0);
        foreach (var child in column.Children)
        {
            spare -= child.Pinned is null ? child.Area.Height + Gap : 0;
            fillers += child.FillsHeight ? 1 : 0;
        }

        foreach (var child in column.Children)
        {
            if (child.Pinned is { } area)
            {
                // The pinned area is taken as it is, with no offset from the parent, and the pen
                // does not move.
                child.Area = area;
                continue;
            }
            // Negative spare counts as 0, so children that are too tall run over the end and keep
            // their heights.
            Place(child, pen, child.Area.Height + (child.FillsHeight ? Math.Max(0, spare) / fillers : 0));
            pen.Y += child.Area.Height + Gap;
        }
    }

    private static void PlaceScrolled(GuiNode view)
    {
        var (size, least) = (view.Area.Size, view.ContentSize.X);
        var height = FitColumn(view, Math.Max(least, size.X));
        // Whether the upright bar is needed depends on the height that a level bar would leave.
        // The upright bar then narrows the content, which can make wrapped text taller, so the
        // column is fitted again.
        if (height > size.Y - (least > size.X ? view.BarSize.Y : 0))
        {
            size.X -= view.BarSize.X;
            height = FitColumn(view, Math.Max(least, size.X));
        }
        // Tested after the upright bar has taken its width, since that can call for a level bar
        // too: a least width of 190 fits in 200, but not in 185.
        if (least > size.X)
            size.Y -= view.BarSize.Y;

        (view.ContentSize, view.ViewSize) = (new Vector2(Math.Max(least, size.X), height), Vector2.Max(size, Vector2.Zero));
        // MaxScroll comes from the two sizes just set, so the clamp has to follow them. It pulls
        // the view back when its content has shrunk.
        view.Scroll = Vector2.Clamp(view.Scroll, Vector2.Zero, view.MaxScroll);
        // The height passed is that of the content, which leaves no spare, so children that fill
        // height gain nothing here.
        PlaceColumn(view, view.Area.Min - view.Scroll, height);
    }

    /// <summary>
    /// The Max keeps an empty row from counting a negative gap.
    /// </summary>
    private static float GapsOf(GuiNode row) => Gap * Math.Max(0, row.Count - 1);
}
