/*
 * Asks the service for a banner and remembers whether the game wants it seen, because a service
 * may bring a loaded banner up by itself. Load clears that wish, Play and Close set it, and
 * MediationPlatform calls RestoreVisibility on the load report to apply it again.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zelkor.Ad;

/// <summary>The mediation service's banner, at the top or the bottom of the screen.</summary>
public sealed class MediationBannerAd(IMediationService service, string adName, AdPosition position) : PlatformAd, IPlatformBannerAd
{
    private const string DefaultUnitID = "9003";

    /// <summary>
    /// Set as soon as Load has asked the service, without waiting for its report.
    /// </summary>
    private bool _isLoaded;
    private bool _isVisible;

    [AllowNull]
    public override string PlatformAdUnitID
    {
        // A null id reads back as the default, so the service and MediationPlatform's lookup both
        // get a usable key.
        get => base.PlatformAdUnitID ?? DefaultUnitID;
        set => base.PlatformAdUnitID = value;
    }

    public override bool Load(bool recreate)
    {
        // Center and CustomLeft also go to the bottom.
        service.LoadBanner(PlatformAdUnitID, atTop: position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight);
        (_isLoaded, _isVisible) = (true, false);
        return true;
    }

    public override bool IsLoaded() => _isLoaded;

    public override void Play()
    {
        _isVisible = true;
        service.DisplayBanner(PlatformAdUnitID);
        TriggerOnAdOpening();
    }

    public void Close()
    {
        _isVisible = false;
        service.HideBanner(PlatformAdUnitID);
    }

    /// <summary>Shows or hides a freshly loaded banner, as the game last asked.</summary>
    internal void RestoreVisibility()
    {
        if (_isVisible)
            Play();
        else
            Close();
    }

    protected override void Trigger(AdSignal signal)
    {
        base.Trigger(signal);
        if (signal is AdSignal.Loaded or AdSignal.FailedToLoad)
            _isLoaded = signal == AdSignal.Loaded;
        if (signal == AdSignal.FailedToLoad)
            Log.Error($"{adName} failed to load");
    }
}
