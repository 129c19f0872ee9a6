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

    /// <summary>The name of the row's session.</summary>
    public string GUID { get; private set; } = "";

    public static int CountPlayers(SessionInfo session) =>
        session.Property(ActivePlayerKey) is > 0 and { } active ? active : session.ConnectionsCurrent;

    public static bool IsFull(SessionInfo session) => CountPlayers(session) == session.ConnectionsMax;

    public void Set(string guid, int idx, SessionInfo session)
    {
        GUID = guid;
        _roomName.Value = session.HostName ?? "";
        _playerCount.Set(null, (float)CountPlayers(session), (float)session.ConnectionsMax);
        _selectButton.LocalID = idx;
        _lock.Enabled = session.Property(SessionKeys.IsPublic) != 1;
        var isPlaying = session.Property(SessionKeys.GameStatus) == SessionKeys.Playing;
        UpdateRoomStatus(IsFull(session) ? Full : isPlaying ? SessionKeys.Playing : SessionKeys.Waiting);
    }

    public void UpdateRoomStatus(int idx)
    {
        _roomStatus.Key = _statusText[idx];
        _textStyle.SetStyle(idx);
    }
}
