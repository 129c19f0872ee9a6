namespace Kessra.Tests.Content;

/// <summary>The maps' soundness is a rule of the content; these show how its mistakes are told, and what the view of a map shows.</summary>
public sealed class MapTests
{
    private const string Manor = "Plan_HollowManor", Cloister = "Plan_FrostCloister";

    [Theory]
    [InlineData(Manor, "\"#,,,,,,,,,,,,,,,,,#::::::::::::|\"#,G,,,,|\"#,^,,,,a,", "\"####,,,,,,,,,,,,,,#::::::::::::|\"##G#,,,|\"####,,,a,", "row 5, column 3: the place \"Ghost\" ('G') cannot be walked to from the other places")]
    [InlineData(Manor, "\"#,G,,,,", "\"#,Gb,,,", "row 5, column 3: the place \"Ghost\" ('G') stands in a wall or furniture")]
    [InlineData(Cloister, "\"#;G;;;W", "\"#;;;;;W", "Plan_FrostCloister.json: it has 3 places \"Ghost\", where records/match/")]
    [InlineData(Cloister, "\"#--------P--#", "\"#--H-----P--#", "")]
    [InlineData(Cloister, "\"#c----S-----#", "\"#c----------#", "Plan_FrostCloister.json: it has 3 places \"Seal\", and records/spells/objects/Aura_SealCharged.json reveals the ghosts only when 4 are charged")]
    [InlineData(Manor, "\"#,,,,,,,,%,", "\"#,,L,,,,,%,", "")]
    public void A_map_that_cannot_be_played_is_refused_by_the_plan_s_row_and_column(string plan, string before, string after, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var (path, text) = ShippedContent.Read(plan);
        foreach (var (was, becomes) in before.Split('|').Zip(after.Split('|')))
        {
            Assert.Contains(was, text, StringComparison.Ordinal);
            text = text.Replace(was, becomes, StringComparison.Ordinal);
        }
        engine.AddContent((path, text));

        var problems = LoadedContent.FindProblems();

        if (words.Length == 0)
            Assert.True(problems.Count == 0, string.Join('\n', problems));
        else
            Assert.Equal([$"maps/plans/{plan}.json"], problems.Select(problem => problem[..problem.IndexOf(':')]));
        Assert.All(problems, problem => Assert.Contains(words, problem));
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
