namespace Kessra.Framework;

/// <summary>Takes the save data from the backend. Changes go back as the requests that the screens queue, not as a whole.</summary>
public sealed class ServerSaveData : SaveDataProvider
{
    public override void Save(BaseSaveData saveData)
    {
        if (GameState.UseLocalSaveData)
        {
            // The connection has dropped since the load, and no request would carry the change.
            new LocalSaveData().Save(saveData);
        }
        else
        {
            ServerRequestMgr.Instance.Execute().Forget();
        }
    }

    public override void Load(ref BaseSaveData? instance)
    {
        // The queue keeps its order, so the backend has the change by the time it answers the load.
        PlayerProfile.SendUnsent();
        var request = new LoadPlayerData(SaveData.OnLoadFinished);
        ServerRequestMgr.Instance.AddRequest(request, autoExecute: true);
        if (request.RequestID == 0)
        {
            // Dropped while offline: no answer will come, and the loading screen waits for the end of this load.
            SaveData.OnLoadFinished();
        }
    }
}
