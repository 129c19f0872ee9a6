/*
 * Draws a developer window with buttons for the test sessions, a list of those sessions and a list
 * of the lobby's sessions. At most one test session is open for editing. "Edit" copies its room
 * into _editValues, OnSessionEdit changes that draft on each pass, and only "Apply" hands it to
 * the session. The random buttons bypass the draft and update sessions directly.
 */
namespace Kessra.DevConsole;

// The two lists, and the editor of one test session.
public sealed partial class SessionWindow
{
    private const float ButtonWidth = 100;
    private const float EditorLabelWidth = 200;
    private const float NumberWidth = 25;
    private const int LastMap = 10;

    /// <summary>The session whose editor is open.</summary>
    private TempSession? _edited;
    /// <summary>
    /// The draft of the open editor, which has meaning only while _edited is set.
    /// </summary>
    private TestRoom _editValues;

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        DrawButtons();
        using (Gui.Box(height: Screen.Height / 2f))
        using (Gui.ScrollView(ref ScrollPosition))
        {
            // Counting down keeps the indices of the sessions still to be drawn valid if "Close"
            // takes the current one out of the list, where a foreach would throw.
            for (var i = _sessions.Count - 1; i >= 0; i--)
                DrawTestSession(_sessions[i]);
        }

        Gui.Space(10);
        using (Gui.Box())
        using (Gui.ScrollView(ref ScrollPosition2))
        {
            foreach (var (name, session) in _lobby)
                Gui.Label(Describe(name, session));
        }
    }

    private static string Describe(string name, SessionInfo session)
    {
        // A session without properties gives an empty set, and so counts as not playing.
        var properties = session.GetRoomProperties() ?? [];
        var isPlaying = properties.GetValueOrDefault(SessionKeys.GameStatus) is SessionKeys.Playing;
        var isFull = session.ConnectionsCurrent == session.ConnectionsMax;
        // Full wins over playing: a session at 8/8 shows Full even during a game. A missing or
        // different game status shows Waiting.
        var status = isFull ? StatusType.Full : isPlaying ? StatusType.Playing : StatusType.Waiting;
        // HideKey keeps the prefix and puts a star for each further character, so a prefix of 4 in
        // a name of 10 is followed by six stars.
        var values = string.Concat(properties.Select(property => $"{HideKey(property.Key)}:{property.Value},"));
        return $"<b>{name}</b>  {session.ConnectionsCurrent}/{session.ConnectionsMax} {status}  {values}";
    }

    /// <summary>The key to a private room is part of a property's name.</summary>
    private static string HideKey(string property) =>
        property.StartsWith(SessionKeys.KeyPrefix, StringComparison.Ordinal)
            ? SessionKeys.KeyPrefix.PadRight(property.Length, '*')
            : property;

    /// <summary>
    /// Returns the slider's position rounded to a whole number, which the caller must store for a
    /// move to last. Without describe the plain number is shown.
    /// </summary>
    private static int SliderRow(
        string label, int value, int least, int most, Func<int, string>? describe = null, float width = NumberWidth)
    {
        using var row = Gui.Row();
        Gui.Label(label, width: EditorLabelWidth);
        value = Maths.RoundToInt(Gui.Slider(value, least, most));
        Gui.Label(describe?.Invoke(value) ?? $"{value}", width: width);
        return value;
    }

    private void DrawButtons()
    {
        using var row = Gui.Row();
        if (Gui.Button("Create", width: ButtonWidth))
            Create();
        // Gives each session a new name too, while "Rand" on a single row keeps the player's name.
        if (Gui.Button("Random All", width: 150))
            _sessions.ForEach(session => session.UpdateSession(TestRoom.Random(RandomNameGenerator.Generate())));
        if (Gui.Button("Close All", width: ButtonWidth))
            CloseAll();
    }

    private void DrawTestSession(TempSession session)
    {
        using (Gui.Row())
        {
            if (Gui.Button("Close", width: ButtonWidth))
                Close(session);
            // Pressed on the open session this closes the editor, and on another it moves the
            // editor there. The draft is reloaded from the room both ways, so changes not applied
            // are dropped.
            if (Gui.Button("Edit", width: ButtonWidth))
                (_edited, _editValues) = (_edited == session ? null : session, session.Room);
            if (Gui.Button("Rand", width: ButtonWidth))
                session.UpdateSession(TestRoom.Random(session.Room.PlayerName));

            var (name, active, most, map, status, isPublic) = session.Room;
            // The tint holds for whatever is drawn next, so it is set back to white after the
            // label.
            Gui.Tint = session.IsRunning ? Color.White : Color.Gray;
            Gui.Label($"<b>{name}</b>  {active}/{most} {map} {(StatusType)status} {isPublic} {session.Port}");
            Gui.Tint = Color.White;
        }

        // Checked after the row has ended, so the editor appears below it, and in the same pass as
        // the click on "Edit".
        if (_edited == session)
            OnSessionEdit(session);
    }

    private void OnSessionEdit(TempSession session)
    {
        using var indented = Gui.Row();
        Gui.Space(20);
        using var box = Gui.Box(width: 400);
        var (name, active, most, map, status, isPublic) = _editValues;
        using (Gui.Row())
        {
            Gui.Label("PlayerName", width: EditorLabelWidth);
            name = Gui.TextField(name);
        }

        // The player limit moves in whole ghosts, which keeps it a multiple of Step. If Step were
        // 4, a limit of 8 would put the slider at 2, and moving it to 3 would give 12.
        const int Step = TestRoom.PlacesPerGhost;
        active = SliderRow("ActivePlayer", active, 1, most);
        most = Step * SliderRow("MaxPlayerCount", most / Step, TestRoom.FewestGhosts, TestRoom.MostGhosts, ghosts => $"{ghosts * Step}");
        map = SliderRow("Map", map, 1, LastMap);
        status = SliderRow("GameStatus", status, SessionKeys.Waiting, SessionKeys.Playing, value => $"{(StatusType)value}", ButtonWidth);
        // The active slider was bounded by the limit from before this pass, so the count is capped
        // again: with 8 active and the limit just lowered from 8 to 4, it becomes 4.
        _editValues = new TestRoom(name, Math.Min(active, most), most, map, status, Gui.Toggle(isPublic, "IsPublic"));
        if (Gui.Button("Apply"))
        {
            // Closes the editor. The draft was stored just above, so changes made in this same
            // pass are applied too.
            _edited = null;
            session.UpdateSession(_editValues);
        }
    }
}
