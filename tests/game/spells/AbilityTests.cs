/*
 * Casts shipped spells by name on a simulated stage and checks what they leave behind, such as
 * power, health, visibility, auras and raised events. xUnit builds a new instance for each test
 * case, so a case starts with its own stage, which Dispose takes down. A test places its units,
 * registers its listeners before the cast they should hear, lets stage time pass and then reads
 * the state. Some waits fall on either side of an expected change, so that the check does not hang
 * on an exact tick.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>The shipped abilities of hunters and ghosts. The local player is a hunter at the origin, facing right.</summary>
public sealed class AbilityTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    private Player Hunter => _stage.Local;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_flare_costs_power_and_shows_nearby_ghosts_for_five_seconds()
    {
        var near = AddGhost(3.5f);
        var far = AddGhost(-5);
        Assert.True(near.IsHideModel);

        _stage.Cast(Hunter, "Flare");

        // Power is 75 of the 100 a hunter holds before paying, so the flare costs 25. The ghost at
        // 3.5 is within its reach and the one 5 away is not.
        Assert.Equal((75, false, true), (Hunter.Power, near.IsHideModel, far.IsHideModel));
        Assert.Single(Playing("Effect_Revealed"));
        _stage.Advance(4.8f);
        Assert.False(near.IsHideModel);
        _stage.Advance(0.6f);
        Assert.True(near.IsHideModel);
    }

    [Fact]
    public void Fear_rises_as_an_unseen_ghost_comes_closer()
    {
        var ghost = AddGhost(20);
        Assert.Equal(0, Hunter.FearValue);

        // Select is lazy, so the ghost moves only while the assertion below reads the sequence: at
        // 5 away fear is 0.5, at 1.2 it is full.
        var fear = new[] { 5f, 1.2f }.Select(x =>
        {
            ghost.Teleport(new Vector3(x, 0, 0), Quaternion.Identity);
            _stage.Step(2);
            return Hunter.FearValue;
        });

        Assert.Equal([0.5f, 1], fear, (expected, actual) => MathF.Abs(expected - actual) < 0.01f);
    }

    /// <summary>
    /// Reach depends on direction: 1.8 ahead is hit and 1.8 behind is missed, yet 1.4 behind still
    /// counts. The diagonal cases are about 1.06, 1.43 and 1.48 away. A hit takes 50 health; an
    /// unrevealed ghost at 1.4 loses none.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0, true, 50)]
    [InlineData(1.4f, 0, false, 100)]
    [InlineData(0, 0, true, 50)]
    [InlineData(-1.1f, 0, true, 50)]
    [InlineData(-1.4f, 0, true, 50)]
    [InlineData(-0.5f, -0.93f, true, 50)]
    [InlineData(-0.6f, 1.3f, true, 50)]
    [InlineData(0.3f, -1.45f, true, 50)]
    [InlineData(1.8f, 0, true, 50)]
    [InlineData(-1.8f, 0, true, 100)]
    [InlineData(2.2f, 0, true, 100)]
    public void A_strike_hurts_a_revealed_ghost_anywhere_within_its_reach_and_one_at_its_very_edge_in_front(float x, float y, bool isRevealed, int health)
    {
        var ghost = AddGhost(x, y);
        if (isRevealed)
        {
            _stage.Cast(Hunter, "Flare");
        }

        _stage.Cast(Hunter, "Strike");

        Assert.Equal(health, ghost.Health);
    }

    /// <summary>
    /// An x of NaN means that no ghost is placed. A hidden ghost at 1 gives the same tip as an
    /// empty stage, so the tip does not betray it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, false, "Tip_StrikeNothingSeen")]
    [InlineData(1, false, "Tip_StrikeNothingSeen")]
    [InlineData(3, true, "Tip_StrikeOutOfReach")]
    [InlineData(-1.8f, true, "Tip_StrikeOutOfReach")]
    [InlineData(1, true, null)]
    public void A_strike_that_reaches_nobody_tells_the_hunter_why_by_what_he_sees(float x, bool isRevealed, string? tip)
    {
        if (!float.IsNaN(x))
        {
            AddGhost(x);
        }

        if (isRevealed)
        {
            _stage.Cast(Hunter, "Flare");
        }

        List<string?> tips = [];
        // Registered after the flare, so the list holds only what the strike raises.
        EventHandler.RegisterEvent<string?, object?[]?, string?>(GameEvents.ShowConditionalTip, (key, _, _) => tips.Add(key));
        _stage.Cast(Hunter, "Strike");

        Assert.Equal(tip is null ? [] : [tip], tips);
    }

    [Fact]
    public void Two_strikes_banish_a_ghost_who_dies_a_ghost_and_then_becomes_a_living_observer()
    {
        var ghost = AddGhost(1);
        List<(Unit, string)> kills = [];
        // The faction name is read inside the event because the victim changes faction soon
        // afterwards.
        EventHandler.RegisterEvent<Unit, Unit>(GameEvents.KessraKill, (killer, victim) => kills.Add((killer, victim.Faction!.Name)));

        _stage.Cast(Hunter, "Flare");
        _stage.Cast(Hunter, "Strike");
        _stage.Advance(1);
        _stage.Cast(Hunter, "Strike");

        Assert.Equal([(Hunter, "Faction_Ghost")], kills);
        Assert.False(ghost.IsHideModel);
        _stage.StepUntil(() => ghost.Faction!.Team == Team.Observer, seconds: 2);
        _stage.Step(2);
        Assert.Equal((StageFixture.Observer, true, 0), (ghost.ClassInfo!.Name, ghost.IsAlive, Hunter.FearValue));

        _stage.Become(ghost, StageFixture.Ghost);
        Assert.Equal((true, LayerMgr.Unit), (ghost.IsHideModel, ghost.Collider.SceneObject.Layer));
    }

    [Fact]
    public void A_chill_warns_then_freezes_and_shows_the_ghost_without_revealing_it()
    {
        var ghost = AddGhost(1.2f);

        // CastClassSpell only starts the wind-up, which lets the test look in at 0.3 s, before the
        // freeze, and at 0.5 s, after it. The fixture's Cast returns with the chill already
        // landed, as the thaw test relies on.
        ghost.CastClassSpell(Shipped("Chill"));
        _stage.Advance(0.3f);
        Assert.False(Hunter.IsMovementStun);
        Assert.True(Assert.Single(Playing("Effect_ChillCasting")).SceneObject.ActiveInHierarchy);
        _stage.Advance(0.2f);

        Assert.Equal((true, false, false), (Hunter.IsMovementStun, ghost.IsHideModel, Has(ghost, "Revealed")));
        // A frozen hunter's flare is refused, and power still at 100 shows that the refusal costs
        // nothing.
        _stage.Cast(Hunter, "Flare");
        Assert.Equal(100, Hunter.Power);
        _stage.Advance(2.2f);
        Assert.True(ghost.IsHideModel);
    }

    [Fact]
    public void A_second_ghost_cannot_add_a_second_block()
    {
        _stage.Cast(AddGhost(1.2f), "Chill");
        _stage.Cast(AddGhost(-1.2f), "Chill");

        Assert.Single(Hunter.AuraList, aura => aura.AuraInfo.Name == "Aura_Frozen");
    }

    [Fact]
    public void A_thaw_frees_a_teammate_who_then_has_a_moment_to_get_away()
    {
        var mate = _stage.AddPlayer(StageFixture.Hunter, 1.2f);
        // Both ghosts stand nearer to the mate than to the hunter, so the first chill freezes him
        // and leaves the hunter free to thaw. This ghost casts right after the thaw and must fail.
        var waiting = AddGhost(2.4f, 0.8f);
        _stage.Cast(AddGhost(2.4f), "Chill");
        Assert.True(mate.IsMovementStun);

        _stage.Cast(Hunter, "Thaw");
        _stage.Cast(waiting, "Chill");

        Assert.False(mate.IsMovementStun);
        _stage.Advance(2);
        Assert.Equal((0, LayerMgr.Unit), (mate.IsImmunity, mate.Collider.SceneObject.Layer));
    }

    [Fact]
    public void A_hunter_whose_time_is_up_leaves_the_ice_alive_and_asks_once_to_be_revived()
    {
        _stage.Cast(AddGhost(1.2f), "Chill");
        var revivals = 0;
        // The handler deals the hunter class again. Its count shows that the request comes once,
        // and some time after the cast rather than with it.
        EventHandler.RegisterEvent<Player>(GameEvents.RevivePlayer, player =>
        {
            revivals++;
            StageFixture.Deal(player, StageFixture.Hunter);
        });

        _stage.Cast(Hunter, "BarrierDeath");
        Assert.Equal((false, true, 0), (Has(Hunter, "Frozen"), Hunter.IsAlive, revivals));
        _stage.Advance(3);

        Assert.Equal((1, false, 0, 0), (revivals, Hunter.IsMovementBlocked, Hunter.IsImmunity, Hunter.InvisibilityPower));
        Assert.Equal(["Aura_Wary"], Hunter.AuraList.Select(aura => aura.AuraInfo.Name));
    }

    [Fact]
    public void A_shoved_block_slides_and_whoever_it_hits_slips_until_a_wall_stops_them()
    {
        var ghost = AddGhost(-1.2f);
        var bystander = _stage.AddPlayer(StageFixture.Hunter, 2.5f);
        _stage.AddWall(5, 0, 1, 10);
        // Launches records the caster of each launch, so the later check names the bystander as
        // the one who bumped, exactly once.
        var bumps = Launches(Shipped("Bump"));
        _stage.Cast(ghost, "Chill");

        _stage.Cast(ghost, "Shove");

        _stage.StepUntil(() => bystander.IsMovementRoot, seconds: 1);
        Assert.True(Hunter.Position.X > 1.5f);
        _stage.Advance(2);
        Assert.Equal([bystander], bumps);
        Assert.Equal((false, true), (bystander.IsMovementRoot, Hunter.IsMovementStun));
    }

    [Fact]
    public void A_fading_ghost_is_faster_and_passes_through_a_hunter()
    {
        _stage.Become(_stage.Local, StageFixture.Ghost);
        var ghost = _stage.Local;
        var hunter = _stage.AddPlayer(StageFixture.Hunter, 2);
        var fade = Assets.Require<AuraInfo>("Aura_Fade");
        var faster = 1 + (fade.AuraEffects.OfType<AuraEffectInfoIncreaseSpeed>().Single().IncreasePercent / 100);
        var walk = ghost.MoveSpeed * ghost.Speed;
        // The key is held for one second, or for the whole fade if that is shorter. Duration is in
        // milliseconds: 600 would give 0.6.
        var held = Math.Min(1, fade.Duration / 1000f);

        _stage.Cast(ghost, "Fade");
        _stage.Hold(held, Key.D);

        // A unit takes a moment to reach its speed.
        Assert.InRange(ghost.Position.X, Math.Max(2.5f, 0.85f * walk * faster * held), walk * faster * held);
        Assert.Equal(2, hunter.Position.X, 0.01f);
        _stage.Advance((fade.Duration / 1000f) - held + 0.2f);
        Assert.Equal(LayerMgr.Unit, ghost.Collider.SceneObject.Layer);
    }

    [Fact]
    public void A_dash_goes_the_way_the_hunter_steers()
    {
        _stage.Cast(Hunter, "Dash");
        // The hunter faces right but ends about 4 up with x at 0, so steering decides the
        // direction, even though the key goes down after the cast call.
        _stage.Hold(0.5f, Key.W);

        Assert.Equal(0, Hunter.Position.X, 0.01f);
        Assert.InRange(Hunter.Position.Y, 3.5f, 4.5f);
    }

    [Fact]
    public void An_echo_is_a_visible_double_that_drifts_off_and_goes_and_can_be_cast_again()
    {
        var ghost = AddGhost(2, 2);
        ghost.GhostSkinID = 2;
        ghost.FacingLeft = true;

        // The second round fails if the first echo blocks a new cast or stays in the player list,
        // since Assert.Single accepts one match only.
        for (var round = 0; round < 2; round++)
        {
            _stage.Cast(ghost, "Echo");
            _stage.Advance(2);

            var echo = Assert.Single(_stage.Stage.PlayerList, player => player.Owner == ghost);
            Assert.Equal((false, true, 2), (echo.IsHideModel, ghost.IsHideModel, echo.SkinID));
            Assert.InRange(echo.Position.X, -2.5f, -1.5f);
            _stage.Advance(11);
            Assert.True(echo.IsDespawn);
        }
    }

    [Fact]
    public void Lasting_auras_and_their_visuals_allocate_nothing_from_tick_to_tick()
    {
        _stage.Cast(AddGhost(1.2f), "Chill");
        // Five seconds pass first, so what the cast itself allocates is not part of the
        // measurement.
        _stage.Advance(5);

        Assert.Equal(0, _stage.AllocatedBytes());
    }

    private Player AddGhost(float x, float y = 0) => _stage.AddPlayer(StageFixture.Ghost, x, y);
}
