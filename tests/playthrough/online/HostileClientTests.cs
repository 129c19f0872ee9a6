using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

[Collection(nameof(HostileClientTests))]
public sealed class HostileClientTests
{
    /// <summary>How far a standing player may be nudged by the bodies that come and go in the cheat's place.</summary>
    private const float Jostle = 2;

    private static readonly int[] s_absurdNumbers = [-1, 99, int.MaxValue, int.MinValue];

    [Fact]
    public void Whatever_one_client_sends_the_others_play_on_untouched()
    {
        using var world = new OnlineWorld();
        var (victim, cheat) = (world.AddPlayer(), world.AddPlayer());
        var code = victim.CreateRoom();
        var room = world.NextRoom();
        cheat.Run(Wiretap.Install);
        cheat.Join(code);
        victim.Send(FlowEvents.StartGame);
        room.WaitForStatus(GameStatus.CountDownStart);
        room.Run(StillBots);
        Array.ForEach([room, victim, cheat], game => game.WaitForStatus(GameStatus.InGame));
        victim.Run(() => Headset.Worn.TakeToneLevels());
        var victimID = victim.Get(() => StageMgr.LocalPlayer!.ID);
        room.Run(SetPeopleApart);
        var home = room.Get(() => StageMgr.One!.GetPlayer(victimID)!.Position);
        var before = room.Get(() => Describe(victimID));

        cheat.Run(() => PoseAsServerAndAsVictim(victimID));
        cheat.Run(SendAbsurdValues);

        // Calls arrive in order, so once the last is through, all are.
        cheat.Run(() => NetworkEvents.Instance!.AddPlayer("done", Runner.LocalPlayer));
        room.WaitUntil(() => File.ReadAllText(Path.Combine(Application.DataFolder, "kessra.log")).Contains("AddPlayer: done"));

        foreach (var offence in new Action[] { SendGarbage, Flood })
        {
            cheat.Run(offence);
            room.WaitUntil(() => Runner.ActivePlayers.Count == 2);
            cheat.Join(code);
        }

        cheat.Run(InjectDatagrams);
        var timeLeft = victim.Get(() => CurrentMatch!.TimeLeft);
        victim.WaitUntil(() => CurrentMatch!.TimeLeft < timeLeft - 1);
        Assert.Empty(room.Get(() => AllBots.Where(bot => bot.IsAIActive).Select(bot => bot.DisplayedName).ToList()));
        Assert.All([room, victim], game => Assert.Equal(before, game.Get(() => Describe(victimID))));
        Assert.InRange(Vector3.Distance(home, victim.Get(() => StageMgr.LocalPlayer!.Position)), 0, Jostle);
        Assert.Empty(world.ErrorsBesides(cheat));
    }

    /// <summary>Some of what the cheat sends are fair casts, and those must reach nobody.</summary>
    private static void SetPeopleApart()
    {
        var players = CurrentMatch!.PlayerStatuses.Select(status => status.Player).ToList();
        foreach (var person in players.Where(player => !player.IsAI))
        {
            var places = Scene.Find<FloorPlanLoader>()!.PlacesOf("Wander");
            Round.Place(person, places.MaxBy(place => players.Min(player => Vector3.Distance(player.Position, place))));
        }
    }

    private static string Describe(uint victimID)
    {
        var (victim, session) = (StageMgr.One!.GetPlayer(victimID)!, NetworkMgr.CurrentSession!);
        return $"{victim.PlayerName} {victim.Faction!.Team} {victim.IsHost} {victim.IsAIActive} {victim.PlayerType}; "
            + $"{CurrentMatch!.GameStatusType} {CurrentMatch.HumanScore}:{CurrentMatch.GhostScore}, {CurrentMatch.PlayerStatuses.Count} in play; "
            + string.Join(' ', session.GetRoomProperties()!);
    }

    private static void PoseAsServerAndAsVictim(uint victimID)
    {
        var (hub, victim) = (NetworkEvents.Instance!, StageMgr.One!.GetPlayer(victimID)!);
        hub.Vote(victim.Object.InputAuthority, 1, isServer: 1);
        hub.SendEmoji(victim.Object.InputAuthority, 0);
        hub.StartGame_Dedicated();
        hub.SwitchPublic_Dedicated(1);
        Runner.SetSessionProperty(SessionKeys.GameStatus, SessionKeys.Waiting);
        Runner.SetSessionProperty(SessionKeys.MaxPlayers, 1);
        Impostor.AsServer(Runner, () =>
        {
            victim.Teleport(Vector3.Zero, Quaternion.Identity);
            victim.ChangeFaction(Player.ObserverFactionID);
            victim.ChangePlayerType(PlayerType.Watcher);
            victim.SetAI(true);
            hub.ReavelAllGhosts();
            hub.ChangePlayerCount(0, 0);
        });
    }

    private static void SendAbsurdValues()
    {
        var (hub, self) = (NetworkEvents.Instance!, StageMgr.LocalPlayer!);
        foreach (var number in s_absurdNumbers)
        {
            hub.SendEmoji(Runner.LocalPlayer, number);
            hub.Vote(Runner.LocalPlayer, number, isServer: 1);
            self.ChangeActionBar(number);
            self.CastSpellIntrenal(number, default);
            self.ConfigurePlayer([0xFF, 0, .. "<size=999>{0}\n"u8, .. new byte[200]], number, number, number, number);
            self.ChangePlayerType((PlayerType)number);
            self.ChangePlayerType(PlayerType.Player);
        }

        foreach (var place in new Vector3[] { new(float.NaN), new(float.PositiveInfinity), new(float.MaxValue) })
        {
            hub.ClientMarkMiniMap(Runner.LocalPlayer, place);
            self.ClassInfo!.ClassSpells.ForEach(spell => self.CastSpellIntrenal(spell.ID, place));
        }

        Array.ForEach(Noise(count: 20), packet => Runner.SendSideChannel(packet));

        // Only the room's own process watches. A client that claimed to, and held the claim, would leave its place in the round empty.
        self.ChangePlayerType(PlayerType.Watcher);
    }

    private static void SendGarbage() => Array.ForEach(Noise(count: 50), Wiretap.Current.Forge);

    private static void InjectDatagrams() => Array.ForEach(Noise(count: 500), Wiretap.Current.Inject);

    private static void Flood()
    {
        for (var i = 0; i < 1000; i++)
        {
            NetworkEvents.Instance!.Vote(Runner.LocalPlayer, 0, isServer: 0);
        }
    }

    private static byte[][] Noise(int count)
    {
        var chance = new Random(count);
        var packets = Enumerable.Range(0, count).Select(_ => new byte[chance.Next(1, 150)]).ToArray();
        Array.ForEach(packets, chance.NextBytes);
        return packets;
    }
}
