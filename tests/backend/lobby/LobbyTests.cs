using System.Net;

namespace Kessra.Backend.Tests;

public sealed class LobbyTests
{
    private readonly LobbyDirectory _lobby = new();

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", "")]
    [InlineData("::ffff:127.0.0.1", "::ffff:127.0.0.1", "")]
    [InlineData("192.168.0.2", "192.168.0.2", "")]
    [InlineData("::ffff:192.168.0.7", "::ffff:192.168.0.2", "192.168.0.7")]
    public void A_session_on_the_lobby_s_own_machine_is_handed_out_without_an_address(string remote, string local, string expected)
    {
        var host = new LobbyVisitor(IPAddress.Parse(remote), IPAddress.Parse(local), _ => { });
        _lobby.Receive(host, Registration(Session("room")));

        var answer = Ask(new(LobbyMessageKind.Find) { Name = "room" });

        Assert.Equal((expected, 4000), (answer.Address, answer.Port));
    }

    [Fact]
    public void A_random_join_takes_the_fullest_visible_open_session_that_fits_every_filter()
    {
        Register(Session("hidden", players: 5, visible: false));
        Register(Session("closed", players: 5, open: false));
        Register(Session("full", players: 6));
        Register(Session("other map", players: 5, map: 2));
        Register(Session("quiet", players: 1));
        Register(Session("lively", players: 3));

        Assert.Equal("lively", Ask(new(LobbyMessageKind.Find) { Filters = new() { ["Map"] = 1 } }).Name);
        Assert.Equal(ShutdownReason.GameNotFound, Ask(new(LobbyMessageKind.Find) { Filters = new() { ["Map"] = 1, ["Mode"] = 0 } }).Result);
        Assert.Equal("hidden", Ask(new(LobbyMessageKind.Find) { Name = "hidden" }).Name);
    }

    [Fact]
    public void Subscribers_follow_a_record_which_only_its_host_can_change_and_which_goes_with_it()
    {
        var lists = new List<string>();
        var subscriber = Visitor(message =>
            lists.AddRange(message.Sessions is { } all ? [string.Concat(all.Select(one => one.PlayerCount))] : []));
        var host = Register(Session("room", visible: false));
        _lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());

        Assert.True(_lobby.Receive(host, new LobbyMessage(LobbyMessageKind.Update) { Session = Session("room", players: 6) }.ToJson()));
        Assert.False(_lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Update) { Session = Session("room") }.ToJson()));
        _lobby.Leave(host);

        Assert.Equal(["", "6", ""], lists);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{ "Kind": "Dance" }""")]
    [InlineData("""{ "Kind": "List", "Sessions": [] }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1 }""")]
    [InlineData("""{ "Kind": "Register", "Port": 70000, "Session": { "Name": "a", "MaxPlayers": 2 } }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1, "Session": { "Name": null, "MaxPlayers": 2 } }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1, "Session": { "Name": "a", "MaxPlayers": 2, "Properties": { "Map": 99999999999 } } }""")]
    public void What_no_runner_would_send_is_refused(string text) => Assert.False(_lobby.Receive(Visitor(_ => Assert.Fail(text)), text));

    [Fact]
    public void Over_web_sockets_a_record_goes_when_its_host_misbehaves()
    {
        using var backend = BackendHost.Start(new Uri("http://127.0.0.1:0"));
        using WebSocketLobbyLink host = new(backend.Url), browser = new(backend.Url);
        host.Send(Registration(Session("room")));
        Assert.Equal(ShutdownReason.Ok, Next(host).Result);
        browser.Send(new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        Assert.Equal(["Map", "Host@2026-01-01T00:00:00"], Next(browser).Sessions!.Single().Properties.Keys);
        Next(browser);

        host.Send(new string(' ', 100_000));

        Assert.Empty(Next(browser).Sessions!);
        Assert.Throws<IOException>(() => BackendHost.Start(backend.Url));
    }

    private static LobbyMessage Next(ILobbyLink link)
    {
        string? text = null;
        Assert.True(SpinWait.SpinUntil(() => link.TryReceive(out text), TimeSpan.FromSeconds(20)));
        return LobbyMessage.Parse(text!)!;
    }

    private static SessionRecord Session(string name, int players = 1, bool visible = true, bool open = true, int map = 1) => new()
    {
        Name = name,
        MaxPlayers = 6,
        PlayerCount = players,
        IsVisible = visible,
        IsOpen = open,
        Properties = { ["Map"] = map, ["Host@2026-01-01T00:00:00"] = -1 },
    };

    private static string Registration(SessionRecord session) =>
        new LobbyMessage(LobbyMessageKind.Register) { Session = session, Port = 4000 }.ToJson();

    private static LobbyVisitor Visitor(Action<LobbyMessage> hear) =>
        new(IPAddress.Parse("10.0.0.9"), IPAddress.Parse("10.0.0.1"), text => hear(LobbyMessage.Parse(text)!));

    private LobbyVisitor Register(SessionRecord session)
    {
        var host = Visitor(answer => Assert.Equal(ShutdownReason.Ok, answer.Result));
        _lobby.Receive(host, Registration(session));
        return host;
    }

    private LobbyMessage Ask(LobbyMessage request)
    {
        LobbyMessage? answer = null;
        _lobby.Receive(Visitor(message => answer = message), request.ToJson());
        return answer!;
    }
}
