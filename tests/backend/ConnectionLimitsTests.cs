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

        // The one that has waited longest gave way; one that is in the middle of a request never does.
        Assert.True(await IsClosedWithin(flood[0], TimeSpan.FromSeconds(2)));
        Assert.Equal(BackendLink.ProbeAnswer, await Probe(backend, s_player));
        Assert.Equal(BackendLink.ProbeAnswer, await Ask(asking, BackendLink.ProbePath));
        flood.ForEach(socket => socket.Dispose());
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
