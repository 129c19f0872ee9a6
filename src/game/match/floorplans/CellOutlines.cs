namespace Kessra.Match;

/// <summary>Traces the borders of the solid parts of a grid.</summary>
public static class CellOutlines
{
    /// <summary>Closed outlines in grid units, corners only, with the solid side on the left. Beyond the grid nothing is solid.</summary>
    public static List<Vector2[]> Trace(int width, int height, Func<int, int, bool> isSolid)
    {
        var steps = BorderSteps(width, height, (x, y) => x >= 0 && x < width && y >= 0 && y < height && isSolid(x, y));
        var unused = steps.ToHashSet();
        var outlines = new List<Vector2[]>();
        foreach (var step in steps)
        {
            if (unused.Contains(step))
                outlines.Add(Follow(step, unused));
        }
        return outlines;
    }

    private static List<Step> BorderSteps(int width, int height, Func<int, int, bool> isSolid)
    {
        var steps = new List<Step>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Walk anticlockwise round the cell; the neighbour across each side lies to the right.
                var side = new Step(new Vector2(x, y), Vector2.UnitX);
                for (var i = 0; i < 4 && isSolid(x, y); i++, side = side.ThenLeft)
                {
                    if (!isSolid(x + (int)side.Heading.Y, y - (int)side.Heading.X))
                        steps.Add(side);
                }
            }
        }
        return steps;
    }

    private static Vector2[] Follow(Step first, HashSet<Step> unused)
    {
        var corners = new List<Vector2>();
        var step = first;
        do
        {
            // Turning left first keeps cells that touch only at a corner in outlines of their own.
            var next = unused.Contains(step.ThenLeft) ? step.ThenLeft : unused.Contains(step.ThenAhead) ? step.ThenAhead : step.ThenRight;
            if (next.Heading != step.Heading)
                corners.Add(next.From);
            unused.Remove(next);
            step = next;
        }
        while (step != first);
        return [.. corners];
    }

    /// <summary>One side of one cell.</summary>
    private readonly record struct Step(Vector2 From, Vector2 Heading)
    {
        public Step ThenLeft => new(From + Heading, new Vector2(-Heading.Y, Heading.X));

        public Step ThenAhead => new(From + Heading, Heading);

        public Step ThenRight => new(From + Heading, new Vector2(Heading.Y, -Heading.X));
    }
}
