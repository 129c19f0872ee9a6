using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

[Collection(nameof(ComingsAndGoingsTests))]
public sealed class ComingsAndGoingsTests
{
    [Fact]
    public void A_latecomer_takes_a_bots_place_inherits_the_room_and_ends_it_by_leaving()
    {
        using var world = new OnlineWorld();
        var (owner, late) = (world.AddPlayer(), world.AddPlayer());
        var code = owner.CreateRoom();
        var room = world.NextRoom();
        owner.Send(FlowEvents.StartGame);
        room.WaitForStatus(GameStatus.InGame);
        room.Run(StillBots);
        var ownerID = owner.Get(() => StageMgr.LocalPlayer!.ID);

        late.Run(() => Headset.Worn.TakeToneLevels());
        late.Join(code);
        late.WaitForStatus(GameStatus.InGame);
        var match = room.Get(DescribeMatch);
        late.WaitUntil(() => DescribeMatch() == match, $"the latecomer sees {match}, not {late.Get(DescribeMatch)}");
        late.WaitUntil(() => SoundMixer.Current!.FindChannel(AudioMgr.BGMPlayer) is { Playlist: "Manor", Volume: > 0 });
        late.WaitUntil(() => StageMgr.CameraTarget is { IsLocalPlayer: false });

        // A place comes free when a bot is due back into play. One of the two ghosts is a bot, whatever the owner is.
        var lateID = late.Get(() => StageMgr.LocalPlayer!.ID);
        room.Run(BanishABot);
        room.WaitUntil(() => AllBots.Any(bot => bot.Faction!.Team == Team.Observer));
        room.Run(() => CurrentMatch!.RevivePlayer(AllBots.First(bot => bot.Faction!.Team == Team.Observer)));
        late.WaitUntil(() => StageMgr.LocalPlayer!.Faction!.Team == Team.Ghost && StageMgr.CameraTarget is { IsLocalPlayer: true });
        Assert.Equal((6, 4), room.Get(() => (CurrentMatch!.PlayerStatuses.Count, StageMgr.One!.AIMgr.Count)));
        late.WaitUntil(() => Scene.Find<ScoreBoard>(includeInactive: true)!.Records.Count(row => row.PlayerName != "") == 6);
        late.WaitUntil(ShowsTheRound);

        room.Run(() => Round.Place(StageMgr.One!.GetPlayer(lateID)!, StageMgr.One.GetPlayer(ownerID)!.Position + Vector3.UnitY));
        owner.Run(() => Headset.Worn.Loudness = 0.4f);
        owner.Run(() => Devices.Keyboard.Report(Key.V, isDown: true));
        late.WaitUntil(() => Headset.Worn.TakeToneLevels().Count(level => level > 0.2f) > 1);

        owner.Kill();
        late.WaitUntil(() => StageMgr.IsHost);
        Assert.Equal((6, 5), room.Get(() => (CurrentMatch!.PlayerStatuses.Count, StageMgr.One!.AIMgr.Count)));

        late.Leave();
        late.WaitForTitle();
        room.WaitForExit();
        Assert.Empty(world.Errors);
    }

    private static string DescribeMatch()
    {
        var (match, roster) = (CurrentMatch!, PlayerManager.Instance);
        var players = match.PlayerStatuses.Select(status => $"{status.Player.PlayerName} {status.Player.Faction!.Team}").Order();
        return $"{match.HumanScore}:{match.GhostScore} {roster.HumanCount.Value}:{roster.GhostCount.Value} {string.Join(", ", players)}";
    }
}
