namespace Kessra.Tests.Match;

public sealed class FloorPlanTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_plan_becomes_walls_furniture_shadows_and_numbered_places()
    {
        var map = Load(
            "########",
            "########",
            "#I..#..#",
            "#...#.I#",
            "#......#",
            "#.o....#",
            "########",
            "########");

        Assert.Equal([new Vector3(-2.5f, 1.5f, 0), new Vector3(2.5f, 0.5f, 0)], map.PlacesOf("PickUpItem"));
        Assert.Equal(new Vector3(2.5f, 0.5f, 0), Scene.FindByName("PickUpItem2")!.GetComponent<SpawnPoint>()!.Position);
        Assert.Equal((2.5f, "Walls"), Look(from: new Vector2(-2.5f, 1.5f), Vector2.UnitX));
        Assert.Equal("barrel", Look(from: new Vector2(-1.5f, 1.5f), -Vector2.UnitY).Name);
        Assert.False(NavSurface.Current!.Mesh.Contains(new Vector2(0.5f, 1)));

        // Shadows start above the faces, a cell and a half up each wall that looks south.
        var room = Scene.FindAll<ShadowCaster2D>().Single(caster => caster.ShapePath.Length > 4).ShapePath;
        Assert.Equal([-2, 1.5f, 3.5f], room.Select(corner => corner.Y).Distinct().Order());
    }

    [Theory]
    [InlineData("#.", "row 2 has 2 characters")]
    [InlineData("#?#", "row 2, column 2: no legend has '?'")]
    public void A_faulty_row_is_pointed_out(string row, string message) =>
        Assert.Contains(message, Assert.Throws<ContentException>(() => Load("###", row)).Message);

    [Fact]
    public void Cells_that_touch_at_a_corner_get_an_anticlockwise_outline_each()
    {
        var outlines = CellOutlines.Trace(2, 2, (x, y) => x == y);

        Assert.Equal([[new(1, 0), new(1, 1), new(0, 1), new(0, 0)], [new(2, 1), new(2, 2), new(1, 2), new(1, 1)]], outlines);
    }

    [Theory]
    [InlineData("Plan_HollowManor", 0)]
    [InlineData("Plan_FrostCloister", 4)]
    public void A_playable_map_has_places_for_twelve(string address, int seals)
    {
        var plan = Assets.Require<FloorPlan>(address);

        Assert.True(plan.PlacesOf("Human").Length >= 8 && plan.PlacesOf("Ghost").Length >= 4);
        Assert.All(["ScoreMode", "PickUpItem", "Wander"], kind => Assert.True(plan.PlacesOf(kind).Length >= 4, kind));
        Assert.InRange(plan.PlacesOf("Lamp").Length, 4, 6);
        Assert.Equal(seals, plan.PlacesOf("Seal").Length);
    }

    [Theory]
    [InlineData("Plan_HollowManor")]
    [InlineData("Plan_FrostCloister")]
    public void Every_place_of_a_map_can_be_walked_to(string address)
    {
        var plan = Build($"\"{address}\"").Plan;
        var ground = NavSurface.Current!.Mesh;
        var start = plan.PlacesOf("Human")[0];
        var path = new NavPath();

        Assert.All(plan.Cells.Where(cell => cell.Symbol.Place != ""), cell =>
        {
            var place = plan.AnchorOf(cell.X, cell.Y);
            ground.FindPath(start, place, path);
            Assert.True(Vector2.Distance(path.Corners[^1], place) < 0.01f, $"{cell.Symbol.Place} at {place}");
        });
    }

    [Theory]
    [InlineData("Plan_HollowManor")]
    [InlineData("Plan_FrostCloister")]
    [InlineData("Plan_Practice")]
    public void The_widest_view_from_any_corner_of_a_map_shows_ground_from_edge_to_edge(string address)
    {
        // A ghost's view in a window of 2560 by 1080: half of 11 units high, widened by half, and 64:27 as wide as high.
        var reach = new Vector2(5.5f * 1.5f * 2560 / 1080, 5.5f * 1.5f);
        var plan = Build($"\"{address}\"").Plan;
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

    private static (float Distance, string Name) Look(Vector2 from, Vector2 direction)
    {
        Assert.True(PhysicsWorld.Raycast(from, direction, 10, LayerMask.Of("Default"), out var hit));
        return (MathF.Round(hit.Distance, 2), hit.Collider.Name);
    }

    private FloorPlanLoader Load(params string[] rows) =>
        Build($$"""{ "legends": ["Legend_Manor", "Legend_Places"], "rows": ["{{string.Join("\", \"", rows)}}"] }""");

    private FloorPlanLoader Build(string plan) =>
        _game.Spawn($$"""{ "components": [{ "$type": "FloorPlanLoader", "plan": {{plan}} }] }""").GetComponent<FloorPlanLoader>()!;
}
