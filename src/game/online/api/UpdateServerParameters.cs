/*
 * Asks for the settings of this platform and spreads the answer over the server version, the game
 * table and the patch version.
 */
namespace Zelkor.Network;

/// <summary>Fetches the backend's settings. The update check waits for them.</summary>
public sealed class UpdateServerParameters() : BaseRequest("UpdateServerParameters.php", tokenRequired: false)
{
    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _form.AddField("Platform", Application.PlatformName);
        _request = WebCall.Post(_url, _form);
        return true;
    }

    protected override void Receive(string body)
    {
        // An answer that reads as null leaves the earlier settings in place.
        if (Serializer.Deserialize<UpdateServerParameters_Response>(body) is not { } response)
            return;
        ServerRequestMgr.ServerVersion = response.ServerVersion;
        GameTable.Data = response.Table;
        // A missing table or an empty version falls back to the running version.
        PatchMgr.Version = response.Table?.GetVersion(Application.PlatformName) is { Length: > 0 } newest ? newest : Application.Version;
        // Started last, so that the check finds the new settings in place.
        if (PatchMgr.Instance is { NeedUpdate: true } patcher)
            patcher.CheckUpdate().Forget();
    }
}
