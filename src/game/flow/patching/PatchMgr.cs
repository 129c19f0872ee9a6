using System.Collections;

namespace Zelkor.PatchSystem;

/// <summary>
/// Finds out whether a newer game or newer content has been released, and downloads the content. Start-up waits for as long as
/// <see cref="NeedUpdate"/> is set; a <see cref="PatchHandler"/> asks the player.
/// </summary>
public sealed class PatchMgr : Multiton<PatchMgr>
{
    /// <summary>Present from when a new catalog has been seen until its files are all there.</summary>
    public const string NewCatalogKey = "NewCatalog";

    /// <summary>The labels of the content that the backend may replace. Only the first is downloaded.</summary>
    [Serialized] private List<string> _downloadLabels = [];

    private RemoteContent? _content;
    private ContentDownload? _downloading;
    private string _appDownloadUrl = "";

    public event Action? OnNewAppReleased;

    /// <summary>Raised with the bytes to download.</summary>
    public event Action<long>? OnNewAssetsDetected;

    public event Action? OnPatchSuccess;

    public event Action? OnPatchFailed;

    /// <summary>The newest version of the game, as the backend tells it; empty until it has.</summary>
    public static string Version { get; set; } = "";

    public bool NeedUpdate { get; set; }

    /// <summary>A check is under way or its question is open. After a download it stays set: one update is enough for a run.</summary>
    public bool IsUpdating { get; private set; }

    /// <summary>The share of the current download that has arrived, from 0 to 1.</summary>
    public float Progress => _downloading is { Status: not DownloadStatus.Failed } download ? download.Progress : 0;

    /// <summary>The last download replaced files that the running game may have read already.</summary>
    public bool NeedRestart => _downloading is { Status: DownloadStatus.Succeeded, ReplacesFiles: true };

    private RemoteContent Content => _content ??= new RemoteContent(_downloadLabels[0]);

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

    public void UpdateAssets() => StartRoutine(Download());

    public void OpenDownloadPage() => Application.Platform.OpenLink(_appDownloadUrl);

    /// <summary>The player has declined. Start-up goes on waiting, until a later check finds nothing pending.</summary>
    public void AbortUpdate()
    {
        IsUpdating = false;
        BackendLog.Instance.AbortUpdate();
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
        if (Preferences.HasKey(NewCatalogKey) && Content.GetDownloadSize() is > 0 and var size)
        {
            BackendLog.Instance.NeedUpdate();
            OnNewAssetsDetected?.Invoke(size);
            return;
        }
        EndCheck();
        Preferences.DeleteKey(NewCatalogKey);
    }

    private void EndCheck()
    {
        NeedUpdate = false;
        IsUpdating = false;
    }

    private IEnumerator Download()
    {
        BackendLog.Instance.StartUpdate();
        var start = Clock.RealTime;
        var download = _downloading = Content.Download();
        while (download.Status == DownloadStatus.None)
            yield return null;

        BackendLog.Instance.FinishUpdate(Clock.RealTime - start, (int)download.Status);
        if (download.Status == DownloadStatus.Failed)
        {
            OnPatchFailed?.Invoke();
            yield break;
        }
        NeedUpdate = false;
        Preferences.DeleteKey(NewCatalogKey);
        OnPatchSuccess?.Invoke();
    }
}
