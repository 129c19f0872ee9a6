using System.Globalization;

namespace Zelkor.Network;

/// <summary>Adds to the player's time played, and takes the new total into the profile.</summary>
public sealed class UpdatePlayTime(int gameTime) : BaseRequest("UpdatePlayTime.php", tokenRequired: true)
{
    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _form.AddField("GameTime", gameTime);
        _request = WebCall.Post(_url, _form);
        return true;
    }

    protected override void Receive(string body)
    {
        if (int.TryParse(body, CultureInfo.InvariantCulture, out var total))
            SaveData.Get<CustomSaveData>()?.Profile.TimePlayed = total;
        else
            Log.Error($"The time played is not a number: {body}");
    }
}
