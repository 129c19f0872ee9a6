namespace Kessra.Tests.Content;

/// <summary>The maps' soundness is a rule of the content; these show how its mistakes are told, and what the view of a map shows.</summary>
public sealed class MapTests
{
    /// <summary>
    /// One room with the places that a full room needs: 8 hunters and 4 ghosts, 5 items, a revival place. It stands in for a playable
    /// map's plan, so that each case shows its own mistake whatever the shipped maps hold.
    /// </summary>
    private static readonly string[] s_room =
    [
        "################",
        "#HHHHHHHH......#",
        "#..............#",
        "#GGGG.IIIII.R..#",
        "################",
    ];

    [Theory]
    [InlineData("", "")]
    [InlineData("3=#LLLLLLL.......#", "")]
    [InlineData("3=#...........####|4=#GGGG.IIIII.R#G#", "row 4, column 15: the place \"Ghost\" ('G') cannot be walked to from the other places: walls or furniture close it in")]
    [InlineData("2=#HHHHHHHHs.....#", "row 2, column 9: the place \"Human\" ('H') stands in a wall or furniture, or too near one for a player to stand on")]
    [InlineData("2=#HHHHHHH.......#", "it has 7 places \"Human\", where records/match/")]
    [InlineData("4=#GGG..IIIII.R..#", "it has 3 places \"Ghost\", where records/match/")]
    [InlineData("4=#GGGG..IIII.R..#", "it has 4 places \"PickUpItem\", where records/pickups/PickUpSettings.json lays up to 5 items at once")]
    [InlineData("4=#GGGG.IIIII....#", "it has no place \"ScoreMode\"")]
    [InlineData("3=#SSS...........#", "it has 3 places \"Seal\", and records/spells/objects/Aura_SealCharged.json reveals the ghosts only when 4 are charged")]
    /// <param name="rows">Rows in place of the room's, by number: "3=#...".</param>
    public void A_map_that_cannot_be_played_is_refused_by_the_plan_s_row_and_column(string rows, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var changes = rows.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(change => change.Split('=')).ToDictionary(change => int.Parse(change[0]), change => change[1]);
        var plan = s_room.Select((row, index) => changes.GetValueOrDefault(index + 1, row));
        var (path, _) = ShippedContent.Read("Plan_FrostCloister");
        engine.AddContent((path, $$"""{ "$type": "FloorPlan", "legends": ["Legend_Manor", "Legend_Places"], "rows": ["{{string.Join("\", \"", plan)}}"] }"""));

        var problems = LoadedContent.FindProblems();

        if (words.Length == 0)
            Assert.True(problems.Count == 0, string.Join('\n', problems));
        else
            Assert.Equal([$"{path}: {words}"], problems.Select(problem => problem[..Math.Min(problem.Length, path.Length + 2 + words.Length)]));
    }

    [Theory]
    [InlineData("Plan_HollowManor")]
    [InlineData("Plan_FrostCloister")]
    [InlineData("Plan_Practice")]
    public void The_widest_view_from_any_corner_of_a_map_shows_ground_from_edge_to_edge(string address)
    {
        // A ghost's view in a window of 2560 by 1080: half of 11 units high, widened by half, and 64:27 as wide as high.
        var reach = new Vector2(5.5f * 1.5f * 2560 / 1080, 5.5f * 1.5f);
        using var game = new EngineFixture();
        var plan = game.Spawn($$"""{ "components": [{ "$type": "FloorPlanLoader", "plan": "{{address}}" }] }""").GetComponent<FloorPlanLoader>()!.Plan;
        var grounds = Scene.FindByName("Grounds")?.GetComponent<Tilemap>()?.Tiles ?? [];
        var area = plan.Area;
        var covered = grounds.Select(tile => Vector2.Round(tile.Position - area.Min - new Vector2(0.5f))).ToHashSet();

        foreach (var corner in new[] { area.Min, area.Max, new(area.Min.X, area.Max.Y), new(area.Max.X, area.Min.Y) })
        {
            // Centred a cell and a half inside the corner, in cells from the plan's south-west.
            var middle = corner - area.Min - (new Vector2(MathF.Sign(corner.X), MathF.Sign(corner.Y)) * 1.5f);
            var seen = new Rect(middle - reach, 2 * reach);
            for (var y = MathF.Floor(seen.Y); y < seen.YMax; y++)
            {
                for (var x = MathF.Floor(seen.X); x < seen.XMax; x++)
                {
                    var isPlan = x >= 0 && x < plan.Width && y >= 0 && y < plan.Height;
                    Assert.True(isPlan || covered.Contains(new Vector2(x, y)), $"nothing in cell ({x}, {y}) of a view by the corner at {corner}");
                }
            }
        }
    }
}
