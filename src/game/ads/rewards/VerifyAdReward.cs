namespace Zelkor.Ad;

/// <summary>Tells the backend that the signed-in user watched or skipped an advert, as an ad network's server would.</summary>
public sealed class VerifyAdReward(string adName, bool skip) : BaseRequest("AdSetting_Dev.php", tokenRequired: false)
{
    protected override bool CreateRequest()
    {
        base.CreateRequest();
        var query = $"?user_id={Uri.EscapeDataString(GameState.UserID ?? "")}&custom_data={Uri.EscapeDataString(adName)}";
        _request = WebCall.Post(_url + query + (skip ? "&skip=1" : ""), _form);
        return true;
    }
}
