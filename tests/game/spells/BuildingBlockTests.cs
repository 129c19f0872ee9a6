/*
 * Writes conditions, effects and auras as JSON records, loads them through Assets like game
 * content and checks how they act on a stage. The content handed to the fixture supplies a second
 * flare visual and two action bars, which the tests on looks and action bars depend on. Further
 * records come from Write inside a test and are then run as effects, given as auras or asked as
 * conditions. Some tests build their records directly in code instead.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>The effects, listeners and conditions that no shipped spell uses, written as a designer would write them.</summary>
public sealed class BuildingBlockTests : IDisposable
{
    /// <summary>
    /// The first human bar has no presets. The second, slot 1, leaves its first button empty and
    /// puts Dash on the next, so buttons 0 and 1 behave differently.
    /// </summary>
    private readonly SpellFixture _stage = new(
        ("records/SpellVisuals.json", """
            {
              "$type": "SpellVisualSettingContainer",
              "spellVisualSettings": ["Visual_ColdFlare"]
            }
            """),
        ("records/Visual_ColdFlare.json", """
            { "$type": "SpellVisualSetting", "spellInfo": "Spell_Flare", "effectSpellSettings": [{ "effectEntity": "Effect_Chill" }] }
            """),
        ("records/spells/ActionBars.json", """
            {
              "$type": "ActionBarSettingsContainer",
              "actionBars": [{ "classInfo": "Human" }, { "classInfo": "Human", "slotId": 1, "defaultPresets": [null, "Spell_Dash"] }]
            }
            """));

    private int _written;

    private Player Hunter => _stage.Local;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The hunter is the source in both checks; the flags give the answer with himself and then
    /// with the ghost as the target. Just half is not enough for a power ratio of 0.5: the hunter
    /// has 50 of 100.
    /// </summary>
    [Theory]
    [InlineData("SourceUnitHasInvisibility", "", false, false)]
    [InlineData("SourceUnitHasMechanics", """, "mechanics": ["Stun"]""", false, false)]
    [InlineData("SourceUnitIsAIActive", "", false, false)]
    [InlineData("SourceUnitIsTarget", "", true, false)]
    [InlineData("TargetUnitHasAuraType", """, "auraEffectType": "Invisibility" """, false, true)]
    [InlineData("TargetUnitHasPower", """, "powerRatio": 0.5""", false, true)]
    [InlineData("TargetUnitIsAlive", "", true, false)]
    [InlineData("TargetUnitIsChangeModel", "", false, true)]
    [InlineData("TargetUnitIsFaction", """, "faction": "Faction_Ghost" """, false, true)]
    [InlineData("TargetUnitIsSameTeam", "", true, false)]
    public void A_condition_tells_a_tired_hunter_from_a_dead_disguised_ghost(string type, string members, bool ofHunter, bool ofGhost)
    {
        var condition = Write<Condition>(type, members);
        // The values are set directly and checked without a step between, so the ghost keeps its
        // faction and invisibility while it counts as dead and disguised.
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 3);
        (Hunter.Power, ghost.Health, ghost.ModelID) = (50, 0, 0);

        Assert.Equal((ofHunter, ofGhost), (condition.IsApplicableAndValid(Hunter, Hunter), condition.IsApplicableAndValid(Hunter, ghost)));
    }

    [Fact]
    public void Effects_hasten_a_cast_top_up_power_and_mark_the_caster()
    {
        var mate = _stage.AddPlayer(StageFixture.Hunter, 3);
        mate.Power = 95;
        mate.CastClassSpell(Shipped("Thaw"));
        // Starts with a comma because Write puts it straight after the type member.
        const string Allies = """, "targeting": { "$type": "SpellTargetingArea", "targetChecks": "Ally" }""";

        _stage.Run(
            Hunter,
            Write<SpellEffectInfo>("EffectAddCastTime", Allies + """, "addCastTime": -5000"""),
            Write<SpellEffectInfo>("EffectAddPower", Allies + """, "powerAmount": 20"""),
            Write<SpellEffectInfo>("EffectApplyAuraSelf", Allies + """, "auraInfos": ["Aura_Dash"]"""));

        // Power stops at 100 although 95 and 20 make 115. The last effect marks the caster even
        // though its targeting picks allies.
        Assert.Equal((false, 100, true, false), (mate.SpellCast.IsCasting, mate.Power, Has(Hunter, "Dash"), Has(mate, "Dash")));
    }

    [Fact]
    public void A_model_effect_takes_the_opacity_along_its_curve()
    {
        _stage.Advance(1);
        _stage.Run(Hunter, Write<SpellEffectInfo>("EffectApplyModelEffect", """
            , "targeting": "Targeting_Self", "modelEffect": { "$type": "ModelEffect_ChangeAlpha", "alphaCurve": "linear", "duration": 2 }
            """));
        var figure = Hunter.Model!.GetComponentInChildren<SkeletalRenderer>()!;

        _stage.Advance(1);
        // The linear curve over two seconds is at 0.5 after one. After 2.2 s it must rest on
        // exactly 1, hence no tolerance there.
        Assert.Equal(0.5f, figure.Color.A, 0.03f);
        _stage.Advance(1.2f);
        Assert.Equal(1, figure.Color.A);
    }

    [Fact]
    public void Aura_effects_grant_close_sight_and_another_look_for_a_spell_until_they_end()
    {
        // 5 is outside the flare's own reach but inside the detection radius of 6, so only the
        // aura can show this ghost; 7 is outside both.
        var near = _stage.AddPlayer(StageFixture.Ghost, 5);
        var far = _stage.AddPlayer(StageFixture.Ghost, -7);
        var aura = _stage.Give(Hunter, Define(Write<AuraInfo>("AuraInfo", """
            , "auraEffects": [
              { "$type": "AuraEffectInfoAdditionalDetection", "radius": 6, "detectionPower": 10 },
              { "$type": "AuraEffectInfoChangeSpellVisual", "spellVisualSettings": ["Visual_ColdFlare"] },
              { "$type": "AuraEffectInfoHideNameplate" }
            ],
            "auraListener": [{ "$type": "RemoveCooldownOnRemoveAura", "spellInfo": "Spell_Flare" }]
            """)));

        _stage.Cast(Hunter, "Flare");
        Assert.Equal((false, true, true), (near.IsHideModel, far.IsHideModel, Hunter.IsHideNameplate));
        Assert.Equal((1, 0), (Playing("Effect_Chill").Count, Playing("Effect_Flare").Count));

        aura.Remove(AuraRemoveMode.Expired);
        // No time has passed since the first flare. The listener cleared its cooldown as the aura
        // ended, which lets this cast through.
        _stage.Cast(Hunter, "Flare");
        Assert.Equal((true, false, 1), (near.IsHideModel, Hunter.IsHideNameplate, Playing("Effect_Flare").Count));
    }

    [Fact]
    public void An_aura_gives_a_person_another_action_bar_for_its_time_and_leaves_a_bots_alone()
    {
        var bot = _stage.AddPlayer(StageFixture.Hunter, 3);
        var otherBar = Define(new AuraInfo { AuraEffects = [new AuraEffectInfoChangeActionBar { ActionBarSlot = 1 }] });
        var dashes = Launches(Shipped("Dash"));
        var aura = _stage.Give(Hunter, otherBar);
        _stage.Give(bot, otherBar);

        // The bot presses the button that dashes on the second bar, and nothing happens because
        // his bar was left alone. The hunter's button 0 is the empty one.
        bot.CastActionBarSpell(1);
        Hunter.CastActionBarSpell(0);
        Assert.Empty(dashes);
        Hunter.CastActionBarSpell(1);
        Assert.Equal([Hunter], dashes);

        aura.Remove(AuraRemoveMode.Expired);
        Assert.Equal(0, Hunter.ActionBarSlot);
    }

    [Fact]
    public void An_aura_holds_back_the_particles_of_a_model_for_its_time()
    {
        _stage.Become(Hunter, StageFixture.Ghost);
        var motes = Hunter.Model!.GetComponentInChildren<ParticleSystem>()!;

        var aura = _stage.Give(Hunter, new AuraEffectInfoHideModelParticles());
        Assert.False(motes.IsEmitting);

        aura.Remove(AuraRemoveMode.Expired);
        Assert.True(motes.IsEmitting);
    }

    [Fact]
    public void Listeners_halt_and_hide_a_unit_as_its_aura_ends()
    {
        var aura = Define(Write<AuraInfo>("AuraInfo", """
            , "duration": 100, "auraListener": [{ "$type": "ResetForce" }, { "$type": "HideSelf" }]
            """));
        _stage.Give(Hunter, aura);
        // The push would take 9 s to fade, so a zero force after 0.3 s comes from the listener.
        Hunter.AddForce(new Vector3(5, 0, 0), decelerateTime: 9);

        _stage.Advance(0.3f);

        Assert.Equal((Vector3.Zero, true), (Hunter.Force, Hunter.IsHideModel));
    }

    /// <summary>
    /// Adds a record to the content and loads it back, in that order, since Require can find it
    /// only once added. Members that are not empty have to begin with a comma, so that they
    /// continue the object after its type. The counter keeps addresses apart: Written1, Written2
    /// and so on.
    /// </summary>
    private T Write<T>(string type, string members) where T : class
    {
        var address = $"Written{++_written}";
        _stage.AddContent(($"records/{address}.json", $$"""{ "$type": "{{type}}" {{members}} }"""));
        return Assets.Require<T>(address);
    }
}
