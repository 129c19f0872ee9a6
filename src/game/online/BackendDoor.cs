using System.Net.Sockets;

namespace Kessra.Online;

/// <summary>
/// Takes a room server's calls to its backend through the socket of this machine that the backend keeps for its own rooms, so that they
/// never wait behind the public's connections; calls to anywhere else, such as content that is placed on another host, go as usual.
/// </summary>
internal static class BackendDoor
{
    /// <summary>Connects to the backend at that address through the door, and to anywhere else as usual.</summary>
    public static SocketsHttpHandler Handler(Uri backend, string door) =>
        new() { ConnectCallback = (context, cancellation) => Connect(context, backend, door, cancellation) };

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, Uri backend, string door, CancellationToken cancellation)
    {
        var target = context.DnsEndPoint;
        var isBackend = target.Port == backend.Port && string.Equals(target.Host, backend.IdnHost, StringComparison.OrdinalIgnoreCase);
        var socket = isBackend
            ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            : new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(isBackend ? new UnixDomainSocketEndPoint(door) : target, cancellation).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
