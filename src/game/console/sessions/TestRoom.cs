namespace Kessra.DevConsole;

/// <summary>What a test session tells the lobby about itself.</summary>
public readonly record struct TestRoom(string PlayerName, int ActivePlayer, int MaxPlayerCount, int Map, int GameStatus, bool IsPublic)
{
    public const int PlacesPerGhost = 3;
    public const int FewestGhosts = 2;
    public const int MostGhosts = 4;

    /// <summary>A private room on the first map that is not full.</summary>
    public static TestRoom Random(string playerName)
    {
        var places = PlacesPerGhost * Rng.Range(FewestGhosts, MostGhosts + 1);
        var status = Rng.Range(SessionKeys.Waiting, SessionKeys.Playing + 1);
        return new TestRoom(playerName, Rng.Range(1, places), places, Map: 1, status, IsPublic: false);
    }
}
