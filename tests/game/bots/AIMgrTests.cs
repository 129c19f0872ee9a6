/*
 * Checks how the stage's AIMgr fills and thins its roster of bots, and what name, side, layer and
 * decision graph a bot gets. A test makes bots through CreateOrDestroyAI or CreateAIPlayer, or in
 * a BotRoom, and steps the game before it reads what became of them. Where several bots exist, the
 * one with the highest key in AIPlayers is taken as the newest, so these tests rely on keys that
 * rise with each bot made.
 */
namespace Kessra.Tests.Bots;

public sealed class AIMgrTests
{
    [Fact]
    public void The_roster_fills_the_empty_places_once_and_gives_up_its_oldest_bots_first()
    {
        using var stage = new StageFixture();
        var roster = stage.Stage.AIMgr;
        var (added, removed) = (new List<Player>(), new List<Player>());
        EventHandler.RegisterEvent<Player>(GameEvents.AIPlayerAdded, added.Add);
        EventHandler.RegisterEvent<Player>(GameEvents.AIPlayerRemoved, removed.Add);

        Assert.Equal(1, roster.CreateOrDestroyAI());
        stage.Step(2);
        roster.CreateOrDestroyAI();
        Assert.Equal(5, added.Count);
        Assert.All(added, bot => Assert.True(bot.IsAI && bot.AI!.IsActive && bot.DisplayedName.Length >= 6));

        // The number counts players and not only bots: the local player and five bots make six, so
        // a limit of 4 costs two bots, the first two added.
        roster.CreateOrDestroyAI(4);
        // This ID belongs to a person and not to a bot, so the call must remove nobody.
        roster.DestroyAIPlayer(stage.Local.ID);
        stage.Step(2);
        Assert.Equal(added[..2], removed);
        Assert.Equal(4, stage.Stage.PlayerList.Count);

        roster.CreateOrDestroyAI(0);
        Assert.Equal(0, roster.Count);
    }

    [Fact]
    public void A_bot_is_never_given_a_name_that_a_player_or_another_bot_has_already()
    {
        using var stage = new StageFixture();
        const int Seed = 28;

        // Each draw starts as the one before, so each would get the name the player has.
        Rng.Seed(Seed);
        stage.Local.DisplayedName = RandomNameGenerator.Generate();
        Rng.Seed(Seed);
        stage.Stage.AIMgr.CreateAIPlayer();
        Rng.Seed(Seed);
        // A bot made after the local player must not take over that player's name either, so three
        // different names are expected.
        stage.Stage.AIMgr.CreateAIPlayer(stage.Local);
        stage.Step(2);

        var names = stage.Stage.ControlPlayerList.Select(player => player.DisplayedName).ToArray();
        Assert.Equal(3, names.Length);
        Assert.Equal(names, names.Distinct());
    }

    [Fact]
    public void A_stand_in_takes_the_side_of_the_player_who_left()
    {
        using var stage = new StageFixture();
        var leaver = stage.AddPlayer(StageFixture.Ghost);

        stage.Stage.AIMgr.CreateAIPlayer(leaver);
        stage.Step(2);

        var bot = Assert.Single(stage.Stage.AIMgr.AIPlayers).Value;
        Assert.Equal((leaver.Faction, leaver.ClassInfo), (bot.Faction, bot.ClassInfo));
    }

    [Fact]
    public void A_bot_that_joins_a_running_round_starts_to_play_by_itself()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        round.Stage.AIMgr.CreateAIPlayer(round.Local);
        var bot = round.Stage.AIMgr.AIPlayers.MaxBy(entry => entry.Key).Value;
        round.Step(2);
        var start = bot.Position;

        round.StepUntil(() => Vector3.Distance(start, bot.Position) > 3);

        Assert.Equal((true, LayerMgr.AI), (bot.IsAIActive, bot.Collider.SceneObject.Layer));
    }

    [Fact]
    public void A_stand_in_for_a_banished_ghost_is_in_nobodys_way()
    {
        using var round = Round.Start(hunters: 2, ghosts: 2, local: Team.Ghost);
        round.Local.Kill(round.Hunters[0], Assets.Require<SpellInfo>("Spell_Strike"));
        round.StepUntil(() => round.Local.FactionID == Player.ObserverFactionID);

        round.Stage.AIMgr.CreateAIPlayer(round.Local);
        var bot = round.Stage.AIMgr.AIPlayers.MaxBy(entry => entry.Key).Value;
        round.StepUntil(() => bot.IsAIActive);

        Assert.Equal(LayerMgr.Ghost, bot.Collider.SceneObject.Layer);
    }

    [Fact]
    public void A_new_bot_starts_afresh_with_the_brain_that_an_old_one_left()
    {
        using var room = new BotRoom();
        var old = room.AddBot(StageFixture.Hunter, 5, 0);
        var decisions = old.AI!.Decisions;
        room.Begin();
        room.Advance(1);
        room.Stage.AIMgr.DestroyAIPlayer(old.ID);
        room.Step(2);

        var bot = room.AddBot(StageFixture.Ghost, 5, 0);
        // Both bots use one and the same graph object, which has just run for a second as a
        // hunter's. A state or parameter left in it would carry over to the ghost, which has to be
        // in Roam and moving within a second.
        Assert.Same(decisions, bot.AI!.Decisions);
        room.Begin();

        room.StepUntil(() => BotRoom.StateOf(bot) == "Roam" && bot.IsMoving, seconds: 1);
    }
}
