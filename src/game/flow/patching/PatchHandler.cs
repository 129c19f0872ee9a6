/*
 * Ties the patch manager's events to virtual methods from creation to destruction, so a subclass
 * reacts by overriding them and must call the base if it overrides the creation or destruction
 * hooks.
 */
namespace Zelkor.PatchSystem;

/// <summary>Hears what the <see cref="PatchMgr"/> finds. It must be created after the manager.</summary>
public class PatchHandler : Component
{
    protected override void OnCreated()
    {
        var patcher = PatchMgr.Instance;
        patcher.OnNewAppReleased += OnNewAppReleased;
        patcher.OnNewAssetsDetected += OnNewAssetsDetected;
        patcher.OnPatchSuccess += OnPatchSuccess;
        patcher.OnPatchFailed += OnPatchFailed;
        patcher.OnPatchRefused += OnPatchRefused;
    }

    protected override void OnDestroyed()
    {
        // The manager may be gone first, and then there is nothing to unsubscribe from.
        if (PatchMgr.Instance is not { } patcher)
            return;
        patcher.OnNewAppReleased -= OnNewAppReleased;
        patcher.OnNewAssetsDetected -= OnNewAssetsDetected;
        patcher.OnPatchSuccess -= OnPatchSuccess;
        patcher.OnPatchFailed -= OnPatchFailed;
        patcher.OnPatchRefused -= OnPatchRefused;
    }

    protected virtual void OnNewAppReleased() => Log.Info(nameof(OnNewAppReleased));

    /// <summary>
    /// The size is in bytes and above zero. Nothing downloads until UpdateAssets is called, so this
    /// empty body leaves the offer open.
    /// </summary>
    protected virtual void OnNewAssetsDetected(long size) { }

    protected virtual void OnPatchSuccess() { }

    /// <summary>
    /// NeedUpdate is still set here, so start-up goes on waiting.
    /// </summary>
    protected virtual void OnPatchFailed() { }

    protected virtual void OnPatchRefused() { }
}
