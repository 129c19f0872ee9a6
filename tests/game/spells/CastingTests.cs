/*
 * Checks when a cast may begin, whom it aims at, when it is paid for and how effects and
 * conditions behave, on spells defined in the tests. Begin starts a spell and returns whether it
 * was accepted, without waiting out its cast time, so a test can act during the wind-up. Run takes
 * bare effects instead of a spell. Hold walks the local player with a key, and Advance lets time
 * pass until the result can be read.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>The rules of casting, on spells made for the purpose.</summary>
public sealed class CastingTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    private Player Caster => _stage.Local;

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("dead", SpellAttributes.CastableWhileDead)]
    [InlineData("dead", SpellAttributes.Passive)]
    [InlineData("cooling down", SpellAttributes.Passive)]
    [InlineData("under the global cooldown", SpellAttributes.IgnoreGcd)]
    [InlineData("casting", SpellAttributes.CanCastWhileCasting)]
    [InlineData("casting", SpellAttributes.InterruptCasting)]
    [InlineData("silenced", SpellAttributes.IgnoreSilence)]
    [InlineData("stunned", SpellAttributes.IgnoreStunned)]
    public void Each_hindrance_refuses_a_cast_unless_an_attribute_waives_it(string hindrance, SpellAttributes waiver)
    {
        var plain = Define(new SpellInfo());
        var waived = Define(new SpellInfo { Attributes = waiver });
        // Each arm only builds an action, so nothing happens to the caster until hinder is called.
        // The last arm serves "stunned" and takes unlisted names too, so a new hindrance needs an
        // arm of its own.
        Action hinder = hindrance switch
        {
            "dead" => () => Caster.Kill(null, null),
            "cooling down" => () => Array.ForEach([plain, waived], spell => Caster.AddCooldownBase(spell.ID, 999, 999)),
            "under the global cooldown" => () => _stage.Begin(Caster, Define(new SpellInfo { GlobalCooldownTime = 999 })),
            "casting" => () => _stage.Begin(Caster, Define(new SpellInfo { CastTime = 999 })),
            "silenced" => () => Caster.SetFlag(UnitFlags.Silenced),
            _ => () => Caster.SetFlag(UnitFlags.Stunned),
        };

        hinder();

        // The tuple runs left to right. The plain spell goes first and is refused, so it cannot
        // get in the way of the waived one.
        Assert.Equal((false, true), (_stage.Begin(Caster, plain), _stage.Begin(Caster, waived)));
    }

    [Fact]
    public void Another_spell_interrupts_a_wind_up_but_the_same_one_does_not_and_an_instant_one_leaves_it_alone()
    {
        var first = Define(new SpellInfo { CastTime = 500, Attributes = SpellAttributes.InterruptCasting });
        var second = Define(new SpellInfo { CastTime = 500, Attributes = SpellAttributes.InterruptCasting });
        var instant = Define(new SpellInfo { Attributes = SpellAttributes.CanCastWhileCasting });
        var (firsts, seconds) = (Launches(first), Launches(second));

        // Begun in order: the repeat of the first is refused, the second replaces the first, and
        // the instant one runs beside the second. The first therefore never launches and the
        // second does once.
        bool[] accepted = [.. new[] { first, first, second, instant }.Select(spell => _stage.Begin(Caster, spell))];

        Assert.Equal([true, false, true, true], accepted);
        Assert.Same(second, Caster.SpellCast.Spell!.SpellInfo);
        _stage.Advance(1);
        Assert.Equal((0, 1, false), (firsts.Count, seconds.Count, Caster.SpellCast.IsCasting));
    }

    /// <summary>
    /// Power is paid when the cast completes, not when it begins. Walking for 0.12 s is tolerated
    /// and the 10 are paid; 0.3 s ends the 600 ms cast and leaves 100, unless the spell allows
    /// moving.
    /// </summary>
    [Theory]
    [InlineData(0.12f, default(SpellAttributes), 90)]
    [InlineData(0.3f, default(SpellAttributes), 100)]
    [InlineData(0.3f, SpellAttributes.CastableWhileMoving, 90)]
    public void Walking_on_after_the_first_moment_ends_a_cast_unpaid(float walkSeconds, SpellAttributes attributes, int power)
    {
        _stage.Begin(Caster, Define(new SpellInfo { CastTime = 600, PowerCost = 10, Attributes = attributes }));

        _stage.Hold(walkSeconds, Key.D);
        _stage.Advance(1);

        Assert.Equal(power, Caster.Power);
    }

    /// <summary>
    /// Without immunity 30 and 20 bring health to 50. IgnoresSpellImmunity lets the mark land but
    /// still no damage. Power ends at 75 in all three cases, as a whole number, though 25.5 percent
    /// off 100 would leave 74.5.
    /// </summary>
    [Theory]
    [InlineData(false, default(SpellAttributes), 50, true)]
    [InlineData(true, default(SpellAttributes), 100, false)]
    [InlineData(true, SpellAttributes.IgnoresSpellImmunity, 100, true)]
    public void Immunity_stops_damage_and_what_follows_but_not_power(bool isImmune, SpellAttributes attributes, int health, bool marked)
    {
        var mark = Define(new AuraInfo());
        Caster.IsImmunity = isImmune ? 1 : 0;

        _stage.Begin(Caster, Define(new SpellInfo
        {
            Attributes = attributes,
            Effects =
            [
                new EffectDamage { Targeting = Self, BaseValue = 30 },
                new EffectApplyAura { Targeting = Self, AuraInfos = [mark] },
                new EffectDamage { Targeting = Self, BaseValue = 20 },
                new EffectAddPowerPercentage { Targeting = Self, PowerPercentage = -0.255f },
            ],
        }));

        Assert.Equal((health, marked, 75), (Caster.Health, Caster.GetAura(mark, Caster) != null, Caster.Power));
    }

    /// <summary>
    /// The ally at 5 wins over the enemy at 2 when the radius covers both. With a radius of 3 only
    /// the enemy is left, and with 1 nobody is, so the aim falls back to the caster.
    /// </summary>
    [Theory]
    [InlineData(SpellCastTargetFlags.UnitEnemy, 8, "enemy")]
    [InlineData(SpellCastTargetFlags.UnitMask, 8, "ally")]
    [InlineData(SpellCastTargetFlags.UnitMask, 3, "enemy")]
    [InlineData(SpellCastTargetFlags.UnitEnemy, 1, "caster")]
    [InlineData(SpellCastTargetFlags.Caster, 8, "caster")]
    public void A_spell_aims_at_an_ally_before_an_enemy_and_else_at_its_caster(SpellCastTargetFlags flags, float radius, string expected)
    {
        var units = new Dictionary<string, Unit>
        {
            ["caster"] = Caster,
            ["enemy"] = _stage.AddPlayer(StageFixture.Ghost, 2),
            ["ally"] = _stage.AddPlayer(StageFixture.Hunter, 5),
        };
        var notSelf = new SpellInfo { ExplicitCastTarget = flags, Radius = radius, Attributes = SpellAttributes.CantTargetSelf };

        // CantTargetSelf turns the fallback into a refusal, which makes it visible in the result.
        // Target is the caster even then.
        Assert.Equal(expected != "caster", _stage.Begin(Caster, Define(notSelf)));
        Assert.Same(units[expected], Caster.Target);
    }

    [Fact]
    public void Attack_range_widens_the_areas_of_attacks_only()
    {
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 5.5f);
        _stage.Give(Caster, new AuraEffectInfoIncreaseAttackRange { IncreasePercent = 50 });
        const SpellEffectInfo.SpellEffectType Attack = SpellEffectInfo.SpellEffectType.Attack;

        // 50 percent more makes 4 into 6, enough for the ghost at 5.5. The damage tells the
        // effects apart: 90 means only the attack arrived, 89 would mean both.
        _stage.Run(
            Caster,
            new EffectDamage { Targeting = new SpellTargetingArea { MaxRadius = 4 }, BaseValue = 1 },
            new EffectDamage { Targeting = new SpellTargetingArea { MaxRadius = 4 }, BaseValue = 10, EffectType = Attack });

        Assert.Equal(90, ghost.Health);
    }

    /// <summary>
    /// Two auras go for a single price of 5. With 4 power the price cannot be met, so neither is
    /// removed and nothing is spent.
    /// </summary>
    [Theory]
    [InlineData(100, 95, 0)]
    [InlineData(4, 4, 2)]
    public void A_dispel_is_paid_for_once_or_does_nothing(int power, int powerAfter, int aurasLeft)
    {
        // ToList gives the auras before the dispel runs; a lazy query would give fresh ones when
        // counted at the end.
        var auras = new[] { SpellMechanicsFlags.Bleed, SpellMechanicsFlags.Fear }
            .Select(mechanics => _stage.Give(Caster, new AuraEffectInfoDummy { Mechanics = mechanics }))
            .ToList();
        Caster.Power = power;

        const SpellMechanicsFlags Both = SpellMechanicsFlags.Bleed | SpellMechanicsFlags.Fear;
        _stage.Run(Caster, new EffectDispel { Targeting = Self, MechanicToDispel = Both, DispelCost = 5 });

        Assert.Equal((powerAfter, aurasLeft), (Caster.Power, auras.Count(aura => !aura.IsRemoved)));
    }

    [Fact]
    public void Deeply_nested_conditions_answer_for_the_present_units_and_keep_none()
    {
        var leaf = new TargetUnitIsSameFaction();
        var nested = new AndCondition { Conditions = [new OrCondition { Conditions = [new InverseCondition { Condition = leaf }] }] };
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 2);

        // The nesting amounts to "not of the same faction", so the caster is rejected and the
        // ghost is not. Asking about the ghost again shows that no earlier answer sticks. A
        // missing target is rejected by the nest, though the leaf alone does not call it invalid.
        bool[] rejects = [.. new[] { ghost, Caster, ghost, null }.Select(target => nested.IsApplicableAndInvalid(Caster, target))];

        Assert.Equal([false, true, false, true], rejects);
        Assert.False(leaf.IsApplicableAndInvalid(Caster, null));
        Assert.Null(leaf.SourceUnit);
    }

    [Fact]
    public void Creatures_are_set_round_a_circle_and_belong_to_their_maker()
    {
        _stage.AddContent(("records/Ring.json", """
            {
              "$type": "EffectCreateCreature", "targeting": "Targeting_Self", "createObject": "Trap", "classInfo": "Candle",
              "factionDefinition": "Faction_Human", "spawnConfig": { "spawnCount": 4, "spawnRadius": 2, "mode": "Circular" }
            }
            """));

        _stage.Run(Caster, Assets.Require<SpellEffectInfo>("Ring"));

        var candles = _stage.Stage.UnitList;
        // Four creatures stand 90 degrees apart, clockwise from the top. Rounding absorbs the
        // small errors of the circle's arithmetic.
        var places = candles.Select(unit => (Maths.RoundToInt(unit.Position.X), Maths.RoundToInt(unit.Position.Y)));
        Assert.Equal([(0, 2), (2, 0), (0, -2), (-2, 0)], places);
        Assert.All(candles, candle => Assert.Same(Caster, candle.Owner));
    }

    [Fact]
    public void A_clone_travels_the_way_its_maker_went_and_that_maker_casts_where_it_stops()
    {
        // Another ghost, which must not be mistaken for the maker when the clone's spell gets its
        // owner.
        _stage.AddPlayer(StageFixture.Ghost, -5);
        var maker = _stage.AddPlayer(StageFixture.Ghost, 5);
        maker.UpdateRotation(Vector3.UnitY);
        _stage.AddContent(("templates/Clone.json", """
            { "components": [{ "$type": "NetworkObject" }, { "$type": "GhostClone", "speed": 4, "spellInfo": "Spell_SlickCreate" }] }
            """));
        var clone = Assets.Require<SceneObject>("Clone");

        _stage.Run(maker, new EffectCreateObject { Targeting = Self, Direction = true, CreateObject = clone });
        // The clone starts at (5, 0), heads up at speed 4 and stops 4 further on, about one
        // second's travel, so 1.5 s leaves a margin.
        _stage.Advance(1.5f);

        var slick = Assert.Single(_stage.Stage.UnitList);
        Assert.Same(maker, slick.Owner);
        Assert.True(Vector3.Distance(new Vector3(5, 4, 0), slick.Position) < 0.15f, $"{slick.Position}");
        Assert.Null(Scene.Find<GhostClone>());
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void A_repeated_trigger_counts_for_each_caster_and_always_ends(int interval, int expected)
    {
        Player[] casters = [Caster, _stage.AddPlayer(StageFixture.Hunter, 3)];
        // One effect object serves both casters, so a count kept on it would be shared. Interval 2
        // within duration 6 gives 3 triggers; interval 0 gives 1 and must not repeat forever.
        var effect = new EffectAnimatorTrigger { Targeting = Self, TriggerName = "Wave", Duration = 6, Interval = interval };
        var fired = new int[2];
        _stage.AddContent(("records/Waving.json", """
            { "$type": "AnimatorGraph", "triggers": ["Wave"], "layers": [{ "states": [{ "name": "Idle" }] }] }
            """));
        Array.ForEach(casters, caster => caster.Model!.Animator!.Graph = Assets.Require<AnimatorGraph>("Waving"));

        Array.ForEach(casters, caster => _stage.Run(caster, effect));
        // Reading comes before each step, so a trigger set by Run itself is counted. The reset
        // keeps one firing from being counted again in the next frame.
        for (var frame = 0; frame < 120; frame++, _stage.Step())
        {
            foreach (var (i, animator) in casters.Select(caster => caster.Model!.Animator!).Index())
            {
                fired[i] += animator.GetInteger("Wave");
                animator.ResetTrigger("Wave");
            }
        }

        Assert.Equal([expected, expected], fired);
    }
}
