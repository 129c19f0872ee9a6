namespace Kessra.Screens;

/// <summary>What the screens that create, list and show rooms have in common.</summary>
internal static class RoomRules
{
    /// <summary>The ghosts of the smallest room.</summary>
    public const int FewestGhosts = 2;

    /// <summary>The places of the largest room. Anyone can list a room, so what one claims beyond this is not drawn.</summary>
    public const int MostPlaces = SessionKeys.MostPlayers;

    /// <summary>Protocol versions count up by one: a code with a larger one has been mistyped.</summary>
    private const int LargestVersion = byte.MaxValue;

    // How the identity of a new room is made.
    private const int RandomGuidVersion = 4;
    private const int StandardGuidVariant = 8;

    // The places in a screen's list of faction colours.
    private const int EmptyColor = 0;
    private const int GhostColor = 1;
    private const int HumanColor = 2;

    /// <summary>The localisation key that answers "Public?".</summary>
    public static string PublicKey(bool isPublic) => isPublic ? "Option_On" : "Option_Off";

    public static void ShowError(string key) => UIPopUpWindow.Create(ErrorReporter.MessageStyle, key).Forget();

    /// <summary>Whether a room of that version can be joined. If not, the player is told why.</summary>
    public static bool CheckVersion(int roomVersion)
    {
        if (roomVersion != NetworkMgr.Version)
            ShowError(roomVersion < NetworkMgr.Version ? "Network_OldVersion" : "Network_NewVersion");
        return roomVersion == NetworkMgr.Version;
    }

    /// <summary>
    /// Whether a code that the player typed or pasted is one that a game made. Any 24 characters of Base64 read as some room, but a
    /// game's room has a random identity, and a version that is a small number; the scrambler folds every byte of the identity into
    /// the version, so that a code mistyped anywhere comes out with a version at random.
    /// </summary>
    public static bool IsMadeByAGame(RoomInfo room) =>
        room.GUID is { Version: RandomGuidVersion, Variant: >= StandardGuidVariant and < StandardGuidVariant + 4 }
        && room.Version is > 0 and <= LargestVersion;

    /// <summary>An integer property of a session; null when it has none of that name.</summary>
    public static int? Property(this SessionInfo session, string name) => session is RunnerSessionInfo listed
        ? listed.Property(name)
        : session.GetRoomProperties()?.GetValueOrDefault(name) as int?;

    /// <summary>Whether the session has a table of properties at all. A listed one always has.</summary>
    public static bool HasProperties(this SessionInfo session) => session is RunnerSessionInfo || session.GetRoomProperties() is not null;

    /// <summary>Colours one icon for each place: the ghosts, then the hunters, then the places still free.</summary>
    public static void ShowPlaces(this UIElementList icons, Color[] factionColors, int players, int ghosts) =>
        icons.ModifyElements((place, icon) => icon.GetComponentInChildren<Image>()!.Color =
            factionColors[place >= players ? EmptyColor : place < ghosts ? GhostColor : HumanColor]);
}
