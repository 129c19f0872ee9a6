/*
 * Opens the loading banner with the page and closes it with the page; a static flag, set
 * beforehand, disallows it for one opening.
 */
namespace Kessra.Screens;

/// <summary>The page that covers a wait.</summary>
public sealed class UI_Loading : UIModule
{
    private static bool _adDisabled;

    [Serialized] private UITweener _tweener_Ad = null!;

    /// <summary>The next showing has no banner.</summary>
    public static void DisableAd() => _adDisabled = true;

    public override void InitModule()
    {
        base.InitModule();
        ScreenBanner.Open(AdMgr.LoadingBanner, _tweener_Ad, allowed: !_adDisabled);
        // Cleared only after the call above has read it; two requests before one showing count as
        // one.
        _adDisabled = false;
    }

    public override void CloseModule()
    {
        base.CloseModule();
        ScreenBanner.Close(AdMgr.LoadingBanner);
    }

    [ResetsStatics]
    private static void ResetStatics() => _adDisabled = false;
}
