namespace Kessra.Testing;

/// <summary>A game that plays real sessions on the shipped maps, alone or as one peer of several, without the menus.</summary>
public class MatchFixture : GameFixture
{
    /// <summary>Places in the map list.</summary>
    public const int HollowManor = 0, FrostCloister = 1;

    private static readonly RoomInfo s_room = new(new Guid("0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0"), NetworkMgr.Version);

    /// <param name="content">Files that are added to the shipped content, or replace some of it, before anything is loaded.</param>
    public MatchFixture(int seed = 1, (string Path, string Text)[]? content = null)
        : base(options => options with { Seed = seed })
    {
        if (content is { Length: > 0 })
        {
            AddContent(content);
            base.Restart();
        }

        Await(ResourceMgr.Instance.RegisterCache());
        Await(MapMgr.Instance.InitAsync());
        SaveData.Load<LocalSaveData, CustomSaveData>();
        Await(Localization.Init());
        EventHandler.RegisterEvent(GameEvents.KessraLoadUI, () => ShowScreen().Forget());
    }

    public StageMgr Stage => StageMgr.One!;

    public KessraGameFlowEntity Match => Stage.KessraGameFlowEntity!;

    public KessraGameFlowReference Settings => Assets.Require<KessraGameFlowReference>(KessraGameFlowReference.Address);

    public Player Local => StageMgr.LocalPlayer!;

    /// <summary>Those who began this round as hunters, the local player first.</summary>
    public Player[] Hunters => SideOf(Team.Human);

    /// <summary>Those who began this round as ghosts, the local player first.</summary>
    public Player[] Ghosts => SideOf(Team.Ghost);

    /// <summary>Starts a single-player session, and waits until the local player stands on the map.</summary>
    public void EnterAlone(int map = HollowManor, int players = 6)
    {
        NetworkMgr.StartSinglePlayer(PropertiesOf(map, players), null, reason => Assert.Fail(reason));
        StepUntil(() => StageMgr.LocalPlayer != null && PlayerManager.Instance.PlayerCount == 1);
        Stage.AIPlayer = players;
    }

    /// <summary>Opens a room that other peers of a <see cref="PeerNetwork"/> can <see cref="Join"/>.</summary>
    public void Host(int places, int map = HollowManor, bool isDedicated = false)
    {
        StageMgr.RoomInfo = s_room;
        StageMgr.RoomType = isDedicated ? RoomType.Dedicated : RoomType.Local;
        StageMgr.PlayerType = isDedicated ? PlayerType.Watcher : PlayerType.Player;
        var properties = PropertiesOf(map, places, watchers: isDedicated ? 1 : 0);
        NetworkMgr.StartServer(s_room, properties, withClientLogic: true, true, null, reason => Assert.Fail(reason));
    }

    public void Join(string name)
    {
        SaveData.Get<CustomSaveData>()!.Profile.PlayerName = name;
        NetworkMgr.StartConnection(s_room.Encode(), null, null, null, reason => Assert.Fail(reason));
    }

    /// <summary>Has the server start the first round, as the room's start button does.</summary>
    public void OpenMatch() => Stage.StartGame(isFirstEntry: 1);

    /// <summary>Starts a single-player match in which a bot plays for the local player too.</summary>
    public void StartBotMatch(int map, int players, GameRule.Mode? mode = null)
    {
        StageMgr.UseMainPlayerAI = true;
        EnterAlone(map, players);
        Stage.GameMode = mode ?? Stage.GameMode;
        Step();
        OpenMatch();
    }

    public void AwaitStatus(GameStatus status, float seconds = 60) => StepUntil(() => Match.GameStatusType == status, seconds);

    /// <summary>Waits for the next round to begin, and lets it run to its end.</summary>
    public GameResult PlayRound()
    {
        AwaitStatus(GameStatus.InGame);
        AwaitStatus(GameStatus.End, Settings.TotalGameTime);
        return Match.Result;
    }

    private static CustomSessionProperties PropertiesOf(int map, int places, int watchers = 0) =>
        new("Test", "Host", map, MapMgr.Instance.GetMap(map)!.SceneID, places, ghostCount: 0, watchers);

    // As the flow does. From here on it is the screen that begins play and calls for the next round.
    private static async Task ShowScreen()
    {
        if (UIMgr.Instance.GetUIModule(UIMgr.UIModuleType.InGame) is null)
            await UIMgr.Instance.SetUIModule(UIMgr.UIModuleType.InGame, UIMgr.UIModuleLoadType.Replace);
        EventHandler.ExecuteEvent(GameEvents.KessraGameInit);
    }

    private Player[] SideOf(Team team) =>
    [
        .. from status in Match.PlayerStatuses
           where status.InitTeam == team
           orderby !status.Player.IsLocalPlayer
           select status.Player,
    ];
}
