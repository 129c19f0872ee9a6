namespace Kessra.Tests.World;

/// <summary>
/// A hunter walks into bots. His game has each bot where the server has it in its solver, but draws it in the past, so as they touch a
/// bot that walks on is drawn where it was a moment before, short of where the hunter met it; the hunter is drawn kept apart from it.
/// </summary>
public sealed class DrawnBumpTests
{
    private const int Hunter = 1;

    /// <summary>Touching: two units of radius 0.35.</summary>
    private const float Touching = 0.7f;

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

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hunter_who_walks_into_bots_is_drawn_touching_them(float roundTrip, (float X, float Y, float Vx, float Vy)[] bots, bool passes)
    {
        using var party = new StageParty(new LinkQuality(roundTrip, Jitter: 0, Loss: 0), StageFixture.Hunter);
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
        if (passes)
        {
            foreach (var peer in new[] { party.Host, party.Peers[Hunter] })
                peer.Run(game => Array.ForEach(ids, id => game[id].Collider.SceneObject.Layer = LayerMgr.Ghost));
        }

        var client = party.Peers[Hunter];
        client.Run(_ => Devices.Keyboard.Report(Key.D, isDown: true));
        var (nearest, steps) = (new List<float>(), new List<float>());
        var drawn = client.Get(game => game.Local.RenderPosition);
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var (id, bot) in ids.Zip(bots))
                party.Host.Run(game => game[id].SetDirections(new Vector3(bot.Vx, bot.Vy, 0)));
            party.Network.Step();
            var (own, others) = client.Get(game => (game.Local.RenderPosition, ids.Select(id => game[id].RenderPosition).ToArray()));
            nearest.Add(others.Min(other => Vector3.Distance(own, other)));
            steps.Add(Vector3.Distance(own, drawn));
            drawn = own;
        }

        if (passes)
        {
            Assert.InRange(nearest.Min(), 0, 0.1f);
            return;
        }

        // Were he drawn as he is simulated, a bot would be drawn into him by as far as it walks in a round trip and 115 ms.
        Assert.InRange(nearest.Min(), Touching - 0.05f, float.MaxValue);
        Assert.InRange(steps.Max(), 0, 0.2f);
    }
}
