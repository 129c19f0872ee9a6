/*
 * Turns small drawn plans into a running scene and measures what came out: places, colliders,
 * shadows and walkable ground. Load wraps the rows in JSON, and Build spawns a FloorPlanLoader
 * from it in the fixture's game, after which the tests read the static Scene, PhysicsWorld and
 * NavSurface. Because those are shared, the fixture is disposed after each test.
 */
namespace Kessra.Tests.Match;

public sealed class FloorPlanTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_plan_becomes_walls_furniture_shadows_and_numbered_places()
    {
        // The plan is centred on the origin with one unit to a cell, so column c and row r lie at
        // (c - 3.5, 3.5 - r). The first I, at column 1 and row 2, gives (-2.5, 1.5).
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
        // The inner wall in column 4 has its left face at x = 0, which is 2.5 from the start of
        // the ray.
        Assert.Equal((2.5f, "Walls"), Look(from: new Vector2(-2.5f, 1.5f), Vector2.UnitX));
        Assert.Equal("barrel", Look(from: new Vector2(-1.5f, 1.5f), -Vector2.UnitY).Name);
        Assert.False(NavSurface.Current!.Mesh.Contains(new Vector2(0.5f, 1)));

        // Shadows start above the faces, a cell and a half up each wall that looks south.
        var room = Scene.FindAll<ShadowCaster2D>().Single(caster => caster.ShapePath.Length > 4).ShapePath;
        // The top wall's foot is at y = 2 and gives 3.5, the inner wall's foot at 0 gives 1.5, and
        // the room's south edge stays at -2.
        Assert.Equal([-2, 1.5f, 3.5f], room.Select(corner => corner.Y).Distinct().Order());
    }

    /// <summary>
    /// Rows and columns are counted from 1 in the messages. The good row "###" comes first and sets
    /// the width, so the faulty one is row 2.
    /// </summary>
    [Theory]
    [InlineData("#.", "row 2 has 2 characters")]
    [InlineData("#?#", "row 2, column 2: no legend has '?'")]
    public void A_faulty_row_is_pointed_out(string row, string message) =>
        Assert.Contains(message, Assert.Throws<ContentException>(() => Load("###", row)).Message);

    [Fact]
    public void Cells_that_touch_at_a_corner_get_an_anticlockwise_outline_each()
    {
        // Cells (0, 0) and (1, 1) meet at the point (1, 1), which must appear in both outlines and
        // not join them into one.
        var outlines = CellOutlines.Trace(2, 2, (x, y) => x == y);

        Assert.Equal([[new(1, 0), new(1, 1), new(0, 1), new(0, 0)], [new(2, 1), new(2, 2), new(1, 2), new(1, 1)]], outlines);
    }

    [Fact]
    public void The_content_check_walks_the_ground_that_the_loader_raises()
    {
        var map = Load(
            "##########",
            "#I..#....#",
            "#...#.o..#",
            "#..s.....#",
            "#........#",
            "##########");
        // The second mesh is built from the plan alone with the same clearance, and then compared
        // with the one in the scene point by point.
        var checkedGround = NavMesh.Build(map.Plan.Area, map.Plan.Obstacles(), NavSurface.DefaultClearance);
        var ground = NavSurface.Current!.Mesh;

        var area = map.Plan.Area;
        // Starting at 0.037 with steps of 0.1 keeps the samples off whole and half units, where
        // the edges of cells lie and rounding could decide the answer.
        for (var y = area.Y + 0.037f; y < area.YMax; y += 0.1f)
        {
            for (var x = area.X + 0.037f; x < area.XMax; x += 0.1f)
                Assert.True(ground.Contains(new(x, y)) == checkedGround.Contains(new(x, y)), $"({x}, {y})");
        }
    }

    private static (float Distance, string Name) Look(Vector2 from, Vector2 direction)
    {
        // A ray that meets nothing within 10 units fails here, so callers can rely on the hit.
        // Rounding the distance lets them compare it exactly.
        Assert.True(PhysicsWorld.Raycast(from, direction, 10, LayerMask.Of("Default"), out var hit));
        return (MathF.Round(hit.Distance, 2), hit.Collider.Name);
    }

    private FloorPlanLoader Load(params string[] rows) =>
        Build($$"""{ "legends": ["Legend_Manor", "Legend_Places"], "rows": ["{{string.Join("\", \"", rows)}}"] }""");

    /// <summary>
    /// The loader does its work during the spawn, so a faulty plan throws out of this call.
    /// </summary>
    private FloorPlanLoader Build(string plan) =>
        _game.Spawn($$"""{ "components": [{ "$type": "FloorPlanLoader", "plan": {{plan}} }] }""").GetComponent<FloorPlanLoader>()!;
}
