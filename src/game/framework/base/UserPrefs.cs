namespace Zelkor.Utils;

/// <summary>Text preferences kept apart for each user. Until a user is set, the keys are used as they are.</summary>
public static class UserPrefs
{
    private static string? _userID;
    private static string? _userIDPath;

    public static string? UserID
    {
        get => _userID;
        set
        {
            _userID = value;
            _userIDPath = value + ".";
        }
    }

    public static string GetString(string key) => Preferences.GetString(_userIDPath + key);

    public static void SetString(string key, string value) => Preferences.SetString(_userIDPath + key, value);

    public static bool HasKey(string key) => Preferences.HasKey(_userIDPath + key);

    [ResetsStatics]
    private static void ResetStatics()
    {
        _userID = null;
        _userIDPath = null;
    }
}
