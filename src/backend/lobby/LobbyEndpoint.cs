using System.Threading.Channels;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Zelkor.Netcode;

namespace Kessra.Backend;

/// <summary>Serves a <see cref="LobbyDirectory"/> over web sockets.</summary>
internal static class LobbyEndpoint
{
    private const int MaxMessageSize = 8 * 1024;

    /// <summary>A visitor who leaves this many messages unread is shown out.</summary>
    private const int MaxBacklog = 256;

    private static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(10);

    public static void MapLobby(this WebApplication app, LobbyDirectory lobby)
    {
        // A host whose machine drops off the network never closes its socket; its unanswered pings do.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = PingInterval, KeepAliveTimeout = 2 * PingInterval });
        app.Map(LobbyMessage.Path, context => Serve(context, lobby, app.Lifetime.ApplicationStopping));
    }

    private static async Task Serve(HttpContext context, LobbyDirectory lobby, CancellationToken stopping)
    {
        if (!context.WebSockets.IsWebSocketRequest || context.Connection is not { RemoteIpAddress: { } remote, LocalIpAddress: { } local })
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var outbox = Channel.CreateBounded<string>(MaxBacklog);
        var visitor = new LobbyVisitor(remote, local, text => EndUnless(outbox.Writer.TryWrite(text)));
        try
        {
            await WebSocketText.Exchange(socket, outbox.Reader, text => EndUnless(lobby.Receive(visitor, text)), MaxMessageSize, stopping);
        }
        finally
        {
            lobby.Leave(visitor);
        }

        void EndUnless(bool isWell)
        {
            if (!isWell)
            {
                outbox.Writer.TryComplete();
            }
        }
    }
}
