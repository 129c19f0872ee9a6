namespace Kessra.Flow;

/// <summary>The preferences through which the title tells the match and its screen how the player chose to play.</summary>
public static class PlayPrefs
{
    public const string LastPlayModeKey = "LastPlayMode";
    public const string FreePlayFactionKey = "FreePlayFaction";
    public const string TrainedKey = "Trained";
    public const string ShowHowToPlayKey = "ShowHowToPlay";

    // The values of LastPlayMode.
    public const string FreePlay = "FreePlay";
    public const string OnlinePlay = "OnlinePlay";
    public const string QuickMatch = "QuickMatch";
    public const string MenuQuickMatch = "MenuQuickMatch";

    /// <summary>The value of <see cref="Trained"/> for a new player.</summary>
    public const int FirstTrainingStage = 1;

    public static string LastPlayMode
    {
        get => Preferences.GetString(LastPlayModeKey);
        set => Preferences.SetString(LastPlayModeKey, value);
    }

    public static bool IsFreePlay => LastPlayMode == FreePlay;

    /// <summary>The side chosen for free play: 0 hunts, 1 haunts.</summary>
    public static int FreePlayFaction
    {
        get => Preferences.GetInt(FreePlayFactionKey);
        set => Preferences.SetInt(FreePlayFactionKey, value);
    }

    /// <summary>The training that is due: 1 the hunter's, 2 the ghost's.</summary>
    public static int Trained
    {
        get => Preferences.GetInt(TrainedKey);
        set => Preferences.SetInt(TrainedKey, value);
    }
}
