using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace Kessra.Testing;

/// <summary>A lobby link that a test opens itself, from an address of its choosing, to speak to the lobby as a game or a stranger does.</summary>
public static class LobbySocket
{
    /// <param name="authorization">The whole header, a player's or a room's credential; none for a visitor who may only look.</param>
    public static async Task<ClientWebSocket> Open(Uri backend, IPAddress from, string? authorization = null, CancellationToken stop = default)
    {
        var link = new ClientWebSocket();
        try
        {
            if (authorization is not null)
                link.Options.SetRequestHeader("Authorization", authorization);
            using var invoker = new HttpMessageInvoker(CallFrom.Address(from));
            await link.ConnectAsync(new UriBuilder(backend) { Scheme = "ws", Path = LobbyMessage.Path }.Uri, invoker, stop);
            return link;
        }
        catch
        {
            link.Dispose();
            throw;
        }
    }

    public static Task Send(WebSocket link, LobbyMessage message, CancellationToken stop = default) =>
        link.SendAsync(Encoding.UTF8.GetBytes(message.ToJson()), WebSocketMessageType.Text, endOfMessage: true, stop);

    /// <summary>The next whole message; a link that the lobby closes throws.</summary>
    public static async Task<string> Receive(WebSocket link, CancellationToken stop = default)
    {
        var message = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            var part = await link.ReceiveAsync(buffer, stop);
            if (part.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("closed");
            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return Encoding.UTF8.GetString(message.ToArray());
        }
    }
}
