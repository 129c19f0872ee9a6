/*
 * Runs the components Hero, Move and MoveUpDown in a bare engine, without a stage or players. Each
 * test builds its objects from JSON, feeds the simulated keyboard or mouse where needed, advances
 * the engine and reads the transform.
 */
namespace Kessra.Tests.World;

/// <summary>The components with which a rig or a map is tried out without a match.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(9, -5)]
    [InlineData(4.5f, -3.5f)]
    public void A_hero_walks_by_the_arrow_keys_and_dashes_up_to_a_wall(float wallDistance, float endX)
    {
        // The wall is one unit wide, so its near face lies at -8.5 or -4. One second of walking at
        // speed 2 brings the hero to -2, and a free dash of 3 ends at -5. With the nearer wall the
        // dash stops at -3.5, half a unit before the face.
        _game.Spawn($$"""{ "position": [{{-wallDistance}}, 0], "components": [{ "$type": "BoxCollider", "size": [1, 9] }] }""");
        var hero = _game.Spawn("""
            { "components": [
              { "$type": "RigidBody" },
              { "$type": "CircleCollider", "radius": 0.3 },
              { "$type": "Animator", "graph": { "layers": [{ "states": [{ "name": "Idle" }] }] } },
              { "$type": "Hero", "moveSpeed": 2, "animator": "." }
            ], "layer": "Unit" }
            """).Transform;
        Devices.Keyboard.Report(Key.LeftArrow, isDown: true);
        _game.Advance(1);

        // The left arrow is still down here, and the whole dash happens within the one step that
        // follows.
        Devices.Keyboard.Report(Key.Space, isDown: true);
        _game.Step();

        Assert.Equal(endX, hero.Position.X, 0.1f);
        Assert.Equal(-1, hero.LocalScale.X);
    }

    [Fact]
    public void An_agent_goes_to_the_pointer_while_the_button_is_held()
    {
        var camera = _game.Spawn("""{ "tag": "MainCamera", "components": [{ "$type": "Camera" }] }""").GetComponent<Camera>()!;
        new SceneObject("Ground").AddComponent(new NavSurface { Area = new Rect(-9, -9, 18, 18) });
        var walker = _game.Spawn("""{ "components": [{ "$type": "NavAgent" }, { "$type": "Move" }] }""").Transform;
        // The pointer is placed through the camera, so that it lies over the world point (2, 0).
        // Pointing alone must not move the agent.
        Devices.Mouse.ReportPosition(camera.WorldToScreenPoint(new Vector3(2, 0, 0)).AsVector2());
        _game.Advance(1);
        Assert.Equal(0, walker.Position.X);

        Devices.Mouse.Report(MouseButton.Left, isDown: true);
        _game.Advance(3);

        Assert.Equal(2, walker.Position.X, 0.1f);
    }

    [Fact]
    public void A_marker_turns_back_after_each_interval()
    {
        var marker = _game.Spawn("""{ "components": [{ "$type": "MoveUpDown" }] }""").Transform;

        // It climbs one unit a second and turns after 1.5 seconds, so it is back at 0 after 3.
        _game.Advance(1.5f);
        Assert.Equal(1.5f, marker.Position.Y, 0.05f);
        _game.Advance(1.5f);
        Assert.Equal(0, marker.Position.Y, 0.05f);
    }
}
