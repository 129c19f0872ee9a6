namespace Zelkor.UI;

public partial class UIListBase<T>
{
    /// <summary>The list's rows run down the screen, so up and down change places with left and right.</summary>
    [Serialized] private bool _isVerticalAlign;

    /// <summary>Links the elements' controls to their neighbours on the grid, wrapping round at its edges.</summary>
    public void UpdateNavigation()
    {
        var cols = RowMaxCount > 0 ? RowMaxCount : Count;
        var rows = RowMaxCount > 0 ? Count / RowMaxCount + 1 : 1;
        for (var idx = 0; idx < Count; idx++)
        {
            GetNeighborIndex(idx, idx / cols, idx % cols, rows, cols, Count, out var left, out var right, out var up, out var down);
            ControlAt(idx)?.Links = new SelectionLinks
            {
                Mode = LinkMode.Explicit,
                Left = ControlAt(left),
                Right = ControlAt(right),
                Up = ControlAt(up),
                Down = ControlAt(down),
            };
        }
    }

    /// <summary>Does nothing: one element's links depend on all the others, so they are only ever set together.</summary>
    public void UpdateNavigation(T element)
    {
    }

    /// <summary>The neighbours of the element in row <paramref name="r"/> and column <paramref name="c"/>.</summary>
    public void GetNeighborIndex(
        int idx, int r, int c, int rows, int cols, int maxCount, out int left, out int right, out int up, out int down)
    {
        var inLastRow = c + cols * (rows - 1);
        left = c > 0 ? idx - 1 : Math.Min(maxCount - 1, idx + cols - 1);
        right = idx < maxCount - 1 && c < cols - 1 ? idx + 1 : idx - c;
        up = r > 0 ? idx - cols : inLastRow < maxCount ? inLastRow : inLastRow - cols;
        down = r < rows - 1 && idx + cols < maxCount ? idx + cols : c;
        if (_isVerticalAlign)
        {
            (left, right, up, down) = (up, down, left, right);
        }
    }

    private Selectable? ControlAt(int idx) => GetElement(idx)?.GetComponent<Selectable>();
}
