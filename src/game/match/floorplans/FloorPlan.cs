namespace Kessra.Match;

/// <summary>A map drawn in characters, one for each cell, north at the top and centred on the origin.</summary>
public sealed class FloorPlan : DataAsset
{
    /// <summary>Where two define a character, the later one holds.</summary>
    [Serialized] private PlanLegend[] _legends = [];

    [Serialized] private string[] _rows = [];

    /// <summary>Indexed by column from the west and row from the south.</summary>
    private PlanSymbol[,] _cells = new PlanSymbol[0, 0];

    public int Width => _cells.GetLength(0);

    public int Height => _cells.GetLength(1);

    public Rect Area => new(-Width / 2f, -Height / 2f, Width, Height);

    public IEnumerable<Sprite> WallTop => _legends.SelectMany(legend => legend.WallTop);

    public Sprite? WallPost => _legends.LastOrDefault(legend => legend.WallPost is not null)?.WallPost;

    public PlanGrounds? Grounds => _legends.LastOrDefault(legend => legend.Grounds is not null)?.Grounds;

    /// <summary>Every cell, in reading order.</summary>
    public IEnumerable<(int X, int Y, PlanSymbol Symbol)> Cells =>
        from y in Enumerable.Range(0, Height).Reverse()
        from x in Enumerable.Range(0, Width)
        select (x, y, _cells[x, y]);

    public bool IsWall(int x, int y) => Contains(x, y) && _cells[x, y].IsWall;

    /// <summary>Whether a cell is a wall with floor to its south, so that its face shows.</summary>
    public bool HasFace(int x, int y) => IsWall(x, y) && IsFloor(x, y - 1);

    public bool IsFloor(int x, int y) => Contains(x, y) && !_cells[x, y].IsWall;

    /// <summary>The middle of a floor cell, or the foot of a wall cell.</summary>
    public Vector2 AnchorOf(int x, int y) => Area.Min + new Vector2(x + 0.5f, IsWall(x, y) ? y : y + 0.5f);

    /// <summary>The kind of floor in a cell: its own, or that of the nearest cell of its row with no wall in between.</summary>
    public PlanSymbol? FloorOf(int x, int y)
    {
        var (isOpenWest, isOpenEast) = (true, true);
        for (var step = 0; isOpenWest || isOpenEast; step++)
        {
            isOpenWest &= IsFloor(x - step, y);
            isOpenEast &= IsFloor(x + step, y);
            if (isOpenWest && _cells[x - step, y].Floor.Length > 0)
                return _cells[x - step, y];
            if (isOpenEast && _cells[x + step, y].Floor.Length > 0)
                return _cells[x + step, y];
        }
        return null;
    }

    /// <summary>The positions of the places of one kind, in reading order.</summary>
    public Vector2[] PlacesOf(string kind) =>
        [.. Cells.Where(cell => cell.Symbol.Place == kind).Select(cell => AnchorOf(cell.X, cell.Y) + cell.Symbol.Offset)];

    /// <summary>
    /// What stands in a walker's way, in the plan's own coordinates, as <see cref="FloorPlanLoader"/> raises it: the walls, and the
    /// footprint of each piece of furniture.
    /// </summary>
    public IEnumerable<IReadOnlyList<Vector2[]>> Obstacles()
    {
        yield return [.. CellOutlines.Trace(Width, Height, IsWall).Select(outline => Array.ConvertAll(outline, corner => corner + Area.Min))];
        foreach (var (x, y, symbol) in Cells.Where(cell => cell.Symbol.Furniture is not null))
        {
            var middle = AnchorOf(x, y) + symbol.Offset;
            var half = symbol.Footprint / 2;
            if (symbol.Radius > 0)
                yield return [CircleCollider.Outline(middle, symbol.Radius)];
            else if (symbol.Footprint != Vector2.Zero)
                yield return [[middle - half, middle + new Vector2(half.X, -half.Y), middle + half, middle + new Vector2(-half.X, half.Y)]];
        }
    }

    /// <summary>The row and column of a cell as the plan is written: from 1, the north row first.</summary>
    public string PlaceOf(int x, int y) => $"row {Height - y}, column {x + 1}";

    protected override void OnLoaded()
    {
        _cells = new PlanSymbol[_rows.FirstOrDefault()?.Length ?? 0, _rows.Length];
        foreach (var (index, row) in _rows.Index())
        {
            if (row.Length != Width)
                throw new FormatException($"row {index + 1} has {row.Length} characters where the first has {Width}");
            for (var x = 0; x < Width; x++)
            {
                _cells[x, Height - 1 - index] = SymbolFor(row[x])
                    ?? throw new FormatException($"row {index + 1}, column {x + 1}: no legend has '{row[x]}'");
            }
        }
    }

    private bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    private PlanSymbol? SymbolFor(char character) =>
        _legends.Select(legend => legend.Symbols.GetValueOrDefault(character.ToString())).LastOrDefault(symbol => symbol is not null);
}
