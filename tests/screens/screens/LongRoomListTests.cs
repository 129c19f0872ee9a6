/*
 * Feeds the online room list a thousand rooms through a scripted lobby link and checks how the
 * rows are made, reused and laid out, and at what cost. The constructor opens the room page on
 * that link and answers it; tests then queue lists with ListedLobby.List, and the page takes them
 * in as frames are stepped. Rooms are told apart by a name made from their index, so listing an
 * index again changes that room and adds none.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kessra.Tests.Screens;

/// <summary>The room list when anyone may list a room: a thousand of them, of which one keeps changing.</summary>
public sealed class LongRoomListTests : IDisposable
{
    private const int Rooms = 1000;

    private readonly MenuFixture _game = new(isOnline: true);
    private readonly ListedLobby _lobby = new();

    public LongRoomListTests()
    {
        // The link has to be in place before the click that goes online, or the game would connect
        // with another one.
        NetworkSettings.ConnectToLobby = () => _lobby;
        _game.Click("Title_Online", "Rooms_Title");
        _game.Person.WaitFor("Rooms_None");
        _lobby.Messages.Enqueue(new LobbyMessage(LobbyMessageKind.Answer) { Result = ShutdownReason.Ok });
        _game.Step(2);
    }

    /// <summary>
    /// The list is looked up anew at each use, by its name on the screen.
    /// </summary>
    private UIElementList Rows => _game.Person.Find<UIElementList>("Rooms");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_thousand_rooms_are_shown_over_some_frames_and_a_change_of_one_is_shown_in_one_at_little_cost()
    {
        var sessions = Enumerable.Range(0, Rooms).Select(Session).ToList();
        _lobby.List(sessions);
        _game.Step();
        // The first frame may make at most 100 of the 1000 rows, which keeps a long list from
        // stalling it.
        Assert.InRange(Rows.Count, 1, Rooms / 10);
        _game.StepUntil(() => Rows.Count == Rooms);
        // One more frame lets the work on the last rows finish, so that it is not counted in the
        // measurement below.
        _game.Step();
        var rows = Enumerable.Range(0, Rooms).Select(index => Rows.GetElement(index)).ToList();

        // The index and so the room's name stay the same; only the host differs.
        sessions[500] = Session(500, host: "Newcomer");
        _lobby.List(sessions);
        // The new list was read inside List already, so the difference covers only what this
        // thread allocates in the one frame that shows the change. The limit is 1 MiB, about 1 KB
        // for each room.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _game.Step();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // The elements must be the same as before, in the same order: the changed room is written
        // into its old row.
        Assert.Equal(rows, Enumerable.Range(0, Rooms).Select(index => Rows.GetElement(index)));
        Assert.Contains("Newcomer", rows[500]!.GetComponentsInChildren<Text>().Select(text => text.Value));
        Assert.InRange(allocated, 0, 1 << 20);
    }

    [Fact]
    public void A_thousand_new_rows_are_each_placed_once_one_under_another_in_a_box_that_scrolls_to_the_last()
    {
        _lobby.List(Enumerable.Range(0, Rooms).Select(Session).ToList());
        var arranged = Layout.ArrangeCount;
        _game.StepUntil(() => Rows.Count == Rooms);
        _game.Step();

        // Stacking them anew for each frame's new rows would be some hundred arrangements of ever more rows.
        Assert.InRange(Layout.ArrangeCount - arranged, 0, 10);
        var boxes = Enumerable.Range(0, Rooms).Select(index => Box.Of(Rows.GetElement(index)!.SceneObject)).ToList();
        var content = boxes[0].Parent!;
        // The first two rows give the margin at the top and the gap between rows, and all the
        // others are then held to these.
        var (top, step) = (content.Rect.Max.Y - boxes[0].RectIn(content).Max.Y, boxes[0].RectIn(content).Min.Y - boxes[1].RectIn(content).Max.Y);
        Assert.InRange(top, 1, 20);
        Assert.InRange(step, 1, 20);
        foreach (var (index, box) in boxes.Index())
        {
            var rect = box.RectIn(content);
            // With a margin of 4, rows 40 high and a gap of 6, row 2 starts 4 + 2 * 46 = 96 below
            // the top of the content.
            Assert.Equal(content.Rect.Max.Y - top - (index * (rect.Size.Y + step)), rect.Max.Y, 0.01f);
            Assert.True(rect.Min.X > content.Rect.Min.X && rect.Max.X < content.Rect.Max.X, $"Row {index} is not within the list.");
        }

        // The content ends below the last row by the same margin as it has at the top; a shorter
        // box could not be scrolled to the end.
        Assert.Equal(boxes[^1].RectIn(content).Min.Y - top, content.Rect.Min.Y, 0.01f);
        var view = content.GetComponentInParent<ScrollView>()!;
        view.Reveal(boxes[^1]);
        _game.Step();
        // Measured in the content's parent, the last row's lower edge must not lie below the
        // visible area.
        Assert.True(boxes[^1].RectIn(content.Parent!).Min.Y >= content.Parent!.Rect.Min.Y - 0.01f, "The last row cannot be scrolled to.");
    }

    /// <summary>A room of twelve with its server's watcher, as the backend's room servers list theirs.</summary>
    private static SessionRecord Session(int index) => Session(index, $"Player {index}");

    /// <summary>
    /// The same index gives the same name and therefore the same room, whatever the host. Player
    /// counts run from 1 to 12, so room 500 has 500 % 12 + 1 = 9. The host's name is part of a
    /// property's key, not its value.
    /// </summary>
    private static SessionRecord Session(int index, string host) => new()
    {
        Name = $"{new RoomInfo(new Guid(index, 0, 0, new byte[8]), NetworkMgr.Version).Encode()}",
        MaxPlayers = 13,
        PlayerCount = index % 12 + 1,
        IsVisible = true,
        Properties =
        {
            [SessionKeys.HostPrefix + host] = -1,
            [SessionKeys.MaxPlayers] = 12,
            [SessionKeys.GameStatus] = SessionKeys.Waiting,
            [SessionKeys.Version] = NetworkMgr.Version,
            [SessionKeys.Map] = index % 2,
            [SessionKeys.IsPublic] = 1,
            [SessionKeys.WatcherCount] = 1,
            [SessionKeys.KeyPrefix + "123456"] = 1,
        },
    };

    /// <summary>A lobby whose lists arrive read already, as the real link reads them off the main thread.</summary>
    private sealed class ListedLobby : ILobbyLink
    {
        public Queue<LobbyMessage> Messages { get; } = [];

        public string LobbyHost => "lobby";

        public bool IsClosed => false;

        /// <summary>
        /// The list goes through JSON and back, so the page gets records as parsed from text, and
        /// the cost of parsing falls here and not in the frame that receives them.
        /// </summary>
        public void List(List<SessionRecord> sessions) =>
            Messages.Enqueue(LobbyMessage.Parse(new LobbyMessage(LobbyMessageKind.List) { Sessions = sessions }.ToJson())!);

        /// <summary>
        /// What the page sends is dropped, so it hears only what a test or the constructor has
        /// queued.
        /// </summary>
        public void Send(string text)
        {
        }

        /// <summary>
        /// Hands out one message a call in the order queued, and returns false when none is left.
        /// </summary>
        public bool TryReceive([NotNullWhen(true)] out LobbyMessage? message) => Messages.TryDequeue(out message);

        public void Dispose()
        {
        }
    }
}
