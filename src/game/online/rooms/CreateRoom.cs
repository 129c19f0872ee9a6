namespace Zelkor.Network;

/// <summary>Asks the session service for a room on a dedicated server. Success broadcasts "JoinGame" with the room code.</summary>
public sealed class CreateRoom : BaseRequest
{
    private const string UnreachableReason = "Network_ServerMaintenance";
    private const string NamelessHost = "Player";

    private Action<string>? _onFailed;

    public CreateRoom(RoomInfo roomInfo, string hostName, int map, int maxPlayers, bool isPublic, Action<string>? onFailed)
        : base("", tokenRequired: false)
    {
        // An empty name, or one of dots only, would not stay a segment of the path; one that turns around would be listed as another.
        hostName = PlainText.Plain(hostName);
        var host = Uri.EscapeDataString(hostName.Trim('.').Length == 0 ? NamelessHost : hostName);
        _url = $"{ServerRequestMgr.Instance.DedicatedUrl}create/{roomInfo.GUID}/{roomInfo.Version}/{host}/{map}/{maxPlayers}/{isPublic}";
        _onFailed = onFailed;

        // The service answers only once the room's process is up.
        timeOut = 30;
    }

    public override bool EnableErrorReporter => false;

    public override void Abort()
    {
        base.Abort();
        _onFailed = null;
    }

    public override void HandleError()
    {
        base.HandleError();
        _onFailed?.Invoke(_errorCode?.ErrorType.ToString() ?? UnreachableReason);
    }

    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Get(_url);
        return true;
    }

    /// <summary>A pause that the backend asks for fails the creation at once, with its own reason, rather than being tried again.</summary>
    protected override bool ParseNetworkErrorCode(WebCall request) => ParseBusy(request) || (_isError = request.IsNetworkError || request.IsHttpError);

    protected override void Receive(string body) => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, StageMgr.RoomInfo?.ToString());
}
