using Kessra.Online;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using static Kessra.Backend.Endpoints;

namespace Kessra.Backend;

/// <summary>Reads the session service's three paths for the <see cref="RoomService"/>.</summary>
/// <param name="backend">Gives the address at which a room server on this machine reaches the backend.</param>
internal sealed class SessionEndpoints(
    RoomService rooms, AccountStore accounts, BackendSettings settings, Func<Uri> backend, Func<int>? playableMaps)
{
    private const ErrorType CreateFailed = ErrorType.Master_CreateRoomFailed;
    private const ErrorType NoRoom = ErrorType.Master_RoomNotExist;
    private const int MaxHostNameLength = 32;

    /// <inheritdoc cref="BackendProtocol.PlayingField"/>
    private const string PlayingField = BackendProtocol.PlayingField;

    public void Map(IEndpointRouteBuilder routes) => routes.MapAnswer(HttpMethods.Get, "/session/{**path}", Answer);

    /// <summary>The path is split before it is decoded, because the host's name may hold an encoded slash.</summary>
    private static string[] Segments(HttpContext context) =>
        [.. context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget.Split('?')[0].Split('/').Select(Uri.UnescapeDataString)];

    private RoomCaller Caller(HttpContext context) => Credentials.RoomCallerOf(context, accounts, rooms);

    private static RoomInfo ReadRoom(string id, string version, ErrorType error) =>
        Guid.TryParseExact(id, "D", out var guid)
            ? new RoomInfo(guid, Number(version, "The version", ProtocolVersion.Current, ProtocolVersion.Current, error))
            : throw new RefusedException(error, "The room's id is not one.");

    private async Task<object> Answer(HttpContext context)
    {
        switch (Segments(context))
        {
            case ["", "session", "create", var id, var version, var host, var map, var players, var isPublic]:
                var request = ReadRequest(ReadRoom(id, version, CreateFailed), host, map, players, isPublic);
                var outcome = await rooms.Create(request, backend(), context.CountedAs(), Caller(context).Account);
                return outcome == ErrorType.OK ? Success : throw new RefusedException(outcome, "No room server could be started.");

            case ["", "session", "register", var id, var version, var connections]:
                var headCount = Number(connections, "The head count", 0, byte.MaxValue, NoRoom);
                var playing = Number(context.Request.Query[PlayingField].FirstOrDefault() ?? "0", "The count in play", 0, headCount, NoRoom);
                var isOpen = rooms.Register(ReadRoom(id, version, NoRoom).GUID, headCount, playing, Caller(context));
                return isOpen ? Success : throw new RefusedException(NoRoom, "The room has been closed.");

            case ["", "session", "close", var id, var version]:
                rooms.Close(ReadRoom(id, version, NoRoom).GUID, Caller(context));
                return Success;

            default:
                throw new RefusedException(ErrorType.Network_DataError, "The session service has no such path.");
        }
    }

    /// <summary>
    /// Every field is checked here, before anything starts: a room server refuses to list a room whose host's name is not plain text, and
    /// would end within a second of its start.
    /// </summary>
    private RoomRequest ReadRequest(RoomInfo room, string host, string map, string players, string isPublic) =>
        new(
            room,
            HostName(host),
            Number(map, "The map", 0, (playableMaps?.Invoke() ?? 1) - 1, CreateFailed),
            Number(players, "The player count", 1, settings.MaxPlayersInRoom, CreateFailed),
            isPublic switch
            {
                "True" => true,
                "False" => false,
                _ => throw new RefusedException(CreateFailed, "The flag must be True or False."),
            });

    /// <summary>A longer name is cut, before it is checked, so that what is checked is what is listed; the game's own are far shorter.</summary>
    private static string HostName(string host) =>
        PlainText.Cut(host, MaxHostNameLength) is var name && PlainText.IsName(name)
            ? name
            : throw new RefusedException(CreateFailed, "The host's name must be plain text, and not empty.");
}
