/*
 * Fills the room list with made-up sessions and checks filtering, the drawing of places, pad
 * selection and the prompt for a private room's key. The constructor opens the list and puts five
 * rooms in it through List, which tests call again to replace or empty them while the screen is
 * up. Hosts reads back which rooms are shown, and _joins records the join requests, so a refusal
 * can be told from a join.
 */
namespace Kessra.Tests.Screens;

public sealed class RoomListTests : IDisposable
{
    private readonly MenuFixture _game = new(isOnline: true);
    /// <summary>
    /// Stays empty as long as no join is asked for, which is what the tests of refused rooms check.
    /// </summary>
    private readonly List<EventData> _joins = MenuFixture.Hear(FlowEvents.JoinGame);

    public RoomListTests()
    {
        _game.Click("Title_Online", "Rooms_Title");
        // The screen has to be up, and showing that it is empty, before the first rooms are
        // announced.
        Person.WaitFor("Rooms_None");
        // One room for each case: Secret is private, Packed is full, Busy has twelve places, Ann
        // is on another map and Old is one version behind. Secret comes first here, so that
        // finding it last proves the sorting.
        List(
            new("Secret", Players: 1, Places: 6, IsPublic: false), new("Ann", 4, 9, MapIndex: 1), new("Packed", 6, 6, IsPlaying: true),
            new("Busy", 7, 12, IsPlaying: true), new("Old", 2, 6, Version: NetworkMgr.Version - 1));
    }

    private Person Person => _game.Person;

    /// <summary>
    /// Picks the texts on the screen that are also keys in the session table, in the order
    /// Person.Texts gives them. A host must therefore not be named like any other text on the
    /// screen.
    /// </summary>
    private string Hosts => string.Join(' ', Person.Texts.Where(NetworkMgr.Sessions.ContainsKey));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Packed has 6 of 6 players and is playing, so it is found under both Playing and Full. Secret
    /// stays behind the public rooms in each result that includes it.
    /// </summary>
    [Theory]
    [InlineData("PlayersFilter", "Any size", "Ann Packed Busy Old Secret")]
    [InlineData("PlayersFilter", "12 players", "Busy")]
    [InlineData("StatusFilter", "Waiting", "Ann Old Secret")]
    [InlineData("StatusFilter", "Playing", "Packed Busy")]
    [InlineData("StatusFilter", "Full", "Packed")]
    [InlineData("MapFilter", "Frost Cloister", "Ann")]
    public void Filters_narrow_a_list_that_has_the_private_rooms_last(string filter, string option, string hosts)
    {
        Person.Choose(filter, option);

        Assert.Equal(hosts, Hosts);
    }

    /// <summary>
    /// One letter for each place: Busy has 7 of 12 taken, so 2 G, 5 H and 5 dots; Secret has 1 of
    /// 6, so 1 G and 5 dots.
    /// </summary>
    [Theory]
    [InlineData("Busy", "GGHHHHH.....")]
    [InlineData("Secret", "G.....")]
    public void A_chosen_room_shows_its_places(string host, string places)
    {
        _game.Click(host);

        var colours = Person.WaitFor("Places").GetComponentsInChildren<Image>().Select(icon => icon.Color);
        // Red is tested first, so an icon strong in both red and green would count as H. Whatever
        // has neither above 0.9 is a free place.
        Assert.Equal(places, string.Concat(colours.Select(colour => colour.R > 0.9f ? 'H' : colour.G > 0.9f ? 'G' : '.')));
    }

    [Fact]
    public void The_pad_walks_the_rows_and_is_not_left_on_a_list_that_has_emptied()
    {
        Person.NavigateTo("PlayersFilter");
        Person.Press(PadButton.DpadDown);
        // With the press before, these make four steps down, past Ann, Packed and Busy to Old,
        // whose version is refused.
        Person.Press(PadButton.DpadDown, PadButton.DpadDown, PadButton.DpadDown, PadButton.South);
        Person.WaitFor("Network_OldVersion");
        _game.UsePad("Common_OK");
        Assert.Empty(_joins);

        // The selection has to be back on the list before the list is emptied, or the last check
        // would prove nothing.
        _game.StepUntil(() => Person.Selected == "ListFocus");
        List();
        Assert.Equal("PlayersFilter", Person.Selected);
    }

