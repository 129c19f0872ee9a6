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

    /// <summary>Start-up waits for an update: nothing that needs the backend can go on before it is settled.</summary>
    public bool IsWaitingForUpdate { get; private set; }

    /// <summary>
    /// The update waits for the player's answer, or for a later check after the player put it off or it was refused: a wait of no
    /// known end, unlike the moment that a check takes.
    /// </summary>
    private bool IsWaitingOnPlayer =>
        IsWaitingForUpdate && PatchMgr.Instance.Hold is PatchMgr.UpdateHold.Offered or PatchMgr.UpdateHold.Declined or PatchMgr.UpdateHold.Refused;

    /// <summary>
    /// Waits for as long as an update is pending, and ends once the save data has been asked for. While it waits on the player, the
    /// profile stored on this machine is loaded, so that the title shows it and everything that needs no backend can be played.
    /// When the backend asks the sign-in to pause, that profile is played meanwhile, and the backend's follows the sign-in.
    /// </summary>
    public IEnumerator Run()
    {
        var patcher = PatchMgr.Instance;
        patcher.CheckUpdate().Forget();
        IsWaitingForUpdate = true;
        do
        {
            yield return null;
            if (IsWaitingOnPlayer)
                LoadLocalMeanwhile();
        }
        while (patcher.NeedUpdate);
        IsWaitingForUpdate = false;
        OnPatched?.Invoke();

        if (!AuthMgr.Instance.IsLoggedIn)
        {
            PlayerProfile.KeepForNewAccount();
            AuthMgr.Instance.LoginAnonymous().Forget();
        }
        BaseGameEvents.Init();
        AwaitSaveData();
        if (GameState.UseLocalSaveData)
            CustomSaveData.Load<LocalSaveData>();
        else
            CustomSaveData.Load<ServerSaveData>();
        AwaitGoingOnline();

        if (GameState.UseLocalSaveData)
            yield break;
        var signIn = AuthMgr.WaitForToken();
        while (!signIn.IsCompleted)
            yield return null;
        if (signIn.Result == TokenWait.KeptWaiting && AuthMgr.Instance.PauseLeft is not null)
            PlayLocallyDuringPause();
    }

    /// <summary>
    /// An offline play mode is chosen while start-up waits for an update, before it has loaded the profile: the one on this machine is
    /// played. Otherwise the profile is on its way, from the backend, and is waited for.
    /// </summary>
    public void EnsureProfile()
    {
        if (IsWaitingOnPlayer)
            LoadLocalMeanwhile();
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

    /// <summary>Loads the profile stored on this machine once, unless a profile is there already.</summary>
    private void LoadLocalMeanwhile()
    {
        if (SaveData.Instance is not null)
            return;
        AwaitSaveData();
        CustomSaveData.Load<LocalSaveData>();
    }

    /// <summary>
    /// Plays on with the profile on this machine until the sign-in comes by itself; the load from the backend, which has told the player
    /// how long the wait is, waits for it. The backend's profile is then loaded, wherever the player is by then.
    /// </summary>
    private void PlayLocallyDuringPause()
    {
        AwaitSaveData();
        CustomSaveData.Load<LocalSaveData>();
        AuthMgr.Instance.OnTokenArrived -= LoadFromBackendOnce;
        AuthMgr.Instance.OnTokenArrived += LoadFromBackendOnce;

        static void LoadFromBackendOnce()
        {
            AuthMgr.Instance.OnTokenArrived -= LoadFromBackendOnce;
            if (!GameState.UseLocalSaveData)
                SaveData.Load<ServerSaveData>();
        }
    }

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
