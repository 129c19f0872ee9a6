/*
 * Lays children out in a row or column inside the padding, and works out how large a box they
 * need. Arrange settles sizes before places, because the length that alignment shifts is summed
 * from the final sizes. The preferred sizes, which a SizeFitter reads, come from the sizes the
 * children have at that moment. Axis indices, 0 for X and 1 for Y, let the same code serve both
 * directions.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Puts its children one under another, or side by side. They keep their own sizes unless told to grow or stretch.</summary>
public sealed class StackLayout : GroupLayout
{
    /// <summary>Left to right instead of top to bottom.</summary>
    [Serialized] private bool _horizontal;
    [Serialized] private float _spacing;

    /// <summary>The children fill the stack's breadth.</summary>
    [Serialized] private bool _stretch;

    public override float PreferredWidth => Extent(0);

    public override float PreferredHeight => Extent(1);

    private int Along => _horizontal ? 0 : 1;

    private int Across => 1 - Along;

    protected override void Arrange()
    {
        var room = Padding.Inset(Box.Rect);
        var items = CollectItems();
        SizeItems(items, room.Size);

        var align = Align.Point();
        var length = Length(items);
        var start = room.Min[Along] + ((room.Size[Along] - length) * align[Along]);
        var offset = 0f;
        foreach (var item in items)
        {
            var size = item.Size;
            var corner = room.Min + ((room.Size - size) * align);
            // Y grows upwards, so a column fills from its top: heights 30 and 20 with spacing 10
            // make a length of 60, and the corners lie 30 and 0 above start.
            corner[Along] = start + (_horizontal ? offset : length - offset - size.Y);
            item.Cover(new Rect(corner, size));
            offset += size[Along] + _spacing;
        }
    }

    private static float GrowthOf(Box item) => item.GetComponent<LayoutItem>()?.Grow ?? 0;

    private void SizeItems(List<Box> items, Vector2 room)
    {
        // With room 100, spacing 10, one fixed child of 30 and two that grow by 1 and 3, spare
        // comes to 50 and is shared as 12.5 and 37.5.
        var spare = room[Along] - (_spacing * (items.Count - 1));
        var shares = 0f;
        foreach (var item in items)
        {
            shares += GrowthOf(item);
            spare -= GrowthOf(item) > 0 ? 0 : item.Size[Along];
        }

        foreach (var item in items)
        {
            var size = item.Size;
            // Fixed children longer than the room leave spare negative; growing ones then shrink
            // to 0.
            size[Along] = GrowthOf(item) > 0 ? Math.Max(0, spare) * GrowthOf(item) / shares : size[Along];
            size[Across] = _stretch ? room[Across] : size[Across];
            item.Size = size;
        }
    }

    private float Length(List<Box> items)
    {
        // Max keeps an empty stack at 0 instead of minus one spacing.
        var length = _spacing * Math.Max(0, items.Count - 1);
        foreach (var item in items)
        {
            length += item.Size[Along];
        }

        return length;
    }

    private float Extent(int axis)
    {
        var items = CollectItems();
        var breadth = 0f;
        foreach (var item in items)
        {
            breadth = Math.Max(breadth, item.Size[Across]);
        }

        return Padding.Total[axis] + (axis == Along ? Length(items) : breadth);
    }
}
