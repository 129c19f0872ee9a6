namespace Kessra.Screens;

/// <summary>One row of the list of rooms.</summary>
public sealed class UIRoomSlot : UIDataDisplayer
{
    /// <summary>The status after <see cref="SessionKeys.Waiting"/> and <see cref="SessionKeys.Playing"/>. No session stores it.</summary>
    public const int Full = 2;

    /// <summary>The player count that the console's test sessions carry, having no connections.</summary>
    public const string ActivePlayerKey = "ActivePlayer";

    [Serialized] private Text _roomName = null!;
    [Serialized] private UINumber _playerCount = null!;
    [Serialized] private UILocalizationText _roomStatus = null!;

    /// <summary>Localisation keys: waiting, playing, full.</summary>
    [Serialized] private string[] _statusText = [];
    [Serialized] private UITextStyle _textStyle = null!;
    [Serialized] private UIButtonEvent _selectButton = null!;
    [Serialized] private Image _lock = null!;

    /// <summary>What the row shows, to tell whether a room has changed.</summary>
    private Shown _shown;

    /// <summary>The name of the row's session.</summary>
    public string GUID { get; private set; } = "";

    public static int CountPlayers(SessionInfo session) =>
        session.Property(ActivePlayerKey) is > 0 and { } active ? active : session.ConnectionsCurrent;

    public static bool IsFull(SessionInfo session) => CountPlayers(session) == session.ConnectionsMax;

    /// <summary>Shows a session. False when the row showed just that already, and nothing had to change.</summary>
    public bool Set(string guid, int idx, SessionInfo session)
    {
        GUID = guid;
        _selectButton.LocalID = idx;
        var (players, places) = (CountPlayers(session), session.ConnectionsMax);
        var isPlaying = session.Property(SessionKeys.GameStatus) == SessionKeys.Playing;
        var shown = new Shown(
            session.HostName ?? "", players, places, session.Property(SessionKeys.IsPublic) != 1,
            players == places ? Full : isPlaying ? SessionKeys.Playing : SessionKeys.Waiting);
        if (shown == _shown)
            return false;

        _shown = shown;
        _roomName.Value = shown.Host;
        _playerCount.Set(null, (float)players, (float)places);
        _lock.Enabled = shown.IsLocked;
        UpdateRoomStatus(shown.Status);
        return true;
    }

    public void UpdateRoomStatus(int idx)
    {
        _roomStatus.Key = _statusText[idx];
        _textStyle.SetStyle(idx);
    }

    private readonly record struct Shown(string Host, int Players, int Places, bool IsLocked, int Status);
}
