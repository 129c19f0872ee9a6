using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Zelkor.Netcode;

namespace Kessra.Backend;

/// <summary>Serves a <see cref="LobbyDirectory"/> over web sockets.</summary>
internal static class LobbyEndpoint
{
    private const int MaxMessageSize = 8 * 1024;

    private static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(10);

    /// <param name="vouch">Tells whom the credential of a link speaks for; null for a visitor who may only look.</param>
    public static void MapLobby(this WebApplication app, LobbyDirectory lobby, Func<StringValues, LobbyHost?> vouch)
    {
        // A host whose machine drops off the network never closes its socket; its unanswered pings do.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = PingInterval, KeepAliveTimeout = 2 * PingInterval });
        app.Map(LobbyMessage.Path, context => Serve(context, lobby, vouch, app.Lifetime.ApplicationStopping))
            .RequireRateLimiting(AddressLimits.LobbyLinks);
    }

    private static async Task Serve(HttpContext context, LobbyDirectory lobby, Func<StringValues, LobbyHost?> vouch, CancellationToken stopping)
    {
        if (!context.WebSockets.IsWebSocketRequest || context.Connection is not { LocalIpAddress: { } local })
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // Behind a named proxy, the caller is whom the proxy was called by: there, not at the proxy, is where a host is reached.
        var visitor = new LobbyVisitor(
            context.CallerAddress(), local, vouch(Credentials.Header(context.Request)), countedAs: context.Caller());
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        try
        {
            await WebSocketText.Exchange(socket, visitor.Take, Receive, MaxMessageSize, stopping);
        }
        finally
        {
            visitor.Close();
            lobby.Leave(visitor);
        }

        void Receive(string text)
        {
            if (!lobby.Receive(visitor, text))
            {
                visitor.Close();
            }
        }
    }
}
