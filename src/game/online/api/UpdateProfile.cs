namespace Zelkor.Network;

/// <summary>Stores the player's name and looks on the backend.</summary>
/// <param name="onAnswered">Runs once the backend has answered, whether it kept the change or refused it.</param>
public sealed class UpdateProfile(
    string playerName, int skinColorID, int ghostSkinColorID, int humanSkinID, int ghostSkinID, Action? onAnswered = null)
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

    protected override void Receive(string body) => onAnswered?.Invoke();

    protected override void HandleErrorCode()
    {
        base.HandleErrorCode();

        // Sending a change that the backend refuses again would only be refused again. One whose token had run out is sent again.
        if (!IsError)
            onAnswered?.Invoke();
    }
}
