namespace Kessra.Screens;

/// <summary>The page that covers a wait.</summary>
public sealed class UI_Loading : UIModule
{
    private static bool s_isAdDisabled;

    /// <summary>The next time that the page opens, it shows no banner.</summary>
    public static void DisableAd() => s_isAdDisabled = true;
}
