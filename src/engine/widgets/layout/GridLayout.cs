/*
 * Derives a row length, from it the extent of the whole block of cells, and from that both the
 * preferred sizes and the aligned place of each child.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Puts its children in rows of equal cells, left to right and top to bottom.</summary>
public sealed class GridLayout : GroupLayout
{
    [Serialized] private Vector2 _cellSize = new(100, 100);
    [Serialized] private Vector2 _spacing;
    [Serialized] private int _columns;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            MarkDirty();
        }
    }

    /// <summary>Cells in a row; 0 for as many as fit.</summary>
    public int Columns
    {
        get => _columns;
        set
        {
            _columns = value;
            MarkDirty();
        }
    }

    public override float PreferredWidth => Extent(CollectItems().Count).X + Padding.Total.X;

    public override float PreferredHeight => Extent(CollectItems().Count).Y + Padding.Total.Y;

    private Vector2 Pitch => _cellSize + _spacing;

    /// <summary>
    /// A row of n cells has n - 1 gaps, hence the extra spacing: 320 wide with cells of 100 and
    /// gaps of 10 gives 330 / 110 = 3. The 0.01 absorbs rounding.
    /// </summary>
    private int RowLength => _columns > 0 ? _columns : Math.Max(1, (int)((Box.Size.X - Padding.Total.X + _spacing.X + 0.01f) / Pitch.X));

    protected override void Arrange()
    {
        var room = Padding.Inset(Box.Rect);
        var items = CollectItems();
        var extent = Extent(items.Count);
        // With y up, the top row starts one cell height below the block's top, and later rows step
        // down from it.
        var firstCell = room.Min + ((room.Size - extent) * Align.Point()) + new Vector2(0, extent.Y - _cellSize.Y);
        for (var i = 0; i < items.Count; i++)
        {
            var (row, column) = Math.DivRem(i, RowLength);
            items[i].Cover(new Rect(firstCell + (new Vector2(column, -row) * Pitch), _cellSize));
        }
    }

    private Vector2 Extent(int count)
    {
        // Rounds the rows up: 7 items in rows of 3 give (7 + 2) / 3 = 3.
        var cells = new Vector2(Math.Min(count, RowLength), (count + RowLength - 1) / RowLength);
        return Vector2.Max(Vector2.Zero, (cells * Pitch) - _spacing);
    }
}
