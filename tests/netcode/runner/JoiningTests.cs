namespace Zelkor.Netcode.Tests;

public sealed class JoiningTests
{
    [Fact]
    public void A_late_joiner_gets_the_world_as_it_is_and_none_of_its_history()
    {
        using var party = new Party(clients: 1);
        party.Host.Run(game =>
        {
            game.Runner.Despawn(game.Walkers[0].Object);
            var own = game.Own;
            (own.Health, own.Title, own.Stamina, own.Day) = (0, "a name\0that is far too long", -2f, DayOfWeek.Friday);
            (own.Bag[5], own.Bag[-1], own.Bag[9]) = (50, 10, 90);
            own.Order("early");
        });
        party.Network.Advance(1);

        var late = party.Join();
        party.Network.Advance(1);

        party.AssertAllAgree();
        Assert.Contains("0 -2 Friday a name\0that is f [5, 50],[-1, 10]", late.Get(game => game.World));
        Assert.Equal(
            "connected to map 2, scene loaded, spawned 8, spawned 0, spawned 100, spawned 100, health 0", party.TakeJournals()[2]);
        Assert.Null(late.Get(_ => Scene.FindByName("Statue")?.Name));
        Assert.Equal(3, late.Get(game => game.Runner.ActivePlayers.Count));
    }

    [Theory]
    [InlineData("unknown name", "shutdown GameNotFound")]
    [InlineData("full", "shutdown GameIsFull")]
    [InlineData("closed", "shutdown GameClosed")]
    [InlineData("other version", "shutdown IncompatibleConfiguration")]
    [InlineData("no lobby", "shutdown ServiceTimeout")]
    [InlineData("hidden", "shutdown GameNotFound")]
    [InlineData("silent host", "failed Timeout, shutdown Ok")]
    [InlineData("name taken", "shutdown GameIdAlreadyExists")]
    public void A_start_that_cannot_work_ends_in_its_reason(string obstacle, string expected)
    {
        using var party = new Party(clients: 0, places: obstacle == "full" ? 1 : 4);
        party.Host.Run(game => game.Runner.SetSessionOpen(obstacle != "closed"));
        party.Host.Run(game => game.Runner.SetSessionVisible(obstacle != "hidden"));
        party.Host.IsFrozen = obstacle == "silent host";
        var other = party.Network.Add<Arena>();

        other.Run(game =>
        {
            NetworkSettings.ConnectToLobby = obstacle == "no lobby" ? null : NetworkSettings.ConnectToLobby;
            game.Start(new(obstacle == "name taken" ? GameMode.Host : GameMode.Client)
            {
                SessionName = obstacle switch { "unknown name" => "elsewhere", "hidden" => null, _ => Arena.SessionName },
                Version = obstacle == "other version" ? 1 : 0,
            });
        });
        party.Network.StepUntil(() => other.Get(game => game.Started!.IsCompleted), seconds: 20);

        Assert.Equal(expected, other.Get(game => string.Join(", ", game.Journal)));
        Assert.NotEqual(ShutdownReason.Ok, other.Get(game => game.Started!.Result));
        Assert.Equal([""], party.TakeJournals());
    }

    [Fact]
    public void Of_two_who_race_for_the_last_place_one_is_told_that_it_is_full()
    {
        using var party = new Party(clients: 0, places: 2);
        Peer<Arena>[] racers = [party.Network.Add<Arena>(), party.Network.Add<Arena>()];

        Array.ForEach(racers, racer => racer.Run(game => game.Join()));
        party.Network.Advance(1);

        Assert.True(racers[0].Get(game => game.HasOwn));
        Assert.Equal(["failed ServerFull", "shutdown Ok"], racers[1].Get(game => game.TakeJournal()));
    }

    [Fact]
    public void A_leaver_is_despawned_for_all_and_a_lost_host_ends_the_session()
    {
        using var party = new Party(clients: 2);

        party.Clients[1].Dispose();
        party.Clients.RemoveAt(1);
        party.Network.Advance(0.5f);
        Assert.Equal(["left 3, despawned 100", "despawned 100"], party.TakeJournals());

        party.Host.Dispose();
        party.Network.Advance(0.5f);
        var journal = party.Clients[0].Get(game => game.TakeJournal());
        Assert.Equal(["disconnected", "despawned 7", "despawned 8", "despawned 100", "despawned 100", "shutdown Ok"], journal);
    }

    [Fact]
    public void Properties_change_only_through_the_host_and_reach_every_peer_and_the_list()
    {
        using var party = new Party(clients: 1);
        var browser = party.Network.Add<Arena>();
        browser.Run(game => game.Runner.JoinLobby());
        party.Network.Step();
        Assert.Equal(["a+room/1 2 mode 1"], browser.Get(game => game.Listed));

        party.Clients[0].Run(game => game.Runner.SetSessionProperty("Map", 9));
        party.Clients[0].Run(game => game.Runner.SetSessionProperty("Mode", 5));
        party.Network.Advance(0.2f);

        Assert.Equal(["a+room/1 2 mode 5"], browser.Get(game => game.Listed));
        Assert.Equal("[Mode, 5][Map, 2]", party.Clients[0].Get(game => string.Concat(game.Runner.Session.Properties)));

        browser.Run(game => game.Start(new(GameMode.Client) { Properties = [new("Mode", 5)] }));
        party.Network.StepUntil(() => browser.Get(game => game.HasOwn));
    }

    [Fact]
    public void A_client_adopts_the_tick_rate_of_its_host()
    {
        using var network = new PeerNetwork();
        var (host, client) = (network.Add<Arena>(), network.Add<Arena>());
        host.Run(_ => NetworkSettings.TickRate = 30);
        host.Run(game => game.Host());
        client.Run(game => game.Join());
        network.StepUntil(() => client.Get(game => game.HasOwn));
        var before = client.Get(game => game.Runner.Tick);

        network.Advance(1);

        Assert.Equal(30, client.Get(game => game.Runner.Tick) - before);
    }
}
