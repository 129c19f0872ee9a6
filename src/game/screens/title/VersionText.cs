namespace Kessra.Screens;

/// <summary>
/// Shows the build number, and whether the game is offline: the backend does not answer, or the sign-in has no token yet, and then
/// nothing of the player's reaches the backend.
/// </summary>
public sealed class VersionText : Component
{
    public const string OfflineTextKey = "Title_Offline";

    [Serialized] private Text _text = null!;

    private bool? _wasOnline;
    private int _language = -1;

    /// <summary>Online as the player means it: the backend answers, and knows who asks.</summary>
    public static bool IsOnline => Reachability.IsOnline && !string.IsNullOrEmpty(AuthMgr.Token);

    protected override void OnFrame()
    {
        var isOnline = IsOnline;
        if (isOnline == _wasOnline && _language == Localization.Changes)
            return;
        (_wasOnline, _language) = (isOnline, Localization.Changes);
        _text.Value = isOnline ? GameVersion.BuildNumber : $"{Localization.GetText(OfflineTextKey)} · {GameVersion.BuildNumber}";
    }
}
