namespace Zelkor.Network;

/// <summary>Tells the session service that a dedicated server gives its room up.</summary>
public sealed class CloseRoom : BaseRequest
{
    public CloseRoom(RoomInfo roomInfo)
        : base("", tokenRequired: false)
    {
        _url = $"{ServerRequestMgr.Instance.DedicatedUrl}close/{roomInfo.GUID}/{roomInfo.Version}";
    }

    /// <summary>Nobody would answer an error window on a server, and its heartbeats would wait behind this request for good.</summary>
    public override bool EnableErrorReporter => false;

    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Get(_url);
        return true;
    }

    protected override void HandleErrorCode() => Log.Error($"{_errorCode?.ErrorType} {_errorCode?.Message}");
}
