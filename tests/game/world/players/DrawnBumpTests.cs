namespace Kessra.Tests.World;

/// <summary>
/// A hunter walks into bots. His game has each bot where the server has it in its solver, but draws it in the past, so as they touch a
/// bot that walks on is drawn where it was a moment before, short of where the hunter met it; the hunter is drawn kept apart from it, and
/// never into a wall for it.
/// </summary>
public sealed class DrawnBumpTests
{
    private const int Hunter = 1;

    private const float Radius = 0.35f;

    /// <summary>Touching: two units of radius 0.35.</summary>
    private const float Touching = 2 * Radius;

    /// <summary>What stands where the hunter is shoved: a wall, an area that blocks nothing, or a doorway's barrier that has been opened.</summary>
    public enum Obstacle
    {
        Wall,
        Trigger,
        Opened,
    }

    /// <summary>For each bot, where it starts beside the hunter and its velocity.</summary>
    public static TheoryData<float, (float X, float Y, float Vx, float Vy)[], bool> Cases => new()
    {
        // One walks away ahead of him, slower, on a short link and a long one.
        { 0.05f, [(1.5f, 0, 2, 0)], false },
        { 0.15f, [(1.5f, 0, 2, 0)], false },

        // One crosses his way.
        { 0.1f, [(1.2f, 1.2f, 0, -4)], false },

        // Both at once.
        { 0.1f, [(1.5f, 0, 2, 0), (1.6f, 1.6f, 0, -4)], false },

        // A bot that passes through units is walked through, and he is drawn where he is.
        { 0.1f, [(1.5f, 0, 2, 0)], true },
    };

