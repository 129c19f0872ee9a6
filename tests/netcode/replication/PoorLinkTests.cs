namespace Zelkor.Netcode.Tests;

/// <summary>150 ms there and back, 30 ms of jitter, and one packet in ten lost.</summary>
public sealed class PoorLinkTests
{
    private const float Stride = Walker.Speed * EngineFixture.FrameSeconds;

    [Fact]
    public void Calls_and_presses_arrive_once_and_in_order_and_every_client_converges()
    {
        using var party = new Party(clients: 2, LinkQuality.Poor);
        var random = new Random(3);
        const int Rounds = 200;

        for (var round = 1; round <= Rounds; round++)
        {
            var stick = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            party.Clients[0].Run(game => (game.Stick, game.Buttons) = (stick, (ushort)round));
            party.Clients[0].Run(game => game.Own.Say($"{round}"));

            // Now and then more than a datagram holds.
            party.Host.Run(game => game.Own.Shout($"{round}".PadRight(round % 25 == 0 ? 3000 : 0)));
            party.Host.Run(game => game.Own.Stamina = round);
            party.Network.Step(random.Next(1, 5));
        }

        party.Clients[0].Run(game => game.Stick = default);
        party.Network.Advance(3);

        var journals = party.TakeJournals();
        Assert.Equal(Enumerable.Range(1, Rounds), Numbers(journals[0], "pressed "));
        Assert.All(journals, journal => Assert.Equal(Enumerable.Range(1, Rounds), Numbers(journal, "2 says ")));
        Assert.All(journals, journal => Assert.Equal(Enumerable.Range(1, Rounds), Numbers(journal, "1 shouts ")));
        party.AssertAllAgree();
    }

    [Fact]
    public void Presses_outlast_a_host_that_hangs_for_seconds()
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);

        party.Host.IsFrozen = true;
        party.Clients[0].Run(game => game.Buttons = 1);
        party.Network.Advance(4);
        party.Clients[0].Run(game => game.Buttons = 2);
        party.Host.IsFrozen = false;
        party.Network.Advance(8);
        Assert.Equal("pressed 1, pressed 2", party.TakeJournals()[0]);

        // The backlog has been worked off again.
        party.Clients[0].Run(game => game.Buttons = 3);
        party.Network.Advance(0.35f);
        Assert.Equal("pressed 3", party.TakeJournals()[0]);
    }

    [Fact]
    public void Own_movement_answers_in_the_next_tick_and_runs_evenly_up_to_a_wall()
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);
        party.Network.Advance(2);
        var client = party.Clients[0];

        client.Run(game => game.Stick = Vector2.UnitX);
        party.Network.Step();
        Assert.Equal(Stride, client.Get(game => game.Own.Transform.Position.X), 0.001f);

        var path = Watch(party, () => client.Get(game => game.Own.Transform.GetChild(0).Position), frames: 150);
        Assert.All(Strides(path[..70]), stride => Assert.InRange(stride, 0.6f * Stride, 1.4f * Stride));
        Assert.InRange(path.Max(place => place.X), Arena.WallX - 0.45f, Arena.WallX - 0.35f);
    }

    [Fact]
    public void Others_move_smoothly_and_a_teleport_is_a_single_jump()
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);
        party.Host.Run(game => game.Own.Wanders = true);
        party.Network.Advance(2);
        Vector3 Seen() => party.Clients[0].Get(game => game.WalkerOf(new PlayerRef(1)).Transform.Position);

        var strides = Strides(Watch(party, Seen, frames: 1200));
        Assert.InRange(strides.Count(stride => stride is < 0.75f * Stride or > 1.25f * Stride), 0, strides.Length / 100);

        party.Host.Run(game => game.Own.GetComponent<NetworkTransform>()!.Teleport(new Vector3(-40, 30, 0), Quaternion.Identity));
        Assert.Single(Strides(Watch(party, Seen, frames: 60)), stride => stride > 1);
    }

    [Fact]
    public void A_push_that_only_the_server_knows_of_is_eased_in()
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);

        party.Host.Run(game => game.WalkerOf(new PlayerRef(2)).Transform.Position += Vector3.UnitX);
        var path = Watch(party, () => party.Clients[0].Get(game => game.Own.Transform.GetChild(0).Position), frames: 90);

        Assert.InRange(Strides(path).Max(), 0.01f, 0.25f);
        Assert.Equal(1, path[^1].X, 0.002f);
    }

    [Theory]
    [InlineData(0, 2.5f, 1)]
    [InlineData(1, 2.5f, 1)]
    [InlineData(1, 0.6f, 6)]
    [InlineData(0, 4, 1)]
    [InlineData(1, 1.2f, 4)]
    public void A_correction_fades_out_on_screen_without_a_step_that_shows(float stick, float push, int pushes)
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);
        party.Network.Advance(2);
        var client = party.Clients[0];
        client.Run(game => game.Stick = stick * Vector2.UnitY);
        party.Network.Advance(1);

        // The server alone moves the walker aside, once far or again and again as a unit that it bumps into would; however far in all, short
        // of a teleport, it glides there.
        var path = new List<Vector3>();
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame % 4 == 0 && frame / 4 < pushes)
            {
                party.Host.Run(game => game.WalkerOf(new PlayerRef(2)).Transform.Position += push * Vector3.UnitX);
            }

            party.Network.Step();
            path.Add(client.Get(game => game.Own.Transform.GetChild(0).Position));
        }

        var motion = new Vector3(0, stick * Stride, 0);
        Assert.All(path.Zip(path.Skip(1), (from, to) => Vector3.Distance(to - from, motion)), beyond => Assert.InRange(beyond, 0, 0.25f));
        Assert.Equal(push * pushes, path[^1].X, 0.002f);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(12, 3300)]
    public void Only_what_changes_costs_bytes(int moving, int bytesPerSecond)
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);
        party.Host.Run(game => game.SpawnWanderers(moving));
        party.Network.Advance(2);
        var before = party.Host.Get(game => game.Runner.BytesSent);

        party.Network.Advance(10);

        Assert.InRange((party.Host.Get(game => game.Runner.BytesSent) - before) / 10, 1, bytesPerSecond);
    }

    private static int[] Numbers(string journal, string prefix) =>
        [.. journal.Split(", ").Where(line => line.StartsWith(prefix)).Select(line => int.Parse(line[prefix.Length..]))];

    private static float[] Strides(Vector3[] path) => [.. path.Zip(path.Skip(1), Vector3.Distance)];

    private static Vector3[] Watch(Party party, Func<Vector3> place, int frames)
    {
        var path = new Vector3[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            party.Network.Step();
            path[frame] = place();
        }

        return path;
    }
}
