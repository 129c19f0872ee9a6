using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kessra.Backend.Tests;

/// <summary>Connections that ask for nothing, from one address and from many, as a flood of them would come.</summary>
public sealed class ConnectionLimitsTests
{
    private const int PerAddress = 4;

    private static readonly IPAddress s_flooder = IPAddress.Parse("127.0.0.9");
    private static readonly IPAddress s_player = IPAddress.Parse("127.0.0.10");

    [Fact]
    public async Task Connections_beyond_an_address_s_share_are_closed_at_once_and_the_rest_soon_while_others_are_served()
    {
        var launcher = new TestRoomLauncher();
        using var backend = new TestBackend(new BackendOptions
        {
            Settings = TestBackend.Crowd with { ConnectionsPerAddress = PerAddress },
            RoomLauncher = launcher,
        });
        var flood = await Task.WhenAll(Enumerable.Range(0, PerAddress * 3).Select(_ => Connect(backend, s_flooder)));

        var closed = await Task.WhenAll(flood.Select(socket => IsClosedWithin(socket, TimeSpan.FromSeconds(1))));
        Assert.Equal(PerAddress * 2, closed.Count(isClosed => isClosed));
        Assert.Equal(BackendLink.ProbeAnswer, await Probe(backend, s_player));
        Assert.Null(await Probe(backend, s_flooder));

        // A room server that the backend started shares its machine's address, and is not counted once it has shown its secret.
        var creation = new HttpRequestMessage(HttpMethod.Get, backend.Address($"session/create/{Guid.NewGuid()}/9/Ann/0/6/True"));
        _ = backend.Call(creation, IPAddress.Parse("127.0.0.13"));
        var room = await launcher.Launched;
        using var roomServer = await Connect(backend, s_player);
        Assert.Equal(BackendLink.ProbeAnswer, await Ask(roomServer, BackendLink.ProbePath, $"{BackendLink.RoomScheme} {room.Secret}"));
        var player = await Task.WhenAll(Enumerable.Range(0, PerAddress).Select(_ => Connect(backend, s_player)));
        Assert.DoesNotContain(true, await Task.WhenAll(player.Select(socket => IsClosedWithin(socket, TimeSpan.FromSeconds(1)))));

        // Those that were held, but never asked for anything, are dropped soon after, and their address is served again.
        var held = flood.Where((_, index) => !closed[index]).ToList();
        var idle = ConnectionLimits.IdleLimit + TimeSpan.FromSeconds(3);
        Assert.DoesNotContain(false, await Task.WhenAll(held.Select(socket => IsClosedWithin(socket, idle))));
        Assert.Equal(BackendLink.ProbeAnswer, await Probe(backend, s_flooder));
        Array.ForEach([.. flood, .. player], socket => socket.Dispose());
    }

    [Fact]
    public async Task When_every_connection_is_held_one_that_asks_nothing_gives_way_to_a_player()
    {
        const int Most = PerAddress * 2;
        using var backend = new TestBackend(new BackendOptions
        {
            Settings = TestBackend.Crowd with { ConnectionsPerAddress = PerAddress, MaxConnections = Most },
        });
        IPAddress[] flooders = [IPAddress.Parse("127.0.0.11"), IPAddress.Parse("127.0.0.12")];
        var flood = new List<Socket>();
        foreach (var flooder in flooders)
        {
            for (var connection = 0; connection < PerAddress; connection++)
                flood.Add(await Connect(backend, flooder));
        }

        Assert.DoesNotContain(true, await Task.WhenAll(flood.Select(socket => IsClosedWithin(socket, TimeSpan.FromMilliseconds(500)))));
        using var asking = await Connect(backend, s_player);
        Assert.Equal(BackendLink.ProbeAnswer, await Ask(asking, BackendLink.ProbePath));

        // One that asked nothing gave way, the one that the backend has held longest: which that is, the order in which a loaded
        // machine hands the backend its connections decides. One that is in the middle of a request never does.
        var gaveWay = await Task.WhenAll(flood.Select(socket => IsClosedWithin(socket, TimeSpan.FromSeconds(5))));
        Assert.Equal(1, gaveWay.Count(isClosed => isClosed));
        Assert.Equal(BackendLink.ProbeAnswer, await Probe(backend, s_player));
        Assert.Equal(BackendLink.ProbeAnswer, await Ask(asking, BackendLink.ProbePath));
        flood.ForEach(socket => socket.Dispose());
    }

