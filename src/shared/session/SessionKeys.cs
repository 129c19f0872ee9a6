namespace Zelkor.MultiPlayers;

/// <summary>The names of a session's properties, and of the properties that a start is given.</summary>
public static class SessionKeys
{
    /// <summary>Properties hold only integers, so the host's name rides in a property's name, after this prefix.</summary>
    public const string HostPrefix = "Host@";

    /// <summary>As <see cref="HostPrefix"/>, for the six digits that a private room asks for.</summary>
    public const string KeyPrefix = "Key@";

    /// <summary>The places for players, watchers not counted.</summary>
    public const string MaxPlayers = "MaxPlayers";

    /// <summary><see cref="Waiting"/> or <see cref="Playing"/>.</summary>
    public const string GameStatus = "GameStatus";

    public const string Version = "Version";

    /// <summary>An index into the map list.</summary>
    public const string Map = "Map";

    /// <summary>1 when anyone may join, 0 when the key is asked for.</summary>
    public const string IsPublic = "IsPublic";

    /// <summary>The places for peers without a character: 1 on a dedicated server.</summary>
    public const string WatcherCount = "WatcherCount";

    public const string TickRate = "TickRate";

    /// <summary>1 when input travels with the ticks.</summary>
    public const string InputType = "InputType";

    // Only among the properties of a start.
    public const string Host = "Host";
    public const string Name = "Name";
    public const string Scene = "Scene";
    public const string GhostCount = "GhostCount";

    // Flags of the session itself, which NetworkMgr.UpdateRoom takes as well.
    public const string IsVisible = "IsVisible";
    public const string IsOpen = "IsOpen";

    /// <summary>The places of the largest room that the game makes.</summary>
    public const int MostPlayers = 12;

    // The values of GameStatus.
    public const int Waiting = 0;
    public const int Playing = 1;
}
