/*
 * Plays rounds in real game processes and checks that a room and its two players agree on how the
 * first one ended, then go on into another. The tests differ in how the players meet, by quick
 * match or by room code, and both end in AssertTheyPlayTogether. Lambdas given to Run, Get and
 * WaitUntil execute in the game they are called on, so the static fields hold a separate value in
 * each process. An event handler has to be registered there before the event it is to note.
 */
using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

// The online tests run no game in this process, so each class has a collection of its own and they wait side by side.
[Collection(nameof(OnlineRoundTests))]
public sealed class OnlineRoundTests
{
    /// <summary>
    /// Short enough for a test to sit through a whole round, yet the outcome handlers must be
    /// registered within it.
    /// </summary>
    private const int RoundSeconds = 8;

    /// <summary>In each game process: how its first round ended.</summary>
    private static string? s_outcome;

    private static bool s_sawFirstCountDown;

    [Fact]
    public void A_quick_match_makes_a_room_fills_it_and_plays_round_after_round()
    {
        using var world = new OnlineWorld(RoundSeconds);
        var (first, second) = (world.AddPlayer("-quick", "-ai"), world.AddPlayer("-ai"));
        var room = world.NextRoom();
        // The second player seeks only once the session is listed; sooner, its quick match could
        // miss this room.
        room.WaitUntil(() => Runner is { Session.IsVisible: true });
        second.WaitForTitle();
        second.Send(FlowEvents.QuickMatch);

        AssertTheyPlayTogether(world, room, first, second);
    }

    [Fact]
    public void So_does_a_room_that_is_joined_by_its_code()
    {
        using var world = new OnlineWorld(RoundSeconds);
        var owner = world.AddPlayer("-ai");
        var guest = world.AddPlayer($"-guid:{owner.CreateRoom()}", "-ai");
        guest.WaitUntilJoined();
        // Registered before the owner starts the game, or the first countdown could pass
        // unnoticed.
        guest.Run(() => EventHandler.RegisterEvent(GameEvents.KessraCountDownStart, NoteCountDown));
        owner.Send(FlowEvents.StartGame);
        guest.WaitForStatus(GameStatus.InGame);
        Assert.True(guest.Get(() => s_sawFirstCountDown));
        guest.WaitUntil(ShowsTheRound);

        AssertTheyPlayTogether(world, world.NextRoom(), owner, guest);
    }

    private static void AssertTheyPlayTogether(OnlineWorld world, RemoteGame room, params RemoteGame[] players)
    {
        Array.ForEach(players, player => player.WaitUntilJoined());
        room.WaitForStatus(GameStatus.InGame);
        RemoteGame[] everyone = [room, .. players];
        Array.ForEach(everyone, game => game.Run(KeepFirstOutcome));

        // Whatever the bots get up to in a short round, there is then something to agree on.
        room.Run(BanishABot);

        Array.ForEach(everyone, game => game.WaitUntil(() => s_outcome != null));
        var outcome = room.Get(() => s_outcome);
        // Equal texts would prove little if the rows were missing, so a bot's name must be in
        // them.
        Assert.Contains(room.Get(() => AllBots.First().PlayerName), outcome);
        Assert.All(players, player => Assert.Equal(outcome, player.Get(() => s_outcome)));

        Array.ForEach(everyone, game => game.WaitForStatus(GameStatus.InGame));
        // Two players and four bots make the six statuses.
        Assert.Equal((6, 4), room.Get(() => (CurrentMatch!.PlayerStatuses.Count, StageMgr.One!.AIMgr.Count)));
        foreach (var player in players)
        {
            // The ID is read in the player's process and carried into the room's, which looks up
            // its own object for that player.
            var id = player.Get(() => StageMgr.LocalPlayer!.ID);
            Assert.True(room.Get(() => CurrentMatch!.IsInGamePlayer(StageMgr.One!.GetPlayer(id))));
            room.WaitUntil(() => StageMgr.One!.GetPlayer(id)!.IsAIActive);
        }

        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The |= keeps a sighting: a later countdown without the in-game screen cannot clear it.
    /// </summary>
    private static void NoteCountDown() => s_sawFirstCountDown |= Shows(UIMgr.UIModuleType.InGame);

    private static void KeepFirstOutcome() => EventHandler.RegisterEvent<int>(GameEvents.KessraGameEnd, result =>
    {
        // Sorted by ID, so that the text does not depend on the order in which a process holds its
        // records.
        var rows = Scene.Find<ScoreBoard>(includeInactive: true)!.Records.OrderBy(row => row.ID)
            .Select(row => $"{row.PlayerName}: {row.Wins.Value} wins, {row.Kills.Value} kills, {row.Score.Value} points");
        // Later rounds raise the event too; ??= keeps the first result.
        s_outcome ??= $"{(GameResult)result} {CurrentMatch!.HumanScore}:{CurrentMatch.GhostScore}\n{string.Join('\n', rows)}";
    });
}
