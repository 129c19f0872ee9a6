using System.Collections;

namespace Zelkor.PatchSystem;

/// <summary>
/// Finds out whether a newer game or newer content has been released, and downloads the content. Start-up waits for as long as
/// <see cref="NeedUpdate"/> is set; a <see cref="PatchHandler"/> asks the player.
/// </summary>
public sealed class PatchMgr : Multiton<PatchMgr>
{
    /// <summary>What start-up waits for, while <see cref="NeedUpdate"/> is set.</summary>
    public enum UpdateHold
    {
        /// <summary>Nothing: no update is pending.</summary>
        None,

        /// <summary>The check is under way, or waits for the backend's versions.</summary>
        Checking,

        /// <summary>An update is offered, and the player has not answered yet.</summary>
        Offered,

        Downloading,

        /// <summary>The player has put the update off, or closed the page of a new game.</summary>
        Declined,

        /// <summary>The backend's content arrived and was refused: it would break the game.</summary>
        Refused,
    }

    /// <summary>Present from when a new catalog has been seen until its files are all there.</summary>
    public const string NewCatalogKey = "NewCatalog";

    /// <summary>The labels of the content that the backend may replace. Only the first is downloaded.</summary>
    [Serialized] private List<string> _downloadLabels = [];

    private RemoteContent? _content;
    private ContentDownload? _downloading;
    private string _appDownloadUrl = "";

    /// <summary>The catalog whose files were refused. The same one is not offered again.</summary>
    private string? _refusedId;

    public event Action? OnNewAppReleased;

    /// <summary>Raised with the bytes to download.</summary>
    public event Action<long>? OnNewAssetsDetected;

    public event Action? OnPatchSuccess;

    public event Action? OnPatchFailed;

    /// <summary>The backend's content was refused. Trying again would only bring the same; it waits for the backend to be mended.</summary>
    public event Action? OnPatchRefused;

    public UpdateHold Hold { get; private set; }

    /// <summary>The newest version of the game, as the backend tells it; empty until it has.</summary>
    public static string Version { get; set; } = "";

    public bool NeedUpdate { get; set; }

    /// <summary>A check is under way or its question is open. After a download it stays set: one update is enough for a run.</summary>
    public bool IsUpdating { get; private set; }

    /// <summary>The share of the current download that has arrived, from 0 to 1.</summary>
    public float Progress => _downloading is { Status: not DownloadStatus.Failed } download ? download.Progress : 0;

    /// <summary>The last download failed because the disk had no room left for its files.</summary>
    public bool IsDiskFull => _downloading is { Status: DownloadStatus.Failed, IsDiskFull: true };

    /// <summary>The last download replaced files that the running game may have read already.</summary>
    public bool NeedRestart => _downloading is { Status: DownloadStatus.Succeeded, ReplacesFiles: true };

    private RemoteContent Content => _content ??= new RemoteContent(_downloadLabels[0]);

    /// <summary>What the game plays on beyond its own files (<see cref="RemoteContent.PlayedId"/>), which a room and its players share.</summary>
    public string ContentId => Content.PlayedId;

    /// <summary>Compares dotted numbers. A test build, which has a "t" in its version, is never out of date.</summary>
    public static bool IsOutOfDate(string appVersion, string newestVersion)
    {
        if (appVersion.Contains('t'))
            return false;
        var (app, newest) = (appVersion.Split('.'), newestVersion.Split('.'));
        return Enumerable.Range(0, Math.Max(app.Length, newest.Length))
            .Select(place => Number(newest, place).CompareTo(Number(app, place)))
            .FirstOrDefault(order => order != 0) > 0;

        static int Number(string[] parts, int place) =>
            int.TryParse(string.Concat((parts.ElementAtOrDefault(place) ?? "").TakeWhile(char.IsAsciiDigit)), out var number) ? number : 0;
    }

    /// <summary>Reads the connection settings, the catalog and the player's language.</summary>
    public async Task Preload()
    {
        await TaskGroup.WhenAll(ReadConnectionSetting(), Localization.Init());
        await UpdateCatelogs();
    }

    public async Task CheckUpdate()
    {
        if (IsUpdating)
            return;
        NeedUpdate = true;
        IsUpdating = true;
        Hold = UpdateHold.Checking;
        try
        {
            await Localization.Init();
            await ReadConnectionSetting();
            await CheckVersions();
        }
        catch (Exception error)
        {
            Log.Exception(error);
            EndCheck();
        }
    }

    public void UpdateAssets()
    {
        Hold = UpdateHold.Downloading;
        StartRoutine(Download());
    }

    /// <summary>The new game is to be had from its page. This one still waits, and the page can be offered again.</summary>
    public void OpenDownloadPage()
    {
        Application.Platform.OpenLink(_appDownloadUrl);
        Hold = UpdateHold.Declined;
    }

