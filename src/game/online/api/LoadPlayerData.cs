namespace Zelkor.Network;

/// <summary>Fills the save data from the backend. The callback follows every answer, readable or not.</summary>
public sealed class LoadPlayerData(Action? callback) : BaseRequest("LoadPlayerData.php", tokenRequired: true)
{
    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Post(_url, _form);
        return true;
    }

    protected override void Receive(string body)
    {
        var root = SaveData.Get<CustomSaveData>();
        try
        {
            Serializer.PopulateObject(root!, body);

            // Offline, the title reads the local copy: it must hold what the backend last gave, not a profile made up before.
            SaveData.Save<LocalSaveData>();
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }

        Log.Info(root?.Profile.PlayerName ?? "");
        callback?.Invoke();
    }
}