    /// <summary>
    /// Every connection is held: by requests whose bodies trickle in from one address and by lobby links that only look from another.
    /// A player's probe, signed-in lobby link and sign-in each get in, and each time the one that gives way is of the address that holds
    /// the most, the one that has shown least: a trickling request before a link that looks, and never the player's own link.
    /// </summary>
    [Fact]
    public async Task When_every_connection_is_held_by_requests_in_flight_and_lobby_links_the_address_that_holds_most_gives_way()
    {
        using var backend = new TestBackend(new BackendOptions
        {
            Settings = TestBackend.Crowd with { ConnectionsPerAddress = PerAddress, MaxConnections = (PerAddress * 2) + 1 },
        });

        // The sign-in leaves a connection of its own, from a third address, waiting for its next request.
        var player = await backend.NewPlayer();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var trickling = new List<Socket>();
        var trickles = new List<Task>();
        for (var request = 0; request < PerAddress; request++)
        {
            var socket = await Connect(backend, IPAddress.Parse("127.0.0.11"));
            trickling.Add(socket);
            trickles.Add(Trickle(socket, "auth/credential", 8_000, stop.Token));
        }

        var looking = new List<Socket>();
        for (var link = 0; link < PerAddress; link++)
            looking.Add(await Link(backend, IPAddress.Parse("127.0.0.12")));
        Assert.DoesNotContain(true, await Task.WhenAll(looking.Select(socket => IsClosedWithin(socket, TimeSpan.FromMilliseconds(300)))));

        var (trickled, looked) = (trickling.ToList(), looking.ToList());
        using var asking = await Connect(backend, s_player);
        Assert.Equal(BackendLink.ProbeAnswer, await Ask(asking, BackendLink.ProbePath));
        Assert.Equal((1, 0), await GaveWay(trickled, looked));
        using var hosting = await Link(backend, s_player, player);
        Assert.Equal((0, 1), await GaveWay(trickled, looked));
        using var signingIn = await Connect(backend, IPAddress.Parse("127.0.0.13"));
        Assert.Contains("\"Token\"", await Send(signingIn, "auth/anonymous", ""));
        Assert.Equal((1, 0), await GaveWay(trickled, looked));
        Assert.DoesNotContain(true, await Task.WhenAll(new[] { asking, hosting }.Select(socket => IsClosedWithin(socket, TimeSpan.FromMilliseconds(300)))));
        await stop.CancelAsync();
        Array.ForEach([.. trickling, .. looking], socket => socket.Dispose());
        await Task.WhenAll(trickles);
    }

    /// <summary>How many of each list of connections the backend closes within a moment; those are taken out of the lists.</summary>
    private static async Task<(int, int)> GaveWay(List<Socket> first, List<Socket> second)
    {
        async Task<int> Closed(List<Socket> sockets)
        {
            var closed = await Task.WhenAll(sockets.Select(socket => IsClosedWithin(socket, TimeSpan.FromSeconds(1.5))));
            var gone = sockets.Where((_, index) => closed[index]).ToList();
            sockets.RemoveAll(gone.Contains);
            return gone.Count;
        }

        var counts = await Task.WhenAll(Closed(first), Closed(second));
        return (counts[0], counts[1]);
    }

    /// <summary>A body longer than its endpoint reads is refused as soon as its length is told, without waiting for it to come.</summary>
    [Theory]
    [InlineData("auth/anonymous", 16_000, false)]
    [InlineData("auth/user", 3_000, false)]
    [InlineData("auth/credential", 16_000, false)]
    [InlineData("auth/credential", 3_000, true)]
    [InlineData("api/v1/UpdateProfile.php", 16_000, false)]
    [InlineData("api/v1/UpdateProfile.php", 1_000, true)]
    public async Task A_body_is_read_only_as_far_as_its_endpoint_needs(string path, int bytes, bool isRead)
    {
        using var backend = new TestBackend();
        using var socket = await Connect(backend, s_player);
        var form = $"Provider={SignInProviders.Google}&IdToken=";
        form += new string('x', bytes - form.Length);

        // The body is sent whole only where it is to be read: a refusal needs none of it.
        var answer = await Send(socket, path, form, isRead ? bytes : 100);

        Assert.Equal(!isRead, answer.Contains(nameof(ErrorType.Network_DataError), StringComparison.Ordinal));
    }

