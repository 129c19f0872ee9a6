namespace Zelkor.Network;

/// <summary>
/// A dedicated server's heartbeat. The backend keeps a room that it does not hear from for <see cref="SilenceLimitSeconds"/>, so a
/// heartbeat that fails, for a backend that is down, slow, busy or starting again, costs the match nothing: the server asks again soon,
/// and ends itself only once no heartbeat has been answered for that long, when the backend has forgotten the room. It ends at once when
/// the backend answers that the room is over.
/// </summary>
public sealed class RegisterRoom : BaseRequest
{
    /// <summary>A dedicated server counts itself among its room's players.</summary>
    public const int WatcherCount = 1;

    /// <inheritdoc cref="BackendProtocol.RoomSilenceLimitSeconds"/>
    public const float SilenceLimitSeconds = BackendProtocol.RoomSilenceLimitSeconds;

    /// <summary>Whether the outage under way has been logged, so that it is logged once.</summary>
    private bool _isOutageTold;

    /// <summary>The real time at which it was queued; null once its answer or its failure has come back.</summary>
    private double? _queuedAt;

    public RegisterRoom()
        : base("", tokenRequired: false)
    {
        LastAnswered = Clock.PreciseRealTime;
        UpdateRoomInfo();
    }

    /// <summary>The real time at which the backend last took a heartbeat, or at which the first was made.</summary>
    public double LastAnswered { get; private set; }

    /// <summary>How many heartbeats in a row have gone unanswered.</summary>
    public int Failures { get; private set; }

    /// <summary>
    /// Whether it is queued or under way, so that another is not queued behind it. One that has not come back within a heartbeat's
    /// interval, which is longer than its own time limit, was dropped, and is sent again.
    /// </summary>
    public bool IsPending => _queuedAt is { } queued && Clock.PreciseRealTime - queued < BackendProtocol.HeartbeatIntervalSeconds;

    /// <summary>How long the backend has not taken a heartbeat, in real seconds.</summary>
    public double Silence => Clock.PreciseRealTime - LastAnswered;

    /// <summary>Its failures are the server's own business: nobody is there to see an error window.</summary>
    public override bool EnableErrorReporter => false;

    /// <summary>The server's own watcher and the people on the room's roster, whose games have said who they are. A connection that never does
    /// keeps no room alive, nor its slot from a player who wants one.
    /// </summary>
    public static int HeadCount => WatcherCount + (PlayerManager.Instance?.PeopleCount ?? 0);

    /// <summary>Takes the present room and head count into the address, and the players in play while a match runs.</summary>
    /// <param name="isMatchRunning">Whether the room's match is under way, in which players may play it.</param>
    public void UpdateRoomInfo(bool isMatchRunning = false)
    {
        var room = StageMgr.RoomInfo!;
        var playing = isMatchRunning ? PlayingCount : 0;
        _url = $"{ServerRequestMgr.Instance.DedicatedUrl}register/{room.GUID}/{room.Version}/{HeadCount}?{BackendProtocol.PlayingField}={playing}";
    }

    /// <summary>Marks it queued, until its answer or its failure comes back.</summary>
    public void Queue()
    {
        _queuedAt = Clock.PreciseRealTime;
        ServerRequestMgr.Instance.AddRequest(this);
    }

    /// <summary>A failure is told to the server, which asks again; the queue does not send it again meanwhile.</summary>
    public override void HandleError() => Failed(_request?.Error);

    /// <summary>
    /// The players whose places have settled into play, by the rule that keeps their places from newcomers. A game that sits in the room
    /// does not play it: the session service may give its slot to a player who has none.
    /// </summary>
    public static int PlayingCount => Math.Min(NetworkMgr.PlayersSettled, HeadCount - WatcherCount);

    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Get(_url);
        return true;
    }

    protected override bool ParseNetworkErrorCode(WebCall request)
    {
        if (!request.IsNetworkError && !request.IsHttpError)
            return false;

        // A pause that the backend asks for is kept by the queue before anything more is sent.
        Failed(ParseBusy(request) ? $"the backend asks for a pause: {request.Error}" : request.Error);
        (_isError, _errorCode) = (false, null);
        return true;
    }

    protected override bool ParseErrorCode(string body)
    {
        var isError = base.ParseErrorCode(body);
        if (!isError)
            Answered();
        return isError;
    }

    /// <summary>The backend has closed the room, or does not know it: nobody can find it any more.</summary>
    protected override void HandleErrorCode()
    {
        _queuedAt = null;
        if (_errorCode?.ErrorType != ErrorType.Master_RoomNotExist)
        {
            Failed($"{_errorCode?.ErrorType} {_errorCode?.Message}");
            _errorCode = null;
            return;
        }

        Log.Error($"{_errorCode?.ErrorType} {_errorCode?.Message}");
        Application.Quit();
    }

    private void Answered()
    {
        (_queuedAt, Failures, LastAnswered) = (null, 0, Clock.PreciseRealTime);
        if (_isOutageTold)
            Log.Info("The backend takes the room's heartbeats again.");
        _isOutageTold = false;
    }

    private void Failed(string? error)
    {
        _queuedAt = null;
        Failures++;
        if (!_isOutageTold)
            Log.Warning($"A heartbeat went unanswered, and the room plays on: {error}");
        _isOutageTold = true;
    }
}
