/*
 * Tries the behaviours of the bots' decision graph one at a time. BotRoom.WithOnly builds a graph
 * that goes from CountDown to a Test state with just the given behaviour, so a test places its
 * players, calls Begin to enter that state and lets time pass. It then reads the effect from
 * positions, power, targets, events or the graph's parameters. The last test swaps a unit's
 * template instead and measures how long its graph has run.
 */
using Kessra.Tests.Spells;

namespace Kessra.Tests.Bots;

public sealed class DecisionStateTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public void A_decoy_settles_at_the_edge_of_its_band(float distance)
    {
        // One case starts too near, at 2, and the other too far, at 10, so the ghost has to back
        // off in the first and close in during the second. Both stay on x = 6, clear of the
        // dividing wall.
        using var room = BotRoom.WithOnly("""{ "$type": "AIDecoy", "lookDistance": 20 }""");
        var hunter = room.AddPlayer(StageFixture.Hunter, 6, -5);
        var ghost = room.AddBot(StageFixture.Ghost, 6, distance - 5);
        room.Begin();

        room.Advance(2);

        Assert.InRange(ghost.ExactDistanceTo(hunter), 5.5f, 6);
        Assert.False(ghost.IsMoving);
    }

    [Theory]
    [InlineData(999999, false)]
    [InlineData(1, true)]
    public void A_search_turns_to_a_nearer_enemy_only_after_its_time(float selectTargetTime, bool turns)
    {
        using var room = BotRoom.WithOnly($$"""{ "$type": "AISearch", "lookDistance": 30, "selectTargetTime": {{selectTargetTime}} }""");
        var first = room.AddPlayer(StageFixture.Hunter, -10, 0);
        var ghost = room.AddBot(StageFixture.Ghost, 10, 0);
        room.Begin();
        // These steps let the ghost settle on the first hunter, 20 away, before the second appears
        // only 3 away.
        room.Step(5);
        var second = room.AddPlayer(StageFixture.Hunter, 10, 3);

        // Eight seconds are enough to reach either hunter, even round the wall, so the final
        // distance tells which one the ghost followed.
        room.Advance(8);

        Assert.InRange(ghost.ExactDistanceTo(turns ? second : first), 0, 1);
    }

    [Fact]
    public void A_search_reports_no_target_once_its_enemy_has_left()
    {
        // The ghost is 7 away from the hunter, inside the distance of 8, so the target first
        // counts as in range.
        using var room = BotRoom.WithOnly("""{ "$type": "AISearch", "lookDistance": 30, "distance": 8 }""");
        var ghost = room.AddPlayer(StageFixture.Ghost, 3, 0);
        var decisions = room.AddBot(StageFixture.Hunter, 10, 0).AI!.Decisions!;
        room.Begin();
        room.Step(5);
        Assert.True(decisions.GetBool("TargetInRange") && decisions.GetBool("TargetInvisible"));
        Assert.Equal(1, decisions.GetInteger("AliveEnemy"));

        ghost.Despawn();
        room.Step(3);

        // Without a target the distance reads 99999, so it cannot pass for a near enemy, and the
        // count of enemies falls back to 0.
        Assert.Equal((99999, 0), (decisions.GetInteger("TargetDistance"), decisions.GetInteger("AliveEnemy")));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(4, false)]
    public void A_frozen_teammate_comes_before_a_nearer_fallen_one_even_when_out_of_reach(float reach, bool isChosen)
    {
        // The frozen teammate is 7 away and the fallen one 1. A reach of 10 takes in the frozen
        // one. With a reach of 4 he is too far, yet the fallen one is not chosen in his place, and
        // there is no target.
        using var room = BotRoom.WithOnly($$"""{ "$type": "AIRescue", "distance": {{reach}} }""");
        var frozen = room.AddPlayer(StageFixture.Hunter, 10, 0);
        room.Freeze(frozen);
        room.AddPlayer(StageFixture.Hunter, 3, 1).Health = 0;
        var hunter = room.AddBot(StageFixture.Hunter, 3, 0);
        room.Begin();

        room.Step(5);

        Assert.Equal(isChosen ? frozen : null, hunter.AI!.Target);
        Assert.Equal(isChosen, hunter.AI.Decisions!.GetBool("HasTarget"));
    }

    [Fact]
    public void A_healer_waits_beside_a_fallen_teammate_until_it_lives()
    {
        using var room = BotRoom.WithOnly("""{ "$type": "AIHeal" }""");
        var fallen = room.AddPlayer(StageFixture.Hunter, 9, 0);
        var hunter = room.AddBot(StageFixture.Hunter, 3, 0);
        fallen.Health = 0;
        // The target is given by hand, before the state is entered, because this test is about
        // waiting beside it and not about choosing it.
        hunter.AI!.Target = fallen;
        room.Begin();

        room.Advance(3);
        Assert.Equal(1, hunter.ExactDistanceTo(fallen), 0.1f);
        Assert.Same(fallen, hunter.AI.Target);

        // One point of health is enough to make the teammate alive, and the healer then lets go of
        // its target within two steps.
        fallen.DealHeal(null, 1);
        room.Step(2);
        Assert.Null(hunter.AI.Target);
    }

    [Theory]
    [InlineData("\"chackTeam\": true, \"team\": \"Human\"", 2)]
    [InlineData("\"chackTeam\": true, \"team\": \"Ghost\"", 0)]
    [InlineData("\"chackTeam\": true, \"team\": \"Ghost\", \"castOnStart\": true", 1)]
    public void A_spell_is_cast_at_intervals_by_the_chosen_team_and_on_entry_by_any(string options, int casts)
    {
        // The intervals are in milliseconds. In 10 seconds casts fall due at about 4 and 8, and a
        // third not before 12, hence two for the matching team. The bot is a hunter, so team Ghost
        // stops these, while castOnStart still gives one cast on entry.
        using var room = BotRoom.WithOnly($$"""
            { "$type": "SpellCastBehaviour", "spellInfo": "Spell_Flare", "castIntervalMin": 4000, "castIntervalMax": 4100, {{options}} }
            """);
        var hunter = room.AddBot(StageFixture.Hunter, 3, 0);
        room.Begin();

        room.Advance(10);

        // Casts are counted by the power they cost, which works only as long as nothing refills
        // the hunter.
        Assert.Equal(hunter.MaxPower - (casts * SpellFixture.Shipped("Flare").PowerCost), hunter.Power);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_spell_that_checks_its_aura_waits_while_the_bot_still_carries_it(bool chackAura, int casts)
    {
        // With about a second between casts, 3.5 seconds have room for three. When the aura is
        // checked, the first cast leaves one on the bot that holds back the other two.
        using var room = BotRoom.WithOnly($$"""
            { "$type": "SpellCastBehaviour", "spellInfo": "Spell_GhostSpawn", "chackAura": {{(chackAura ? "true" : "false")}},
              "castIntervalMin": 1000, "castIntervalMax": 1010 }
            """);
        var hunter = room.AddBot(StageFixture.Hunter, 3, 0);
        var launches = SpellFixture.Launches(SpellFixture.Shipped("GhostSpawn"));
        hunter.ClassInfo!.ClassSpells.Add(SpellFixture.Shipped("GhostSpawn"));
        room.Begin();

        room.Advance(3.5f);

        Assert.Equal(casts, launches.Count);
    }

    [Theory]
    [InlineData("Human", 2)]
    [InlineData("Ghost", 0)]
    public void A_bot_that_plays_for_a_person_of_the_chosen_team_marks_the_map_and_a_true_bot_never_does(string team, int count)
    {
        using var room = BotRoom.WithOnly($$"""
            { "$type": "AIMark", "markIntervalMin": 1000, "markIntervalMax": 1100, "chackTeam": true, "team": "{{team}}" }
            """);
        room.Runner.Spawn(Assets.Require<NetworkObject>("GameManager"));
        room.Local.DisplayedName = "Ada";
        List<Vector3> marks = [];
        EventHandler.RegisterEvent<ulong, Vector3>(GameEvents.MarkMap, (_, position) => marks.Add(position));
        room.AddBot(StageFixture.Hunter, 3, 0);
        room.Become(room.Local, StageFixture.Hunter);
        room.Local.SetAI(true);
        room.Begin();

        room.Advance(2.6f);

        // Marks fall due at about 1 and 2 seconds, and a third not before 3. Each must lie where
        // the local player is, so a mark set by the true bot at (3, 0) would fail the comparison.
        Assert.Equal(Enumerable.Repeat(room.Local.Position, count), marks);
    }

    [Theory]
    [InlineData(StageFixture.Ghost, 3, true)]
    [InlineData(StageFixture.Ghost, 2, false)]
    [InlineData(StageFixture.Hunter, 3, false)]
    public void Only_ghosts_are_lured_and_only_by_the_lure(string side, int modelID, bool isLured)
    {
        // AIIdle sets no path itself, as the two cases without a lure show, so a path or HumanCast
        // must come from the event. Model 3 is the lure.
        using var room = BotRoom.WithOnly("""{ "$type": "AIIdle" }""");
        var brain = room.AddBot(side, 3, 0).AI!;
        room.Begin();

        EventHandler.ExecuteEvent(GameEvents.CreatureCreate, modelID, new Vector3(9, 0, 0));

        Assert.Equal((isLured, isLured), (brain.HasPath, brain.Decisions!.GetBool("HumanCast")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_active_creature_decides_from_the_count_down_to_the_end_of_the_round(bool isActive)
    {
        using var room = new BotRoom(("templates/world/Creature.json", """
            { "$extends": "WorldBody", "components": [{ "$type": "DefaultUnitAI" }, {
              "$type": "Unit", "collider": ".", "classInfoAsset": "Object", "maxHealth": 1,
              "unitAI": ".", "unitBehaviours": ["."], "unitInfoAIAsset": "AI_Score"
            }] }
            """));
        var brain = room.AddUnit("Unit_Lamp", 5, 0).AI!;
        brain.IsActive = isActive;
        room.Advance(1);

        room.Begin();
        room.Advance(1);
        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, 1);
        room.Advance(1);

        // Three seconds pass in all, but only the middle one, between the end of the count down
        // and the end of the round, may count as time in the state. An inactive brain stays at 0.
        Assert.Equal(isActive ? 1 : 0, brain.Decisions!.GetCurrentState().NormalizedTime, 0.05f);
    }
}
