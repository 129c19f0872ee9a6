/*
 * Drives several copies of the game through their menus against one backend process, to test
 * private rooms, refused joins and the loss of the backend. Start connects and boots a copy and
 * adds it to _copies; Click, Enter and Dismiss then act as its person. They all wait through
 * WaitUntil, which steps every copy frame by frame, so time in the games moves on only while a
 * test waits. An action therefore shows its effect only after a later wait.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kessra.Tests.Playthrough;

/// <summary>Copies of the game that meet through their menus alone, on the real backend and its room servers.</summary>
public sealed class RoomMenuTests : IDisposable
{
    private readonly GameProcess _backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0"]);
    private readonly List<Peer<Copy>> _copies = [];

    public void Dispose()
    {
        // Assert.All visits every copy even when one throws, and the finally ends the backend
        // process after them.
        try
        {
            Assert.All(_copies, copy => copy.Dispose());
        }
        finally
        {
            _backend.Dispose();
        }
    }

    [Fact]
    public void A_friend_finds_a_private_room_needs_its_key_and_plays_when_the_owner_starts()
    {
        var (ann, bob) = (Start("Ann"), Start("Bob"));
        Click(ann, "Title_Online", "Create_Title", "Option_Off", "Create_Go");
        WaitFor(ann, "Room_Start");
        var key = ann.Get(copy => copy.Person.Read("RoomKey/Value"));
        Assert.Empty(ann.Get(copy => copy.Person.Flaws()));
        // Read inside Ann's copy, since the data folder is the one that her copy uses.
        var reports = ann.Get(_ => File.ReadAllLines(Path.Combine(Application.DataFolder, AnalyticsFile.FileName)));
        var code = ann.Get(_ => NetworkMgr.CurrentSession!.SessionName);
        Assert.Contains($"\"RoomCode\":\"{code}\"", Assert.Single(reports, report => report.Contains("EnterRoom")));

        Click(bob, "Title_Online", "Rooms_Title", "Ann", "JoinRoom");
        // A key sure to be wrong: 111111, unless that is the real one, and then 222222.
        Enter(bob, "Content/Key", key == "111111" ? "222222" : "111111");
        WaitFor(bob, "Network_WrongPassword");
        Click(bob, "Common_OK", "JoinRoom");
        Enter(bob, "Content/Key", key);

        WaitFor(bob, "Room_Waiting");
        // Both copies must show the same six slots in the same order, not just Ann's.
        WaitUntil(() => _copies.All(peer => peer.Get(copy => copy.Roster) == "Ann Bob Empty Empty Empty Empty"));
        Assert.False(bob.Get(copy => copy.Person.Sees("Room_Start")));

        Click(ann, "Option_On");
        // Bob must see the changed option before the start, which shows that it reached him
        // through the room.
        WaitFor(bob, "Option_On");
        Click(ann, "Room_Start");
        WaitUntil(() => _copies.All(peer => peer.Get(copy => copy.State == "InGame" && StageMgr.LocalPlayer is { ClassID: 0 or 1 })));
    }

    [Fact]
    public void A_bad_code_and_a_full_room_are_explained_and_the_menus_go_on_working()
    {
        var (ann, bob) = (Start("Ann"), Start("Bob"));
        // Sent as an event instead of clicked: it makes a room that Ann fills alone, which Bob
        // then finds under Rooms_Full.
        ann.Run(copy => copy.Send(FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), 0, 1, 0, "Ann", true, RoomType.Remote));
        WaitFor(ann, "Room_Start");

        Click(bob, "Title_Online", "Join_Title");
        Enter(bob, "Content/Code", "nonsense");
        Dismiss(bob, "GameNotFound");
        Click(bob, "Close", "Title_Online", "Rooms_Title", "Rooms_Full", "JoinRoom");
        Dismiss(bob, "GameIsFull");

        // The list still follows the lobby.
        Click(ann, "Room_Leave");
        WaitFor(bob, "Rooms_None");
    }

    [Fact]
    public void Losing_the_backend_in_a_room_is_explained_and_leaves_single_player_open()
    {
        var ann = Start("Ann");
        Click(ann, "Title_Online", "Create_Title", "Create_Go");
        WaitFor(ann, "Room_Start");

        _backend.Terminate();

        WaitFor(ann, "Network_Disconnected");
        // Retry is clicked only once the copy knows that it is offline, so that it leads to the
        // title without a backend.
        WaitUntil(() => !ann.Get(_ => Reachability.IsOnline));
        Click(ann, "Common_Retry", "Title_SinglePlayer");
        WaitUntil(() => ann.Get(copy => copy.State) is "Room" or "InGame");
    }

    private Peer<Copy> Start(string name)
    {
        _backend.WaitUntil(() => _backend.Output.Count > 0);
        var address = _backend.Output[0].Split(' ')[^1];
        var peer = new Peer<Copy>();
        // Listed before its first wait, because WaitUntil steps, and Dispose ends, only the copies
        // in this list.
        _copies.Add(peer);
        peer.Run(copy =>
        {
            // The address has to be set before Boot.
            BackendLink.Connect(new Uri(address));
            copy.Boot();
        });
        WaitUntil(() => peer.Get(copy => copy.IsStartedUp));
        Click(peer, "OpenAccount");
        peer.Run(copy =>
        {
            copy.Person.Type(name);
            copy.Person.Press(Key.Enter);
        });
        return peer;
    }

    private void Click(Peer<Copy> peer, params string[] things)
    {
        foreach (var thing in things)
        {
            // Each thing is awaited before its click, so a list of names can lead through several
            // screens.
            WaitFor(peer, thing);
            peer.Run(copy => copy.Person.Click(thing));
        }
    }

    private void Enter(Peer<Copy> peer, string field, string text)
    {
        WaitFor(peer, field);
        peer.Run(copy =>
        {
            copy.Person.Fill(field, text);
            copy.Person.Press(Key.Enter);
        });
    }

    private void Dismiss(Peer<Copy> peer, string message)
    {
        WaitFor(peer, message);
        Click(peer, "Common_OK");
    }

    /// <summary>
    /// Passes the thing's name on, so that a failure tells what was missing instead of quoting this
    /// lambda.
    /// </summary>
    private void WaitFor(Peer<Copy> peer, string thing) => WaitUntil(() => peer.Get(copy => copy.Person.Sees(thing)), thing);

    /// <summary>Runs every copy, no faster than real time.</summary>
    private void WaitUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        // The condition is tested before any step, so one that already holds costs no frame. The
        // limit is 40 seconds of real time, and a failure prints the texts on every copy's screen.
        var watch = Stopwatch.StartNew();
        for (var stepped = 0f; !condition(); stepped += EngineFixture.FrameSeconds)
        {
            if (watch.Elapsed.TotalSeconds > 40)
                Assert.Fail($"Still not so: {what}\n{string.Join('\n', _copies.Select(peer => peer.Get(copy => copy.Screen)))}");
            // Here stepped is the game time played in this wait: after three frames it is three
            // times FrameSeconds, and the fourth waits until the clock has reached that. Copies
            // that lag behind the clock step on without a pause.
            SpinWait.SpinUntil(() => watch.Elapsed.TotalSeconds >= stepped);
            // All copies step, not only the one waited for, as its condition may depend on what
            // another sends.
            _copies.ForEach(peer => peer.Run(copy => copy.Step()));
        }
    }

    /// <summary>One copy of the game, with the person in front of it.</summary>
    public sealed class Copy() : AppFixture(boots: false)
    {
        public Person Person => field ??= new Person(this);

        public string Screen => string.Join(" | ", Person.Texts);

        /// <summary>
        /// Sorted by place among the siblings, so that the names come in the order of the slots on
        /// screen.
        /// </summary>
        public string Roster => string.Join(' ', Scene.FindAll<UIPlayerSlot>()
            .OrderBy(row => row.Transform.SiblingIndex)
            .Select(row => row.GetComponentInChildren<Text>()!.Value));
    }
}
