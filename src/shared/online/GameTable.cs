namespace Zelkor.Network;

/// <summary>The settings that the backend gives every game.</summary>
public sealed class GameTable
{
    /// <summary>The newest version of the game, by platform name.</summary>
    public Dictionary<string, string>? Version;

    /// <summary>Keeps quick matches out of rooms that are playing already.</summary>
    public bool DisableIntruding;

    /// <summary>How the rooms that players and room servers host keep their places for people who play. Null for the defaults.</summary>
    public PlaceLimits? RoomPlaces;

    /// <summary>Null until the backend has answered.</summary>
    public static GameTable? Data { get; set; }

    public string? GetVersion(string platform) => Version?.GetValueOrDefault(platform);

    [ResetsStatics]
    private static void ResetStatics() => Data = null;
}
