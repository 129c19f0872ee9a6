namespace Zelkor.PatchSystem;

/// <summary>Offers each update in a pop-up, and shows the progress of a download.</summary>
public sealed class DefaultPatchHandler : PatchHandler
{
    public const string NewAppStyle = "NewAppReleased";
    public const string NewAssetsStyle = "UpdateAssets";

    /// <summary>Offers to try again or to cancel, and cancels on Escape.</summary>
    public const string RetryStyle = "DownloadRetryMsg";

    public const string RefusedTextKey = "Asset_Refused";

    public const string DiskFullTextKey = "Asset_DiskFull";

    [Serialized] private AssetReference _progressWindow = null!;

    private PatchProgress? _progress;

    protected override void OnNewAppReleased()
    {
        base.OnNewAppReleased();
        UIPopUpWindow.Create(NewAppStyle, null, PatchMgr.Instance.OpenDownloadPage, onSkip: PatchMgr.Instance.AbortUpdate).Forget();
    }

    protected override void OnNewAssetsDetected(long size)
    {
        var sizeText = FileSizeFormatter.GetFileSizeString(size);
        UIPopUpWindow.Create(NewAssetsStyle, "DownloadAssets", Download, onCancel: null, PatchMgr.Instance.AbortUpdate, sizeText).Forget();
    }

    protected override void OnPatchSuccess()
    {
        CloseProgress();

        // Records refer to one another, so those in memory cannot be swapped one by one.
        if (PatchMgr.Instance.NeedRestart)
            Application.Restart();
    }

    protected override void OnPatchFailed()
    {
        CloseProgress();
        var textKey = PatchMgr.Instance.IsDiskFull ? DiskFullTextKey : nameof(ErrorType.Asset_DownloadFailed);
        UIPopUpWindow.Create(RetryStyle, textKey, Download, PatchMgr.Instance.AbortUpdate).Forget();
    }

    /// <summary>
    /// Downloading the same files again would only refuse them again, so trying again asks the backend whether it has been mended.
    /// Meanwhile whatever needs no backend can be played.
    /// </summary>
    protected override void OnPatchRefused()
    {
        CloseProgress();
        UIPopUpWindow.Create(RetryStyle, RefusedTextKey, () => PatchMgr.Instance.AskAgain(), PatchMgr.Instance.AbortUpdate).Forget();
    }

    private void Download()
    {
        _progress = Scene.Instantiate(Assets.Require<PatchProgress>(_progressWindow.Address), Transform);
        PatchMgr.Instance.UpdateAssets();
    }

    private void CloseProgress()
    {
        if (_progress != null)
            Scene.Destroy(_progress.SceneObject);
    }
}
