namespace Kessra.Screens;

/// <summary>The banner advert of a screen, and the tweens that make room for it.</summary>
internal static class ScreenBanner
{
    private const string ShowTween = "ShowAd";
    private const string HideTween = "HideAd";

    public static void Open(string adName, UITweener tweener, bool allowed = true)
    {
        var isShown = allowed && AdMgr.Instance.CheckShowAd(adName);
        if (isShown)
            AdMgr.Instance.PlayAd(adName, AdReachType.Force);
        tweener.Play(isShown ? ShowTween : HideTween, stopOther: true);
    }

    public static void Close(string adName) => AdMgr.Instance?.CloseAd(adName);
}
