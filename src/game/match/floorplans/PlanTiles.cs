namespace Kessra.Match;

/// <summary>Lays out everything flat in a floor plan: floors, rugs, walls and what hangs on them.</summary>
internal static class PlanTiles
{
    /// <summary>A wall's face is a cell and a half high, so its top is worked out in rows of half a cell.</summary>
    private const int FaceHalfRows = 3;

    public static void Lay(FloorPlan plan, Tilemap tiles)
    {
        LayFloors(plan, tiles);
        LayDecals(plan, tiles, onWalls: false);
        LayFaces(plan, tiles);
        LayWallTops(plan, tiles);
        LayDecals(plan, tiles, onWalls: true);
    }

    /// <summary>
    /// How far the grounds reach past the plan, in cells: beyond the widest view that a player can have, a ghost's in a window of
    /// 21:9, and the overview's from the middle of a map of the usual size.
    /// </summary>
    public const int GroundsMargin = 28;

    /// <summary>Lays the land round the plan, its ground first and then what stands on it, from the north so that nearer things overlap.</summary>
    public static void LayGrounds(FloorPlan plan, PlanGrounds grounds, Tilemap tiles)
    {
        var scattered = new List<(Sprite Sprite, Vector2 Position)>();
        for (var y = plan.Height + GroundsMargin - 1; y >= -GroundsMargin; y--)
        {
            for (var x = -GroundsMargin; x < plan.Width + GroundsMargin; x++)
            {
                var beyond = Math.Max(Math.Max(-x, x - plan.Width + 1), Math.Max(-y, y - plan.Height + 1));
                if (beyond <= 0)
                    continue;
                var middle = plan.Area.Min + new Vector2(x + 0.5f, y + 0.5f);
                if (grounds.Ground.Length > 0)
                    tiles.Add(grounds.Ground[Scatter(x, y) % grounds.Ground.Length], middle);
                var roll = Scatter(y, x);
                if (grounds.Scattered.Length > 0 && beyond > grounds.Clearance && roll % 1000 < grounds.ScatteredShare * 1000)
                    scattered.Add((grounds.Scattered[roll / 1000 % grounds.Scattered.Length], middle + JitterOf(roll)));
            }
        }

        scattered.ForEach(thing => tiles.Add(thing.Sprite, thing.Position));
    }

    /// <summary>The outlines of the walls without their faces, which are meant to catch the light.</summary>
    public static IEnumerable<Vector2[]> WallTopOutlines(FloorPlan plan) =>
        CellOutlines.Trace(plan.Width, plan.Height * 2, (x, halfRow) => IsWallTop(plan, x, halfRow))
            .Select(outline => Array.ConvertAll(outline, corner => plan.Area.Min + corner * new Vector2(1, 0.5f)));

    private static bool IsWallTop(FloorPlan plan, int x, int halfRow)
    {
        var y = halfRow / 2;
        return plan.IsWall(x, y) && !plan.HasFace(x, y) && !(plan.HasFace(x, y - 1) && halfRow - 2 * (y - 1) < FaceHalfRows);
    }

    private static void LayFloors(FloorPlan plan, Tilemap tiles)
    {
        var fringed = new List<(Sprite Tile, Sprite Fringe, Vector2 Position)>();
        foreach (var (x, y, _) in plan.Cells)
        {
            if (plan.FloorOf(x, y) is not { } kind)
                continue;
            var tile = kind.Floor[Scatter(x, y) % kind.Floor.Length];
            if (kind.Fringe is null)
                tiles.Add(tile, plan.AnchorOf(x, y));
            else
                fringed.Add((tile, kind.Fringe, plan.AnchorOf(x, y)));
        }
        fringed.ForEach(cell => tiles.Add(cell.Fringe, cell.Position));
        fringed.ForEach(cell => tiles.Add(cell.Tile, cell.Position));
    }

    private static void LayDecals(FloorPlan plan, Tilemap tiles, bool onWalls)
    {
        foreach (var (x, y, symbol) in plan.Cells)
        {
            if (symbol.Decal is { } decal && symbol.IsWall == onWalls)
                tiles.Add(decal, plan.AnchorOf(x, y) + symbol.Offset);
        }
    }

    private static void LayFaces(FloorPlan plan, Tilemap tiles)
    {
        foreach (var (x, y, _) in plan.Cells.Where(cell => plan.HasFace(cell.X, cell.Y)))
        {
            if (plan.FloorOf(x, y - 1)?.WallFace is { } face)
                tiles.Add(face, plan.AnchorOf(x, y));
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (plan.IsFloor(x + side, y) && plan.WallPost is { } post)
                    tiles.Add(post, plan.AnchorOf(x, y) + new Vector2(side * 0.5f, 0));
            }
        }
    }

    private static void LayWallTops(FloorPlan plan, Tilemap tiles)
    {
        var middles = (
            from halfRow in Enumerable.Range(0, plan.Height * 2)
            from x in Enumerable.Range(0, plan.Width)
            where IsWallTop(plan, x, halfRow)
            select plan.Area.Min + new Vector2(x + 0.5f, (halfRow + 0.5f) / 2)).ToList();
        foreach (var coat in plan.WallTop)
            middles.ForEach(middle => tiles.Add(coat, middle));
    }

    /// <summary>Up to a third of a cell off the middle, so that scattered things do not stand in rows.</summary>
    private static Vector2 JitterOf(uint roll) => new Vector2((roll >> 4) % 64, (roll >> 10) % 64) / 96 - new Vector2(1 / 3f);

    /// <summary>A number that looks random but is the same for a cell on every machine.</summary>
    private static uint Scatter(int x, int y)
    {
        var bits = (uint)x * 374761393 + (uint)y * 668265263;
        return (bits ^ (bits >> 13)) * 1274126177 >> 16;
    }
}
