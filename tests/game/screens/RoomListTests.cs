/*
 * Checks the room list: its filters, its order, walking it with the pad and the messages for rooms
 * that cannot be joined. The constructor opens the list, dismisses the connection error and calls
 * List, which writes rooms straight into NetworkMgr.Sessions and announces them. Each test then
 * acts through Person and reads the screen back, so no room here has a real host behind it.
 * Sessions is shared state, which List clears before it writes.
 */
namespace Kessra.Tests.Screens;

/// <summary>The list of rooms, over a lobby's answer that the test writes.</summary>
public sealed class RoomListTests : IDisposable
{
    /// <summary>
    /// Each room serves certain cases: Ann's is private, Bob's has the second map, Cyd's is full at
    /// 9 of 9, and Dee's has version 8 where the others have the default 9.
    /// </summary>
    private static readonly Room[] s_rooms =
    [
        new("Ann", Players: 1, Places: 6, IsPublic: false),
        new("Bob", Players: 5, Places: 9, Status: SessionKeys.Playing, MapIndex: 1),
        new("Cyd", Players: 9, Places: 9, Status: SessionKeys.Playing),
        new("Dee", Players: 4, Places: 12, Version: 8),
    ];

    private readonly AppFixture _app = new();
    private readonly Person _person;

    public RoomListTests()
    {
        _person = new Person(_app);
        _person.Click("Title_Online");
        _person.Click("Rooms_Title");
        _person.WaitFor("Network_Disconnected");
        _person.Click("Common_OK");
        List(s_rooms);
    }

    /// <summary>
    /// Keeps the texts on the screen that equal a host's name, in the order they are found, so one
    /// string shows both which rooms are listed and how they are sorted.
    /// </summary>
    private string Listed => string.Join(' ', _person.Texts.Where(text => s_rooms.Any(room => room.Host == text)));

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The players filter goes by a room's places, not by who is in it: "9 players" keeps Bob's
    /// room with 5 of 9. Ann's room is written first but expected last because it is private.
    /// </summary>
    [Theory]
    [InlineData("PlayersFilter", "Any size", "Bob Cyd Dee Ann")]
    [InlineData("PlayersFilter", "9 players", "Bob Cyd")]
    [InlineData("StatusFilter", "Waiting", "Dee Ann")]
    [InlineData("StatusFilter", "Playing", "Bob Cyd")]
    [InlineData("StatusFilter", "Full", "Cyd")]
    [InlineData("MapFilter", "Frost Cloister", "Bob")]
    public void A_filter_narrows_the_list_and_private_rooms_come_last(string filter, string option, string expected)
    {
        _person.Choose(filter, option);

        Assert.Equal(expected, Listed);
    }

    [Fact]
    public void The_pad_walks_the_rows_and_is_put_back_on_the_filters_when_they_vanish()
    {
        Assert.Empty(_person.Flaws());
        // The first press down leaves the filters for the top row, Bob's, whose details show the
        // second map and one icon for each of its 9 places.
        _person.Press(PadButton.DpadDown);
        Assert.Equal(("Frost Cloister", 9), (_person.Read("Details/Map"), PlaceColors().Count));

        // Three presses lead from Bob over Cyd and Dee to Ann, and the fourth finds no further
        // row. Her room holds 1 of 6, hence one icon in the first colour and five in the other.
        _person.Press(PadButton.DpadDown, PadButton.DpadDown, PadButton.DpadDown, PadButton.DpadDown);
        Assert.Equal([1, 5], PlaceColors().CountBy(color => color).Select(group => group.Value));
        Snapshot.Take().Save("room-list");

        List();
        Assert.Equal("PlayersFilter", _person.Selected);
        Assert.True(_person.Sees("Rooms_None"));
    }

    [Fact]
    public void A_room_of_another_version_and_one_that_closed_meanwhile_are_explained()
    {
        _person.Click("Dee");
        _person.Click("JoinRoom");
        _person.WaitFor("Network_OldVersion");
        _person.Click("Common_OK");

        _person.Click("Ann");
        _person.Click("JoinRoom");
        _person.Fill("Content/Key", "123456");
        Snapshot.Take().Save("room-key");
        // The room disappears while its key is being typed, so Enter asks for a room that is no
        // longer listed.
        List();
        _person.Press(Key.Enter);
        _person.WaitFor("Network_RoomNotExist");
    }

    private List<Color> PlaceColors() => [.. _person.WaitFor("Places").GetComponentsInChildren<Image>().Select(icon => icon.Color)];

    /// <summary>
    /// Replaces the whole list; called without rooms it empties it. The event makes the page read
    /// Sessions again, and the two steps give it time to redraw.
    /// </summary>
    private void List(params Room[] rooms)
    {
        NetworkMgr.Sessions.Clear();
        Array.ForEach(rooms, room => NetworkMgr.Sessions[room.Host] = new ListedSession(room));
        EventHandler.ExecuteEvent(GameEvents.SessionListUpdated);
        _app.Step(2);
    }

    private sealed record Room(string Host, int Players, int Places, bool IsPublic = true, int Status = 0, int MapIndex = 0, int Version = 9);

    private sealed class ListedSession(Room room) : SessionInfo
    {
        public override string SessionName => room.Host;

        public override string HostName => room.Host;

        public override int ConnectionsCurrent => room.Players;

        public override int ConnectionsMax => room.Places;

        public override bool IsOpen => room.IsPublic;

        public override SessionProperties GetRoomProperties() => new()
        {
            [SessionKeys.MaxPlayers] = room.Places,
            [SessionKeys.GameStatus] = room.Status,
            [SessionKeys.Map] = room.MapIndex,
            [SessionKeys.IsPublic] = room.IsPublic ? 1 : 0,
            [SessionKeys.Version] = room.Version,
        };
    }
}
