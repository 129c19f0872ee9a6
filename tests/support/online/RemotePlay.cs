namespace Kessra.Testing;

/// <summary>What a player does on the way into an online round, and the waits between.</summary>
/// <remarks>The plain static members are for lambdas that run inside a game.</remarks>
public static class RemotePlay
{
    public static KessraGameFlowEntity? CurrentMatch => StageMgr.One?.KessraGameFlowEntity;

    public static NetworkRunner Runner => ((SessionRunner)NetworkMgr.Instance).Runner!;

    public static IEnumerable<Player> AllBots => StageMgr.One!.AIMgr.AIPlayers.Values;

    public static bool Shows(UIMgr.UIModuleType screen) => UIMgr.Instance.GetUIModule(screen) is { SceneObject.ActiveSelf: true };

    /// <summary>Whether the in-match screen has the points and the player's name right, with no loading page over it.</summary>
    public static bool ShowsTheRound()
    {
        var texts = UIMgr.Instance.GetUIModule(UIMgr.UIModuleType.InGame)?.GetComponentsInChildren<Text>().Select(text => text.Value) ?? [];
        string[] expected = [$"{CurrentMatch!.HumanScore}", $"{CurrentMatch.GhostScore}", StageMgr.LocalPlayer!.PlayerName];
        return !expected.Except(texts).Any() && !Shows(UIMgr.UIModuleType.Loading);
    }

    /// <summary>Kills a ghost that a bot plays, as a hunter's last blow would.</summary>
    public static void BanishABot() =>
        AllBots.FirstOrDefault(bot => bot.Faction!.Team == Team.Ghost)
            ?.Kill(AllBots.First(bot => bot.Faction!.Team == Team.Human), Assets.Require<SpellInfo>("Spell_Strike"));

    /// <summary>
    /// Has every bot stand still, now and in future, so that the round holds no surprises. A brain that is switched off never takes
    /// control again, so each bot's is switched off once: now, or as the bot is enrolled, before its first tick. A hook on the frames
    /// would not do: a room server, which nobody watches, runs no input phase, and a bot made in a tick acts in the frame's later ticks.
    /// </summary>
    public static void StillBots()
    {
        foreach (var bot in StageMgr.One?.AIMgr.AIPlayers.Values ?? [])
        {
            StillBot(bot);
        }

        EventHandler.RegisterEvent<Player>(GameEvents.AIPlayerAdded, StillBot);
    }

    private static void StillBot(Player bot) => bot.SetAI(false);

    /// <summary>The text of the pop-up window that is open, or null.</summary>
    public static string? PopUpText() =>
        Scene.FindAll<UIPopUpWindow>().FirstOrDefault(window => window.Enabled) is { } window
            ? string.Join(" | ", window.GetComponentsInChildren<Text>().Where(text => text.SceneObject.ActiveInHierarchy).Select(text => text.Value))
            : null;

    /// <summary>Changes the player's name as the account screen does.</summary>
    public static void Rename(string name)
    {
        var profile = SaveData.Get<CustomSaveData>()!.Profile;
        profile.PlayerName = name;
        PlayerProfile.Store(profile);
    }

    /// <summary>A change of the profile waits to reach the backend.</summary>
    public static bool HasUnsentProfile() => Preferences.GetString(PlayerProfile.UnsentKey).Length > 0;

    extension(RemoteGame game)
    {
        /// <summary>Presses a key and lets it go a frame later, as a player does.</summary>
        public void Press(Key key)
        {
            var frame = game.Get(() =>
            {
                Devices.Keyboard.Report(key, true);
                return Clock.FrameCount;
            });
            game.WaitUntil(() => Clock.FrameCount > frame + 1);
            game.Run(() => Devices.Keyboard.Report(key, false));
        }

        /// <summary>
        /// Waits until the title takes an online choice: each visit begins with an update check, and a choice made while it runs
        /// is answered with a message instead.
        /// </summary>
        public void WaitForTitle() => game.WaitUntil(() =>
            Reachability.IsOnline
            && GameFlow.Instance.CurState is GameFlow.CheckUpdate
            && PatchMgr.Instance is { NeedUpdate: false }
            && SaveData.Get<CustomSaveData>() is not null
            && Shows(UIMgr.UIModuleType.Title));

        /// <summary>Asks the backend for a public room of six, or of as many places, enters it as its owner, and returns its code.</summary>
        public string CreateRoom(int places = 6)
        {
            game.WaitForTitle();
            game.Run(() => EventMgr.Instance.Broadcast(
                FlowEvents.CreateGame, new RoomInfo(Guid.NewGuid(), NetworkMgr.Version), 0, places, 2, "Ann", true, RoomType.Remote));
            game.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.Room && StageMgr.IsHost);
            return game.Get(() => NetworkMgr.CurrentSession!.SessionName!);
        }

        public void Join(string code)
        {
            game.WaitForTitle();
            game.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code));
            game.WaitUntilJoined();
        }

        /// <summary>Waits until the server knows the player's name, and the player has left the title.</summary>
        public void WaitUntilJoined() => game.WaitUntil(() =>
            GameFlow.Instance.CurState is GameFlow.Room or GameFlow.InGame && StageMgr.LocalPlayer is { PlayerName.Length: > 0 });

        public void WaitForStatus(GameStatus status) =>
            game.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.InGame && CurrentMatch?.GameStatusType == status, $"{status}");

        public void Leave() => game.Run(() => GameFlow.Instance.ExitGame());
    }
}
