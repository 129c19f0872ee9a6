/*
 * Builds small aura records in code, gives them to units on a simulated stage and watches what
 * they do over time. Give applies a record or a bare effect and returns the live aura, which a
 * test may remove with a chosen reason. Launches returns a list that grows with each launch of a
 * spell, so it has to be called before the launches it should count. Durations and periods in the
 * records are milliseconds, while Advance takes seconds.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>Auras, their effects and their listeners, on records made for the purpose.</summary>
public sealed class AuraTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    private Player Owner => _stage.Local;

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(AuraTargetingMode.AreaFriend, false, true, false)]
    [InlineData(AuraTargetingMode.AreaEnemy, true, false, true)]
    [InlineData(AuraTargetingMode.AreaFaction | AuraTargetingMode.Owner, true, true, false)]
    public void An_area_aura_holds_those_in_range_once_and_lets_go_as_they_leave(AuraTargetingMode mode, bool owner, bool mate, bool enemy)
    {
        Player[] units = [Owner, _stage.AddPlayer(StageFixture.Hunter, 2), _stage.AddPlayer(StageFixture.Ghost, -2)];
        var aura = Define(new AuraInfo { TargetingMode = mode, Range = 3, AuraEffects = [new AuraEffectInfoImmunity()] });

        // Given twice on purpose: IsImmunity is a count, so a second aura stacked beside the first
        // would show as 2 instead of 1.
        _stage.Give(Owner, aura);
        _stage.Give(Owner, aura);
        Assert.Equal([owner ? 1 : 0, mate ? 1 : 0, enemy ? 1 : 0], units.Select(unit => unit.IsImmunity));

        // The owner carries the area with him. From y = 9 the others are about 9.2 away, outside
        // the range of 3, and 0.3 s gives the area time to let go.
        Owner.Teleport(new Vector3(0, 9, 0), Quaternion.Identity);
        _stage.Advance(0.3f);
        Assert.Equal([owner ? 1 : 0, 0, 0], units.Select(unit => unit.IsImmunity));
    }

    [Theory]
    [InlineData(typeof(AuraEffectInfoStun))]
    [InlineData(typeof(AuraEffectInfoRoot))]
    [InlineData(typeof(AuraEffectInfoSilence))]
    [InlineData(typeof(AuraEffectInfoDizzy))]
    [InlineData(typeof(AuraEffectInfoImmunity))]
    [InlineData(typeof(AuraEffectInfoLayer))]
    public void A_state_from_two_auras_lasts_until_both_are_gone(Type kind)
    {
        var normal = State();
        var auras = Enumerable.Range(0, 2)
            .Select(_ => _stage.Give(Owner, (AuraEffectInfo)Activator.CreateInstance(kind)!))
            .ToList();

        auras[0].Remove(AuraRemoveMode.Dispel);
        Assert.NotEqual(normal, State());
        auras[1].Remove(AuraRemoveMode.Dispel);
        Assert.Equal(normal, State());

        // The tuple compares by value and covers four kinds of state, because the effects in the
        // data do not all change the same one.
        object State() => (Owner.ControlState, Owner.UnitFlags, Owner.IsImmunity, Owner.Collider.SceneObject.Layer);
    }

    [Fact]
    public void A_new_round_ends_timed_auras_and_leaves_the_beat_of_an_endless_one_alone()
    {
        var beat = Define(new SpellInfo());
        var beats = Launches(beat);
        // A minute is far longer than the test runs, so only the event can have ended this aura.
        // The endless one beats at 400 and 800 ms, which makes 2 within a second.
        var timed = _stage.Give(Owner, Define(new AuraInfo { Duration = 60_000 }));
        _stage.Give(Owner, new AuraEffectInfoPeriodicTriggerSpell { Period = 400, TriggeredSpell = beat });

        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        _stage.Advance(1);

        Assert.Equal((true, 2), (timed.IsRemoved, beats.Count));
    }

    [Fact]
    public void A_beat_that_dispels_its_own_aura_skips_the_remaining_targets()
    {
        _stage.AddPlayer(StageFixture.Hunter, 1);
        _stage.AddPlayer(StageFixture.Hunter, -1);
        const SpellMechanicsFlags Mark = SpellMechanicsFlags.Bleed;
        var mates = new SpellTargetingArea { TargetChecks = TargetChecks.Ally };
        var beat = Define(new SpellInfo { Effects = [new EffectDispel { Targeting = mates, MechanicToDispel = Mark }] });
        var beats = Launches(beat);
        // The beat's spell dispels Bleed and this effect carries Bleed, so the first launch
        // removes the aura. The owner and two mates are targets; a loop that went on regardless
        // would launch three times.
        var periodic = new AuraEffectInfoPeriodicTriggerSpell { Period = 100, TriggeredSpell = beat, Mechanics = Mark };

        _stage.Give(Owner, Define(new AuraInfo { TargetingMode = AuraTargetingMode.AreaFaction, Range = 3, AuraEffects = [periodic] }));
        _stage.Advance(1);

        Assert.Single(beats);
    }

    [Fact]
    public void Footprints_come_with_distance_as_well_as_with_time()
    {
        var step = Define(new SpellInfo());
        var steps = Launches(step);
        var footprints = new AuraEffectInfoPeriodicOrDistanceTriggerSpell { Period = 2000, Distance = 1.1f, TriggeredSpell = step };
        _stage.Give(Owner, footprints);

        // Three steps within one second must come from distance, as the period is two seconds. The
        // fourth comes while standing still, so it comes from time.
        _stage.Hold(1, Key.D);
        Assert.Equal(3, steps.Count);
        _stage.Advance(2.2f);
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void Everyone_who_lingers_in_range_casts_once_play_has_begun_even_when_their_casts_search_the_stage()
    {
        Unit[] mates = [_stage.AddPlayer(StageFixture.Hunter, 2), _stage.AddPlayer(StageFixture.Hunter, -2)];
        // The long cooldown keeps each mate to one cast. The area targeting makes that cast search
        // the stage while the aura is dealing with those it found in range, and their list must
        // survive that.
        var spell = Define(new SpellInfo { CooldownTime = 9000, Effects = [new EffectDamage { Targeting = new SpellTargetingArea() }] });
        var casters = Launches(spell);
        _stage.Give(Owner, new AuraEffectInfoTriggerSpellInRange { TriggeredSpell = spell });
        _stage.Advance(2);

        // The wait counts from this event: the two seconds before it earn nothing, and the casts
        // come between 0.9 and 1.2 s after it.
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        _stage.Advance(0.9f);
        Assert.Empty(casters);
        _stage.StepUntil(() => casters.Count > 0, seconds: 0.3f);

        Assert.Equal(mates, casters);
    }

    [Fact]
    public void A_seal_charge_on_several_targets_is_taken_back_only_once()
    {
        _stage.Runner.Spawn(Assets.Require<NetworkObject>("GameManager"));
        _stage.AddPlayer(StageFixture.Hunter, 1);
        var reveal = Define(new SpellInfo());
        var reveals = Launches(reveal);

        // The first charge needs 2 and is withdrawn from two targets. Taking it back twice could
        // leave the count at -1, and the second charge would then reach 0 instead of the 1 it
        // needs to reveal.
        Charge(required: 2).Remove(AuraRemoveMode.Dispel);
        Charge(required: 1);
        _stage.Step(2);

        Assert.Single(reveals);

        Aura Charge(int required) => _stage.Give(Owner, Define(new AuraInfo
        {
            TargetingMode = AuraTargetingMode.AreaFaction,
            Range = 3,
            AuraEffects = [new AuraEffectInfoSealCharge { RequiredCharges = required, RevealSpell = reveal }],
        }));
    }

    [Theory]
    [InlineData(AuraRemoveMode.Expired, false, 1)]
    [InlineData(AuraRemoveMode.Dispel, false, 0)]
    [InlineData(AuraRemoveMode.Expired, true, 0)]
    public void A_removal_casts_for_the_listed_reasons_unless_a_related_aura_remains(AuraRemoveMode mode, bool hasRelated, int expected)
    {
        var spell = Define(new SpellInfo());
        var casts = Launches(spell);
        var related = Define(new AuraInfo());
        var listener = new CastOnRemoveAuraCondition { SpellInfo = spell, RelatedAuras = [related] };
        var aura = _stage.Give(Owner, Define(new AuraInfo { AuraListener = [listener] }));
        if (hasRelated)
        {
            _stage.Give(Owner, related);
        }

        aura.Remove(mode);

        Assert.Equal(expected, casts.Count);
    }

    [Fact]
    public void An_aura_that_casts_itself_again_as_it_expires_goes_on()
    {
        var info = Define(new AuraInfo { Duration = 300 });
        var renew = Define(new SpellInfo { Effects = [new EffectApplyAura { Targeting = Self, AuraInfos = [info] }] });
        // Added afterwards because the aura and the spell refer to each other. Lasting 300 ms, the
        // aura renews at about 300, 600 and 900 ms, three times in a second, and stays the same
        // object.
        info.AuraListener.Add(new CastOnRemoveAura { SpellInfo = renew });
        var renewals = Launches(renew);

        var aura = _stage.Give(Owner, info);
        _stage.Advance(1);

        Assert.Equal((3, false), (renewals.Count, aura.IsRemoved));
        Assert.Contains(aura, Owner.AuraList);
    }

    [Fact]
    public void A_listed_spell_hitting_a_marked_unit_makes_it_cast()
    {
        var answer = Define(new SpellInfo());
        var answers = Launches(answer);
        var hit = Define(new SpellInfo { Effects = [new EffectResetForce { Targeting = Self }] });
        var marking = Define(new SpellInfo { Effects = [new EffectApplyAura { Targeting = Self, AuraInfos = [Define(new AuraInfo())] }] });
        var listener = new CastOnSpellHitAura { CheckedHitSpells = [hit], AuraSpell = marking, CastSpell = answer };
        _stage.Give(Owner, Define(new AuraInfo { AuraListener = [listener] }));

        // The first hit finds no mark, and the marking spell is not among the checked ones, so
        // only the last hit is answered.
        Array.ForEach([hit, marking, marking, hit], spell => _stage.Begin(Owner, spell));

        Assert.Single(answers);
    }

    [Fact]
    public void Only_a_player_asks_to_be_revived()
    {
        List<Player> revived = [];
        EventHandler.RegisterEvent<Player>(GameEvents.RevivePlayer, revived.Add);
        var aura = Define(new AuraInfo { Duration = 50, AuraListener = [new ReviveSelf()] });

        _stage.Give(_stage.AddUnit("Unit_Lamp", 3), aura);
        _stage.Give(Owner, aura);
        _stage.Advance(0.2f);

        Assert.Equal([Owner], revived);
    }
}
