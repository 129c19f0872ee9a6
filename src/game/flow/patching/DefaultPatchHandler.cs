namespace Zelkor.PatchSystem;

/// <summary>Offers each update in a pop-up, and shows the progress of a download.</summary>
public sealed class DefaultPatchHandler : PatchHandler
{
    public const string NewAppStyle = "NewAppReleased";
    public const string NewAssetsStyle = "UpdateAssets";

    private const string CancelTextKey = "Common_Cancel";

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
        OfferRetry().Forget();
    }

    /// <summary>
    /// The player may try again or cancel. The plain error style offers only to confirm, and is shared by messages that must be
    /// confirmed, so this takes the style of an error that may be retried, with a cancel that only cancels: Escape then cancels too.
    /// </summary>
    private async Task OfferRetry()
    {
        const string textKey = nameof(ErrorType.Asset_DownloadFailed);
        var window = await UIPopUpWindow.Create(ErrorReporter.RetryStyle, textKey, Download, PatchMgr.Instance.AbortUpdate);
        window.SetButtonText(confirmKey: null, CancelTextKey);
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
