using System.Net;
using System.Net.Sockets;

namespace Kessra.Testing;

/// <summary>Calls over HTTP and web sockets from another address of this machine, as a stranger or a second machine would.</summary>
public static class CallFrom
{
    public static SocketsHttpHandler Address(IPAddress source) => new()
    {
        ConnectCallback = async (context, stop) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, stop);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };
}