    /// <summary>The walls' middles and sizes, the bot's start beside the hunter and its velocity, and the key that he holds.</summary>
    public static TheoryData<Obstacle, (float X, float Y, float Width, float Height)[], (float X, float Y, float Vx, float Vy), Key?> WallCases =>
        new()
        {
            // A bot walks a standing hunter into a wall, or into a corner.
            { Obstacle.Wall, [(10.86f, 0, 1, 6)], (-1.5f, 0, 4, 0), null },
            { Obstacle.Wall, [(10.86f, 0, 1, 6), (10, 0.86f, 6, 1)], (-1.2f, -1.2f, 3, 3), null },

            // He walks along a wall and a bot crosses his way toward it.
            { Obstacle.Wall, [(10, 0.86f, 30, 1)], (1.2f, -1.5f, 0, 4), Key.D },

            // He walks down a passage that is only just wide enough, behind a bot that walks on ahead of him, slower.
            { Obstacle.Wall, [(12, 0.91f, 10, 1), (12, -0.91f, 10, 1)], (1.5f, 0.05f, 2, 0), Key.D },

            // What blocks nothing is no wall to him: he is kept apart from the bot as in the open.
            { Obstacle.Trigger, [(10, 0.86f, 30, 1)], (1.2f, -1.5f, 0, 4), Key.D },
            { Obstacle.Opened, [(10, 0.86f, 30, 1)], (1.2f, -1.5f, 0, 4), Key.D },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hunter_who_walks_into_bots_is_drawn_touching_them(float roundTrip, (float X, float Y, float Vx, float Vy)[] bots, bool passes)
    {
        using var party = new StageParty(new LinkQuality(roundTrip, Jitter: 0, Loss: 0), StageFixture.Hunter);
        var ids = AddBots(party, bots);
        if (passes)
        {
            foreach (var peer in new[] { party.Host, party.Peers[Hunter] })
                peer.Run(game => Array.ForEach(ids, id => game[id].Collider.SceneObject.Layer = LayerMgr.Ghost));
        }

        var (nearest, steps, _) = Watch(party, ids, bots, Key.D);

        if (passes)
        {
            Assert.InRange(nearest.Min(), 0, 0.1f);
            return;
        }

        // Were he drawn as he is simulated, a bot would be drawn into him by as far as it walks in a round trip and 115 ms.
        Assert.InRange(nearest.Min(), Touching - 0.05f, float.MaxValue);
        Assert.InRange(steps.Max(), 0, 0.2f);
    }

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_hunter_whom_a_bot_shoves_against_a_wall_is_drawn_outside_it(
        Obstacle obstacle, (float X, float Y, float Width, float Height)[] walls, (float X, float Y, float Vx, float Vy) bot, Key? key)
    {
        using var party = new StageParty(new LinkQuality(0.15f, Jitter: 0, Loss: 0), StageFixture.Hunter);
        foreach (var peer in party.Peers)
            peer.Run(_ => Array.ForEach(walls, wall => AddWall(wall, obstacle)));
        var ids = AddBots(party, [bot]);

        var (nearest, steps, drawn) = Watch(party, ids, [bot], key);

        // Where he has no room to give way, a bot drawn where it was may still be drawn a little into him.
        Assert.InRange(nearest.Min(), Touching - 0.07f, float.MaxValue);
        Assert.InRange(steps.Max(), 0, 0.2f);

        // Into a wall by no more than a hair; into what blocks nothing, as far as the bot shoves him.
        var intoWalls = drawn.Max(own => walls.Max(wall => Radius - Distance(own, wall)));
        if (obstacle == Obstacle.Wall)
            Assert.InRange(intoWalls, float.MinValue, 0.01f);
        else
            Assert.InRange(intoWalls, 0.1f, float.MaxValue);
    }

    /// <summary>Adds a bot for each, where it starts beside the hunter, and puts him at 10 on the x axis. Returns their ids.</summary>
    private static int[] AddBots(StageParty party, (float X, float Y, float Vx, float Vy)[] bots)
    {
        var ids = Enumerable.Range(Hunter + 1, bots.Length).ToArray();
        foreach (var (id, bot) in ids.Zip(bots))
        {
            party.Join();
            party.Deal(id, StageFixture.Hunter);
            party.Host.Run(game => game[id].IsAIActive = true);
            party.Place(id, 10 + bot.X, bot.Y);
        }

        party.Place(Hunter, 10);
        party.Settle();
        return ids;
    }

    /// <summary>
    /// The hunter holds a key down while the bots walk at their velocities, for 90 frames. Gives for each frame how near his game draws
    /// him to the nearest bot, how far he is drawn from the frame before, and where.
    /// </summary>
    private static (List<float> Nearest, List<float> Steps, List<Vector3> Drawn) Watch(
        StageParty party, int[] ids, (float X, float Y, float Vx, float Vy)[] bots, Key? key)
    {
        var client = party.Peers[Hunter];
        if (key is { } held)
            client.Run(_ => Devices.Keyboard.Report(held, isDown: true));
        var (nearest, steps, drawn) = (new List<float>(), new List<float>(), new List<Vector3>());
        var last = client.Get(game => game.Local.RenderPosition);
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var (id, bot) in ids.Zip(bots))
                party.Host.Run(game => game[id].SetDirections(new Vector3(bot.Vx, bot.Vy, 0)));
            party.Network.Step();
            var (own, others) = client.Get(game => (game.Local.RenderPosition, ids.Select(id => game[id].RenderPosition).ToArray()));
            nearest.Add(others.Min(other => Vector3.Distance(own, other)));
            steps.Add(Vector3.Distance(own, last));
            drawn.Add(last = own);
        }

        return (nearest, steps, drawn);
    }

    private static void AddWall((float X, float Y, float Width, float Height) wall, Obstacle obstacle)
    {
        var solid = new SceneObject("Wall");
        solid.Transform.Position = new Vector3(wall.X, wall.Y, 0);
        solid.AddComponent(new BoxCollider { Size = new Vector2(wall.Width, wall.Height), IsTrigger = obstacle == Obstacle.Trigger });
        solid.SetActive(obstacle != Obstacle.Opened);
    }

    /// <summary>From a point to the nearest of a rectangle: zero inside it.</summary>
    private static float Distance(Vector3 point, (float X, float Y, float Width, float Height) wall) =>
        new Vector2(
            MathF.Max(MathF.Abs(point.X - wall.X) - wall.Width / 2, 0),
            MathF.Max(MathF.Abs(point.Y - wall.Y) - wall.Height / 2, 0)).Length();
}
