namespace Kessra.Match;

/// <summary>The preferences by which the menus tell the match that it is a practice round, and on which side.</summary>
public static class FreePlay
{
    public const string LastPlayModeKey = "LastPlayMode";

    /// <summary>The value of <see cref="LastPlayModeKey"/> that stands for free play.</summary>
    public const string ModeName = "FreePlay";

    public const string FactionKey = "FreePlayFaction";

    /// <summary>The values of <see cref="FactionKey"/>.</summary>
    public const int AsHunter = 0, AsGhost = 1;

    public static bool IsChosen => Preferences.GetString(LastPlayModeKey) == ModeName;

    public static int Faction => Preferences.GetInt(FactionKey);
}
