using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Kessra.Backend;

/// <summary>
/// Reads the credential that a request carries in its Authorization header: a sign-in token, or a room server's secret. Nothing else
/// in the backend looks for one.
/// </summary>
internal static class Credentials
{
    private static readonly object s_ownRoom = new();

    /// <summary>The value of a credential of that scheme, or null.</summary>
    public static string? Of(StringValues authorization, string scheme) =>
        authorization is [{ } header] && header.Split(' ', 2, StringSplitOptions.TrimEntries) is [var given, { Length: > 0 } value]
        && string.Equals(given, scheme, StringComparison.OrdinalIgnoreCase)
            ? value
            : null;

    public static StringValues Header(HttpRequest request) => request.Headers[HeaderNames.Authorization];

    /// <summary>The account that a call speaks for, by its sign-in token; null for one that the backend does not know.</summary>
    public static string? AccountOf(HttpRequest request, IFormCollection form, AccountStore accounts) =>
        accounts.UserOf(Of(Header(request), BackendProtocol.PlayerScheme) ?? form[BackendProtocol.TokenField]);

    /// <summary>Who a request to speak for a room comes from: a server with its secret, or a signed-in player.</summary>
    public static RoomCaller RoomCallerOf(StringValues authorization, AccountStore accounts) => new(
        Of(authorization, BackendProtocol.RoomScheme),
        Of(authorization, BackendProtocol.PlayerScheme) is { } token ? accounts.UserOf(token) : null);

    /// <inheritdoc cref="RoomCallerOf(StringValues, AccountStore)"/>
    public static RoomCaller RoomCallerOf(HttpContext context, AccountStore accounts, RoomService rooms) =>
        RoomCallerOf(Header(context.Request), accounts) with { Room = OwnRoomOf(context, rooms) };

    /// <summary>
    /// The room of this backend whose server makes the request, by the secret that it shows. Every stage of the request that asks is told
    /// what the first found.
    /// </summary>
    public static Guid? OwnRoomOf(HttpContext context, RoomService rooms)
    {
        if (context.Items.TryGetValue(s_ownRoom, out var found))
            return (Guid?)found;
        var room = Of(Header(context.Request), BackendProtocol.RoomScheme) is { } secret ? rooms.KeptBy(secret) : null;
        context.Items[s_ownRoom] = room;
        return room;
    }

    /// <summary>Whom a lobby visitor speaks for; null for one who may only look.</summary>
    public static LobbyHost? LobbyHostOf(StringValues authorization, AccountStore accounts, RoomService rooms) =>
        RoomCallerOf(authorization, accounts) switch
        {
            { Secret: { } secret } => rooms.RoomOf(secret) is { } room ? new LobbyHost($"room {room}", room) : null,
            { Account: { } account } => new LobbyHost($"account {account}"),
            _ => null,
        };
}
