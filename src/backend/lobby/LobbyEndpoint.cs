using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Zelkor.Netcode;

namespace Kessra.Backend;

/// <summary>Serves a <see cref="LobbyDirectory"/> over web sockets, by the backend's rules.</summary>
internal static class LobbyEndpoint
{
    private static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(10);

    /// <summary>
    /// What the backend's lobby lists: sessions of the game's largest room at most (its places and a room server's watcher), names of
    /// plain text, a few listings for each address, and a room server's own room under its room code.
    /// </summary>
    public static LobbyRules Rules(BackendSettings settings) => new()
    {
        MostPeers = SessionKeys.MostPlayers + 1,
        ListingsPerAddress = settings.MaxListingsPerAddress,
        MessagesPerSecond = settings.LobbyMessagesPerSecond,
        IsName = PlainText.IsName,
        IsNameOf = static (room, name) => RoomInfo.TryParse(name, out var named) && named.GUID == room,
    };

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
        // A room server that comes in by its door runs on this machine, where others reach it by the name that they reached the lobby by.
        var (remote, local) = RoomDoor.IsThrough(context)
            ? (IPAddress.Loopback, IPAddress.Loopback)
            : (context.CallerAddress(), context.Connection.LocalIpAddress);
        if (!context.WebSockets.IsWebSocketRequest || local is null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        // Behind a named proxy, the caller is whom the proxy was called by: there, not at the proxy, is where a host is reached.
        var visitor = new LobbyVisitor(remote, local, vouch(Credentials.Header(context.Request)), countedAs: context.CountedAs());
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        ConnectionLimits.Link(context, isSignedIn: visitor.Host is not null);
        await lobby.Serve(socket, visitor, stopping);
    }
}