    /// <summary>The player has declined. Start-up goes on waiting, until a later check finds nothing pending.</summary>
    public void AbortUpdate()
    {
        IsUpdating = false;
        if (Hold != UpdateHold.Refused)
            Hold = UpdateHold.Declined;
        BackendLog.Instance.AbortUpdate();
    }

    /// <summary>
    /// The player wants what needs the update. A check that is under way is left to end; otherwise the backend is asked afresh, so
    /// that the update is offered again, or its refusal told again, or, when the backend has withdrawn it meanwhile, start-up goes on.
    /// </summary>
    /// <returns>False while the check or the download is still under way, and nothing can be offered yet.</returns>
    public bool AskAgain()
    {
        if (Hold is UpdateHold.Checking or UpdateHold.Downloading && IsUpdating)
            return false;
        IsUpdating = false;
        CheckUpdate().Forget();
        return true;
    }

    /// <summary>
    /// Asks the backend whether its content has changed since the last check, as it may while the player stays on the title, and offers
    /// the change as start-up would have. True when it is offered; start-up's holds then apply until it is settled. After a download the
    /// run keeps what it has, and a catalog that only takes files away holds from the next start.
    /// </summary>
    public async Task<bool> OfferChangedContent()
    {
        if (IsUpdating || NeedUpdate || NetworkStatus.Check() == NetworkStatus.Status.Offline)
            return NeedUpdate;
        await UpdateCatelogs();
        if (!Preferences.HasKey(NewCatalogKey) || Content.GetDownloadSize() is not (> 0 and var size) || Content.OfferedId == _refusedId)
            return false;
        Log.Info("The backend's content has changed since the last check.");
        NeedUpdate = true;
        IsUpdating = true;
        Offer(size);
        return true;
    }

    /// <summary>Offers the player the download of changed content, of that many bytes.</summary>
    private void Offer(long size)
    {
        Hold = UpdateHold.Offered;
        BackendLog.Instance.NeedUpdate();
        OnNewAssetsDetected?.Invoke(size);
    }

    [ResetsStatics]
    private static void ResetStatics() => Version = "";

    private async Task ReadConnectionSetting()
    {
        if (await Config.Instance.GetConnectionSettingAsync() is not { } setting)
            return;
        _appDownloadUrl = BackendLink.Resolve(setting.AppDownloadUrl);
        ResourcePath.Url = BackendLink.Resolve(setting.BundleDownloadUrl);
    }

    private async Task CheckVersions()
    {
        if (NetworkStatus.Check() == NetworkStatus.Status.Offline)
        {
            EndCheck();
        }
        else if (string.IsNullOrEmpty(Version))
        {
            // The answer with the server parameters starts the check again.
            IsUpdating = false;
            ServerRequestMgr.Instance.Execute().Forget();
        }
        else if (IsOutOfDate(Application.Version, Version))
        {
            Hold = UpdateHold.Offered;
            OnNewAppReleased?.Invoke();
        }
        else
        {
            await UpdateCatelogs();
            CheckContent();
        }
    }

    private async Task UpdateCatelogs()
    {
        if (await Content.CheckForCatalogUpdate() is not { } catalog)
            return;
        Log.Info($"New catalogs detected: \n{catalog.Id}");
        Content.UpdateCatalog(catalog);
        Preferences.SetInt(NewCatalogKey, 1);
    }

    private void CheckContent()
    {
        if (Content.OfferedId == _refusedId)
        {
            Hold = UpdateHold.Refused;
            OnPatchRefused?.Invoke();
            return;
        }
        if (Preferences.HasKey(NewCatalogKey) && Content.GetDownloadSize() is > 0 and var size)
        {
            Offer(size);
            return;
        }
        EndCheck();
        Preferences.DeleteKey(NewCatalogKey);
    }

    private void EndCheck()
    {
        NeedUpdate = false;
        IsUpdating = false;
        Hold = UpdateHold.None;
    }

    private IEnumerator Download()
    {
        BackendLog.Instance.StartUpdate();
        var start = Clock.RealTime;
        var download = _downloading = Content.Download();
        while (download.Status == DownloadStatus.None)
            yield return null;

        BackendLog.Instance.FinishUpdate(Clock.RealTime - start, (int)download.Status);
        if (download.Refusal is not null)
        {
            _refusedId = Content.OfferedId;
            Hold = UpdateHold.Refused;
            OnPatchRefused?.Invoke();
            yield break;
        }
        if (download.Status == DownloadStatus.Failed)
        {
            Hold = UpdateHold.Offered;
            OnPatchFailed?.Invoke();
            yield break;
        }
        NeedUpdate = false;
        Hold = UpdateHold.None;
        Preferences.DeleteKey(NewCatalogKey);
        OnPatchSuccess?.Invoke();
    }
}
