namespace Zelkor.Network;

/// <summary>Stores the player's name and looks on the backend.</summary>
public sealed class UpdateProfile(string playerName, int skinColorID, int ghostSkinColorID, int humanSkinID, int ghostSkinID)
    : BaseRequest("UpdateProfile.php", tokenRequired: true)
{
    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _form.AddField("PlayerName", playerName);
        _form.AddField("SkinColorID", skinColorID);
        _form.AddField("GhostSkinColorID", ghostSkinColorID);
        _form.AddField("HumanSkinID", humanSkinID);
        _form.AddField("GhostSkinID", ghostSkinID);
        _request = WebCall.Post(_url, _form);
        return true;
    }
}
