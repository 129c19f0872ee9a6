/*
 * Checks the physics that network ticks drive and the collision handling of a mover beside a wall.
 * The first test runs a body for one second at a given tick rate and time scale, then compares its
 * path and the ticks counted. The second calls HandleCollision directly, without a runner, and
 * checks both the returned movement and the force it changes by reference.
 */
namespace Kessra.Tests.Session;

public sealed class NetworkPhysicsTests
{
    [Theory]
    [InlineData(60, 1, 1)]
    [InlineData(30, 0.5f, 0.5f)]
    [InlineData(60, 0, 0)]
    public void Physics_follows_the_ticks_and_the_time_scale(int tickRate, float timeScale, float distance)
    {
        using var game = new EngineFixture();
        // Set before the runner starts, so that the session begins with this rate.
        NetworkSettings.TickRate = tickRate;
        var runner = Scene.Instantiate(Assets.Require<NetworkRunner>("NetworkRunner"));
        game.Await(runner.StartGame(new StartGameArgs(GameMode.Single)));
        var body = new SceneObject().AddComponent(new RigidBody { Velocity = Vector3.UnitX });
        NetworkPhysicsSimulation.TimeScale = timeScale;
        var before = runner.Tick;

        game.Advance(1);

        Assert.Equal(distance, body.Position.X, 1e-4f);
        // The time scale alters the distance but not the ticks: at scale 0 the body stands still
        // while 60 ticks go by. TickScale is measured against 60 ticks, so a rate of 30 gives 0.5.
        Assert.Equal((tickRate, tickRate / 60f), (runner.Tick - before, NetworkPhysicsSimulation.TickScale));
    }

    /// <summary>A circle of radius 0.5 stands at the origin, 0.1 from a wall on its right.</summary>
    [Theory]
    [InlineData(-0.3f, 0.4f, 0, -0.3f, 0.4f)]
    [InlineData(0.5f, 0, 0, 0, 0)]
    [InlineData(0.3f, 0.4f, 0, 0, 0.5f)]
    [InlineData(0.3f, 0.4f, 1, -0.3f, 0.4f)]
    [InlineData(0.3f, 0.4f, 0.5f, -0.15f, 0.45f)]
    public void The_mover_slides_along_a_wall_or_bounces_off_it(float x, float y, float bounce, float movedX, float movedY)
    {
        using var game = new EngineFixture();
        game.Spawn("""{ "position": [1.1, 0], "components": [{ "$type": "BoxCollider", "size": [1, 10] }] }""");
        var mover = game.Spawn("""{ "components": [{ "$type": "CircleCollider", "radius": 0.5 }, { "$type": "CollisionHandler2D" }] }""");
        var force = new Vector3(2, 0, 0);

        var moved = mover.GetComponent<CollisionHandler2D>()!.HandleCollision(new Vector3(x, y, 0), bounce, ref force);

        // Sliding keeps the length of the move: (0.3, 0.4) is 0.5 long and becomes (0, 0.5). A
        // full bounce mirrors it to (-0.3, 0.4), and a bounce of 0.5 lands halfway between the
        // two, at (-0.15, 0.45).
        Assert.Equal(0, Vector3.Distance(new Vector3(movedX, movedY, 0), moved), 1e-4f);
        // Without bounce the force stays as it was. Otherwise it turns to the new direction with
        // its length of 2 times the bounce: at bounce 1, (-0.6, 0.8) gives (-1.2, 1.6).
        Assert.Equal(0, Vector3.Distance(bounce == 0 ? new Vector3(2, 0, 0) : Vector3.Normalize(moved) * 2 * bounce, force), 1e-4f);
    }
}