    [Fact]
    public void A_private_room_that_closes_while_its_key_is_typed_says_so()
    {
        _game.Platform.Clipboard = ListedRoom.SecretKey;
        _game.Click("Secret", "JoinRoom");
        Person.WaitFor(ListedRoom.SecretKey);

        // The room vanishes while the prompt is open, so Enter sends a correct key for a session
        // that no longer exists.
        List();
        Person.Press(Key.Enter);

        Person.WaitFor("Network_RoomNotExist");
        Assert.Empty(_joins);
    }

    /// <summary>
    /// The first two have six characters but not six digits, and the third has a digit too many.
    /// They are refused whole rather than trimmed to fit. Only blanks around the key are dropped.
    /// </summary>
    [Theory]
    [InlineData("-12345", "")]
    [InlineData("12 345", "")]
    [InlineData("1234567", "")]
    [InlineData(" 654321\n", "654321")]
    public void Only_six_digits_are_a_key_whether_found_on_the_clipboard_or_pasted(string clipboard, string key)
    {
        _game.Platform.Clipboard = clipboard;
        _game.Click("Secret", "JoinRoom");
        var field = Person.Find<InputField>("Content/Key");
        Assert.Equal(key, field.Value);

        Person.Click("Content/Key");
        // Pasting has to obey the same rule as the automatic filling. In the last case the field
        // already holds the key and must still read 654321.
        Person.PressTogether(Key.LeftCtrl, Key.V);
        Assert.Equal(key, field.Value);
    }

    [Fact]
    public void A_room_that_claims_absurd_numbers_is_drawn_within_bounds()
    {
        List(new ListedRoom("Liar", Players: 900, Places: 100_000, MapIndex: 77));

        _game.Click("Liar");

        // The claimed 100,000 places are capped at twelve icons, and neither the 900 players nor
        // map 77 may break the drawing.
        Assert.Equal(12, Person.Find<UIElementList>("Places").Count);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_list_and_the_key_prompt_fit_their_texts(SystemLanguage language)
    {
        _game.Await(Localization.ChangeLanguage((int)language));
        Assert.Empty(_game.Look("rooms"));
        _game.Click("Secret");
        Assert.Empty(_game.Look("rooms-chosen"));
        _game.Click("JoinRoom");
        Assert.Empty(_game.Look("password"));
    }

    /// <summary>
    /// Replaces the whole list, so a call without rooms empties it. Rooms are stored by host, and a
    /// second one with the same host would overwrite the first. The two steps let the screen take
    /// in the event before anything is read.
    /// </summary>
    private void List(params ListedRoom[] rooms)
    {
        NetworkMgr.Sessions.Clear();
        Array.ForEach(rooms, room => NetworkMgr.Sessions[room.Host] = new ListedSession(room));
        EventHandler.ExecuteEvent(GameEvents.SessionListUpdated);
        _game.Step(2);
    }

    /// <summary>
    /// Without a version, the room gets the current one.
    /// </summary>
    private sealed record ListedRoom(
        string Host, int Players, int Places, int MapIndex = 0, bool IsPublic = true, bool IsPlaying = false, int? Version = null)
    {
        public const string SecretKey = "123456";
    }

    /// <summary>
    /// Presents a ListedRoom as a network session. Places feeds both ConnectionsMax and the
    /// MaxPlayers property, so the two can't disagree.
    /// </summary>
    private sealed class ListedSession(ListedRoom room) : SessionInfo
    {
        public override string SessionName => room.Host;

        public override string HostName => room.Host;

        public override string Key => ListedRoom.SecretKey;

        public override int ConnectionsMax => room.Places;

        public override int ConnectionsCurrent => room.Players;

        public override bool IsOpen => room.IsPublic;

        public override SessionProperties GetRoomProperties() => new()
        {
            [SessionKeys.MaxPlayers] = room.Places,
            [SessionKeys.Map] = room.MapIndex,
            [SessionKeys.IsPublic] = room.IsPublic ? 1 : 0,
            [SessionKeys.GameStatus] = room.IsPlaying ? SessionKeys.Playing : SessionKeys.Waiting,
            [SessionKeys.Version] = room.Version ?? NetworkMgr.Version,
        };
    }
}
