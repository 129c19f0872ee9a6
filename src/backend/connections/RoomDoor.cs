using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kessra.Backend;

/// <summary>
/// A socket of this machine's file system on which the backend's own room servers reach it, apart from everyone else. Only the backend's
/// user may open it, so its connections are known for rooms' before anything of them is read, and no address's share nor the public's
/// count them: whatever holds the connections that the public may have, a room's heartbeat and its lobby link get through. Each request
/// on it must still show the secret of a room that is running, or it is refused and its connection closed; and the door holds only so
/// many connections, a few for each room.
/// </summary>
internal sealed class RoomDoor
{
    /// <summary>A room holds its lobby link and one connection for its calls, and may open another while the last is closing.</summary>
    private const int ConnectionsPerRoom = 4;

    /// <summary>The longest path that every system takes for such a socket.</summary>
    private const int MaxPathLength = 100;

    private int _held;

    private RoomDoor(string path, int maxConnections) => (Path, MaxConnections) = (path, maxConnections);

    /// <summary>The socket's path, which the backend hands each room server that it starts.</summary>
    public string Path { get; }

    /// <summary>How many connections the door holds at most; it adds as many to the backend's own bounds.</summary>
    public int MaxConnections { get; }

    /// <summary>A door at that path, or null where no such socket can be had: then rooms call by the public address, as others do.</summary>
    public static RoomDoor? At(string? path, BackendSettings settings)
    {
        if (path is null || !Socket.OSSupportsUnixDomainSockets || System.IO.Path.GetFullPath(path).Length > MaxPathLength)
            return null;
        return new RoomDoor(System.IO.Path.GetFullPath(path), (settings.MaxRooms * ConnectionsPerRoom) + ConnectionsPerRoom);
    }

    /// <summary>Whether the connection came in by a room door, which no count of the public's takes in.</summary>
    public static bool IsThrough(ConnectionContext connection) => connection.LocalEndPoint is UnixDomainSocketEndPoint;

    /// <summary>Whether the request came in by a room door.</summary>
    public static bool IsThrough(HttpContext context) => context.Features.Get<Passage>() is not null;

    /// <summary>
    /// Refuses a request that came in by the door without showing a running room's secret, and closes its connection: the door is for
    /// rooms alone.
    /// </summary>
    public static Task Guard(HttpContext context, Func<HttpContext, bool> isOwnRoom, RequestDelegate next)
    {
        if (!IsThrough(context) || isOwnRoom(context))
            return next(context);
        context.Response.StatusCode = StatusCodes.Status403Forbidden;
        context.Response.Headers.Connection = "close";
        return Task.CompletedTask;
    }

    /// <summary>Listens on the socket, taking the place of one that a backend before us left behind, but never of one that still answers.</summary>
    /// <exception cref="IOException">Another backend answers on it.</exception>
    public void Listen(KestrelServerOptions server)
    {
        RemoveLeftOver();
        server.ListenUnixSocket(Path, listen => listen.Use(next => connection => Admit(connection, next)));
    }

    private void RemoveLeftOver()
    {
        // The socket's own mode is the process's default, so its folder is the user's alone.
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!File.Exists(Path))
            return;

        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(Path));
        }
        catch (SocketException)
        {
            File.Delete(Path);
            return;
        }

        throw new IOException($"Another backend answers on {Path}.");
    }

    private async Task Admit(ConnectionContext connection, ConnectionDelegate next)
    {
        if (Interlocked.Increment(ref _held) > MaxConnections)
        {
            Interlocked.Decrement(ref _held);
            return;
        }

        connection.Features.Set(new Passage());
        try
        {
            await next(connection);
        }
        finally
        {
            Interlocked.Decrement(ref _held);
        }
    }

    /// <summary>Marks a connection that came in by the door.</summary>
    private sealed class Passage;
}