    /// <summary>Posts a form on the connection, of which only the first bytes are sent when fewer are named; gives the whole answer.</summary>
    private static async Task<string> Send(Socket socket, string path, string form, int? sentBytes = null)
    {
        var body = Encoding.ASCII.GetBytes(form);
        await socket.SendAsync(Encoding.ASCII.GetBytes(
            $"POST /{path} HTTP/1.1\r\nHost: backend\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n"));
        await socket.SendAsync(body.AsMemory(0, sentBytes ?? body.Length));
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        var answer = "";
        var buffer = new byte[4096];
        while (!(answer.Contains("\r\n\r\n", StringComparison.Ordinal) && answer.TrimEnd('\r', '\n', '0').EndsWith('}')))
        {
            var count = await socket.ReceiveAsync(buffer, SocketFlags.None, wait.Token);
            if (count == 0)
                break;
            answer += Encoding.ASCII.GetString(buffer, 0, count);
        }

        return answer;
    }

    /// <summary>Sends a request's headers, then its body a little at a time, fast enough to be kept, until stopped or closed.</summary>
    private static async Task Trickle(Socket socket, string path, int bytes, CancellationToken stop)
    {
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes(
                $"POST /{path} HTTP/1.1\r\nHost: backend\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {bytes}\r\n\r\n"));
            for (var sent = 0; sent < bytes && !stop.IsCancellationRequested; sent += 50)
            {
                await socket.SendAsync(Encoding.ASCII.GetBytes(new string('x', Math.Min(50, bytes - sent))), stop);
                await Task.Delay(TimeSpan.FromMilliseconds(100), stop);
            }
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>A lobby link, open once the backend has taken it.</summary>
    private static async Task<Socket> Link(TestBackend backend, IPAddress from, string? authorization = null)
    {
        var socket = await Connect(backend, from);
        var header = authorization is null ? "" : $"Authorization: {authorization}\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(
            $"GET {LobbyMessage.Path} HTTP/1.1\r\nHost: backend\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
            $"Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n{header}\r\n"));
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var answer = "";
        var buffer = new byte[1];
        while (!answer.EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            Assert.Equal(1, await socket.ReceiveAsync(buffer, SocketFlags.None, wait.Token));
            answer += (char)buffer[0];
        }

        Assert.StartsWith("HTTP/1.1 101", answer);
        return socket;
    }

    private static async Task<Socket> Connect(TestBackend backend, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, backend.Host.Url.Port);
        return socket;
    }

    /// <summary>Whether the backend closes the connection within that time, having sent nothing.</summary>
    private static async Task<bool> IsClosedWithin(Socket socket, TimeSpan time)
    {
        using var wait = new CancellationTokenSource(time);
        try
        {
            return await socket.ReceiveAsync(new byte[1], SocketFlags.None, wait.Token) == 0;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>The probe's answer on a new connection; null when the connection is closed without one.</summary>
    private static async Task<string?> Probe(TestBackend backend, IPAddress from)
    {
        using var socket = await Connect(backend, from);
        return await Ask(socket, BackendLink.ProbePath);
    }

    /// <summary>Asks on the connection, which stays open, for the probe's answer; null when it is closed without one.</summary>
    private static async Task<string?> Ask(Socket socket, string path, string? authorization = null)
    {
        var header = authorization is null ? "" : $"Authorization: {authorization}\r\n";
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes($"GET /{path} HTTP/1.1\r\nHost: backend\r\n{header}\r\n"));
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var answer = "";
            var buffer = new byte[4096];
            while (!answer.Contains(BackendLink.ProbeAnswer, StringComparison.Ordinal))
            {
                var count = await socket.ReceiveAsync(buffer, SocketFlags.None, wait.Token);
                if (count == 0)
                    return null;
                answer += Encoding.ASCII.GetString(buffer, 0, count);
            }

            return BackendLink.ProbeAnswer;
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
