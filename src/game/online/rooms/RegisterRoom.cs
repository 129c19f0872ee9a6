namespace Zelkor.Network;

/// <summary>A dedicated server's heartbeat. If it fails, nobody can reach the room any more, and the server ends itself.</summary>
public sealed class RegisterRoom : BaseRequest
{
    /// <summary>A dedicated server counts itself among its room's players.</summary>
    public const int WatcherCount = 1;

    public RegisterRoom()
        : base("", tokenRequired: false) => UpdateRoomInfo();

    /// <summary>Takes the present room and head count into the address, and the players in play while a match runs.</summary>
    /// <param name="isMatchRunning">Whether the room's match is under way, in which players may play it.</param>
    public void UpdateRoomInfo(bool isMatchRunning = false)
    {
        var room = StageMgr.RoomInfo!;
        var playing = isMatchRunning ? PlayingCount : 0;
        _url = $"{ServerRequestMgr.Instance.DedicatedUrl}register/{room.GUID}/{room.Version}/{HeadCount}?{BackendProtocol.PlayingField}={playing}";
    }

    /// <summary>
    /// The players whose places have settled into play, by the rule that keeps their places from newcomers. A game that sits in the room
    /// does not play it: the session service may give its slot to a player who has none.
    /// </summary>
    public static int PlayingCount => Math.Min(NetworkMgr.PlayersSettled, HeadCount - WatcherCount);

    /// <summary>
    /// The server's own watcher and the people on the room's roster, whose games have said who they are. A connection that never does
    /// keeps no room alive, nor its slot from a player who wants one.
    /// </summary>
    public static int HeadCount => WatcherCount + (PlayerManager.Instance?.PeopleCount ?? 0);

    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Get(_url);
        return true;
    }

    protected override bool ParseNetworkErrorCode(WebCall request)
    {
        // The backend is there, and keeps the room a while without news: the next heartbeat, after the pause it asked for, tells it.
        if (ParseBusy(request))
        {
            Log.Warning($"The backend asks for a pause, so this heartbeat is skipped: {request.Error}");
            _errorCode = null;
            return true;
        }

        _isError = request.IsNetworkError || request.IsHttpError;
        if (_isError)
            Application.Quit();
        return _isError;
    }

    protected override void HandleErrorCode()
    {
        Log.Error($"{_errorCode?.ErrorType} {_errorCode?.Message}");
        Application.Quit();
    }
}
