/*
 * Provides one complete game for the session tests, with a map that holds nothing but a stage. The
 * constructor prepares content, save data, web access and the room's identity, after which a test
 * calls Host, Join or QuickMatch. What follows is gathered in Journal: callbacks, launch and room
 * events, and flow events that arrive through HandleEvent. Requests to the session service end in
 * FakeService, which records the path and holds the reply back until Answer is called.
 */
using System.Net;

namespace Kessra.Tests.Session;

/// <summary>A game with a bare stage for a map. It stands in for the application flow, and for the session service's web server.</summary>
public sealed class SessionFixture : GameFixture, IEventListener
{
    public static readonly RoomInfo Room = new(new Guid("00112233-4455-6677-8899-aabbccddeeff"), 9);

    private const int BareScene = 1;

    private readonly FakeService _service = new();

    public SessionFixture()
    {
        var scene = Assets.Settings.Scenes[BareScene];
        // The file takes the name of the scene at index 1, so starting that scene loads this bare
        // stage.
        AddContent(($"maps/{scene}.json", """{ "children": [{ "$extends": "Stage", "name": "Stage" }] }"""));
        Await(ResourceMgr.Instance.RegisterCache());
        SaveData.Load<LocalSaveData, CustomSaveData>();
        // From here on web calls end in the fixture's own handler, and no real server is
        // contacted.
        WebCall.UseHandler(_service);
        Reachability.IsOnline = true;
        StageMgr.RoomInfo = Room;
        foreach (var name in new[] { FlowEvents.JoinGame, FlowEvents.StartGame, FlowEvents.SwitchPublic })
        {
            EventMgr.Get(this, name);
        }

        EventHandler.RegisterEvent(GameEvents.ServerLaunched, () => Journal.Add("launched"));
        EventHandler.RegisterEvent<int>(GameEvents.QuickMatchStateChanged, _ => Journal.Add("in room"));
    }

    public List<string> Journal { get; } = [];

    /// <summary>The paths that the session service was asked for.</summary>
    public List<string> Requests => _service.Paths;

    public string[] Owners =>
        [.. PlayerManager.Instance.AllPlayers.Values.Where(player => player.IsHost).Select(player => player.PlayerName)];

    /// <summary>
    /// Needs a running session: without one this throws instead of returning null.
    /// </summary>
    public object? Property(string name) => NetworkMgr.CurrentSession!.GetRoomProperties()![name];

    public static CustomSessionProperties Properties(int watchers = 0, int scene = BareScene, int places = 4) =>
        new("Test", "Ann@1", mapIdx: 2, scene, places, ghostCount: 1, watchers);

    public void Succeeded() => Journal.Add("success");

    public void Failed(string reason) => Journal.Add(reason);

    /// <summary>
    /// A dedicated server takes part as a watcher and says so in the room's properties. For other
    /// types the host is a player and the watcher count is 0.
    /// </summary>
    public void Host(RoomType type, bool isPublic = true)
    {
        StageMgr.RoomType = type;
        StageMgr.PlayerType = type == RoomType.Dedicated ? PlayerType.Watcher : PlayerType.Player;
        var properties = Properties(watchers: type == RoomType.Dedicated ? 1 : 0);
        NetworkMgr.StartServer(Room, properties, withClientLogic: true, isPublic, Succeeded, Failed);
    }

    public void Join(string name)
    {
        // The name has to be in the profile before connecting, because StartConnection is not
        // given one.
        SaveData.Get<CustomSaveData>()!.Profile.PlayerName = name;
        NetworkMgr.StartConnection(Room.Encode(), null, null, Succeeded, Failed);
    }

    public void QuickMatch()
    {
        StageMgr.RoomType = RoomType.Remote;
        // The filter asks for version 9 and a public room, which matches what Host opens by
        // default. The properties describe the room to be made if none is found.
        NetworkMgr.StartQuickMatch(new() { [SessionKeys.Version] = 9, [SessionKeys.IsPublic] = 1 }, Properties(), null, Succeeded, Failed);
    }

    /// <summary>Lets the session service answer what it has been asked.</summary>
    public void Answer(string body) => _service.Body.SetResult(body);

    public string TakeJournal()
    {
        var lines = string.Join(", ", Journal);
        Journal.Clear();
        return lines;
    }

    /// <summary>
    /// Takes the application's part: a request to join is carried out and writes to the journal if
    /// it fails. Other events are noted as their name followed by their first value, for instance
    /// "SwitchPublic1", or the bare name if there is no value.
    /// </summary>
    public bool HandleEvent(EventData evt)
    {
        if (evt.EventName == FlowEvents.JoinGame)
        {
            NetworkMgr.StartConnection(evt.GetData<string>(0)!, null, null, null, reason => Journal.Add($"join failed: {reason}"));
        }
        else
        {
            Journal.Add($"{evt.EventName}{evt.GetData(0)}");
        }

        return true;
    }

    private sealed class FakeService : HttpMessageHandler
    {
        public List<string> Paths { get; } = [];

        public TaskCompletionSource<string> Body { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the wait, so a test can see the request while it is still
            // unanswered.
            Paths.Add(request.RequestUri!.AbsolutePath);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(await Body.Task) };
        }
    }
}
