using System.Collections;

namespace Kessra.Flow;

/// <summary>What each visit to the title begins with: the update check, the sign-in and the save data.</summary>
public sealed class GameInitProcess
{
    /// <summary>The process that answers going online. It outlives its visit, until the next one takes over.</summary>
    private static GameInitProcess? s_latest;

    /// <summary>The update check has let start-up go on.</summary>
    public event Action? OnPatched;

    /// <summary>Reserved: start-up does not wait for the sign-in, so it never raises this.</summary>
    public event Action? OnLoggedin
    {
        add { }
        remove { }
    }

    public event Action? OnSaveDataLoaded;

    /// <summary>Waits for as long as an update is pending, and ends once the save data has been asked for.</summary>
    public IEnumerator Run()
    {
        var patcher = PatchMgr.Instance;
        patcher.CheckUpdate().Forget();
        do
            yield return null;
        while (patcher.NeedUpdate);
        OnPatched?.Invoke();

        if (!AuthMgr.Instance.IsLoggedIn)
            AuthMgr.Instance.LoginAnonymous().Forget();
        BaseGameEvents.Init();
        AwaitSaveData();
        if (GameState.UseLocalSaveData)
            CustomSaveData.Load<LocalSaveData>();
        else
            CustomSaveData.Load<ServerSaveData>();
        AwaitGoingOnline();
    }

    public void OnLoaded()
    {
        SaveData.Event_OnLoad -= OnLoaded;
        OnSaveDataLoaded?.Invoke();
        UIMgr.Instance.HideLoading();
    }

    public void OnSetOnline()
    {
        if (SaveData.Instance is null)
            return;
        UI_Loading.DisableAd();
        UIMgr.Instance.ShowLoading();
        AwaitSaveData();
        AuthMgr.Instance.RenewSignIn();
        EventMgr.Instance.Broadcast(FlowEvents.OnSetOnlineMode);
        ServerRequestMgr.Instance.AddRequest(new UpdateServerParameters());
        SaveData.Load<ServerSaveData>();
    }

    [ResetsStatics]
    private static void ResetStatics() => s_latest = null;

    private void AwaitSaveData()
    {
        SaveData.Event_OnLoad -= OnLoaded;
        SaveData.Event_OnLoad += OnLoaded;
    }

    private void AwaitGoingOnline()
    {
        if (s_latest is not null)
            NetworkStatus.OnSetOnline -= s_latest.OnSetOnline;
        s_latest = this;
        NetworkStatus.OnSetOnline += OnSetOnline;
    }
}
