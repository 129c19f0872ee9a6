/*
 * Tests remote calls, object state and the side channel between a host, player 1, and its clients,
 * players 2 and 3. Calls and changes leave entries in a journal on each peer where they take
 * effect. A test acts inside one peer, lets the network advance and compares the journals, which
 * TakeJournals returns with the host's first and each joined by commas.
 */
namespace Zelkor.Netcode.Tests;

public sealed class RemoteCallTests
{
    /// <summary>The first client, player 2, does each of these; the journals are the host's, its own and the other client's.</summary>
    [Theory]
    [InlineData("say as oneself", "2 says hi", "2 says hi", "2 says hi")]
    [InlineData("say as another", "", "", "")]
    [InlineData("shout as another", "2 shouts hi", "2 shouts hi", "2 shouts hi")]
    [InlineData("give an order", "", "", "")]
    [InlineData("whisper", "", "", "2 whispers hi")]
    [InlineData("pay", "paid 100", "", "")]
    [InlineData("overpay", "", "", "")]
    [InlineData("pay at no rate", "", "", "")]
    public void A_client_s_call_runs_where_its_rules_say(string deed, string host, string sender, string other)
    {
        using var party = new Party(clients: 2);

        party.Clients[0].Run(game =>
        {
            // The walker of player 3, which the calling client does not own. Say is refused on it,
            // but Shout is allowed and still names the caller, 2, as the one who shouts.
            var another = game.WalkerOf(new PlayerRef(3));
            Action call = deed switch
            {
                "say as oneself" => () => game.Own.Say("hi"),
                "say as another" => () => another.Say("hi"),
                "shout as another" => () => another.Shout("hi"),
                "give an order" => () => game.Own.Order("hi"),
                "whisper" => () => game.Own.Whisper(new PlayerRef(3), "hi"),
                "pay" => () => game.Own.Pay(100, 1),
                "overpay" => () => game.Own.Pay(101, 1),
                _ => () => game.Own.Pay(1, float.NaN),
            };
            call();
            // Read before the network has moved, so this is what the call did at once on the
            // caller's side. The same text is expected after the exchange, so the call may not run
            // there a second time.
            Assert.Equal(sender, string.Concat(game.Journal));
        });
        party.Network.Advance(0.5f);

        Assert.Equal([host, sender, other], party.TakeJournals());
    }

    [Fact]
    public void Every_kind_of_argument_arrives_as_it_was_sent()
    {
        using var party = new Party(clients: 1);

        party.Clients[0].Run(game => game.Own.Describe(
            new(0.12345f, -2, 3), new(1, 2, 3, 4), DayOfWeek.Monday, [0, 255], [int.MinValue, -1], NetworkId.None, uint.MaxValue));
        party.Clients[0].Run(game => game.Own.Say("鬼 ☺"));
        party.Network.Advance(0.5f);

        var journals = party.TakeJournals();
        // The client's own run of the call is the measure for the host's. The literal ending below
        // rules out two journals that agree only because both are empty, and shows that the calls
        // arrive in the order they were made.
        Assert.Equal(journals[1], journals[0]);
        Assert.EndsWith("4294967295, 2 says 鬼 ☺", journals[0]);
    }

    [Fact]
    public void An_object_that_lives_for_no_time_is_still_seen_with_its_state_and_its_calls()
    {
        using var party = new Party(clients: 1, LinkQuality.Poor);

        // The object is spawned, changed, ordered about and despawned within one go on the host.
        // There the order runs inside the spawn callback, before "spawned" is noted. The client
        // must spawn first, and already have the health of 42 when the order runs.
        party.Host.Run(game => game.Runner.Despawn(game.Spawn(default, (_, spawned) =>
        {
            var walker = spawned.GetComponent<Walker>()!;
            walker.Health = 42;
            walker.Order("first");
        }).Object));
        party.Network.Advance(1);

        Assert.Equal(["order first at 42, spawned 42, despawned 42", "spawned 42, order first at 42, despawned 42"], party.TakeJournals());
    }

    [Fact]
    public void A_client_s_write_lasts_until_the_next_snapshot_and_it_can_neither_spawn_nor_despawn()
    {
        using var party = new Party(clients: 1);

        party.Clients[0].Run(game =>
        {
            // Spawning on a client gives null, and despawning its own object has no effect, as the
            // final agreement of the peers shows.
            Assert.Null(game.Spawn(default));
            game.Runner.Despawn(game.Own.Object);
        });
        for (var frame = 0; frame < 2; frame++)
        {
            // The second write finds the value already at 1, so the journal notes one change. Then
            // a snapshot puts back the host's 100, and the host itself never hears of the 1.
            party.Clients[0].Run(game => game.Own.Health = 1);
            party.Network.Step();
        }

        party.Network.Advance(0.5f);

        Assert.Equal(["", "health 1, health 100"], party.TakeJournals());
        party.AssertAllAgree();
    }

    [Fact]
    public void The_side_channel_reaches_everyone_but_its_sender()
    {
        using var party = new Party(clients: 2);
        foreach (var peer in party.Clients.Append(party.Host))
        {
            peer.Run(game => game.Runner.SideChannelReceived += (sender, data) => game.Journal.Add($"{sender.Raw}:{data[0]}"));
        }

        party.Host.Run(game => game.Runner.SendSideChannel([7]));
        party.Clients[0].Run(game => game.Runner.SendSideChannel([8]));
        party.Network.Advance(0.2f);

        // The host hears only client 2's 8 and that client only the host's 7, while player 3, who
        // sent nothing, hears both.
        Assert.Equal(["2:8", "1:7", "1:7, 2:8"], party.TakeJournals());
    }
}
