/*
 * Checks two things: effects that an effect manager plays and takes back, and components that turn
 * game events into actions on scene objects. The effect tests hold on to the entity that
 * PlayEffect returns and watch its state as time passes. The display tests build their component
 * with AddVisual, bind it to a unit with Init and then cast. They read the outcome from a sign
 * that the component's action lists switch on and off.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>Pooled visual effects, and the components that show the state of a map object.</summary>
public sealed class VisualTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_shipped_visual_ends_and_is_then_used_again()
    {
        var data = GameDataContainer.Instance;
        // Spell effect settings and auras are joined as one list of visuals, leaving out those
        // without an effect entity.
        var visuals = data.SpellInfoContainer.ItemList.SelectMany(spell => spell.EffectSpellSettings)
            .Concat<IEffectInfo>(data.AuraInfoContainer.ItemList)
            .Where(visual => visual.EffectEntity != null)
            .ToList();
        _stage.Advance(3);
        var first = visuals.ConvertAll(Play);
        _stage.Step(2);
        Assert.All(first, effect => Assert.True(effect.IsPlaying, effect.Name));

        foreach (var (visual, effect) in visuals.Zip(first))
        {
            // Aura and casting visuals are told to fade here; the others have to end by themselves
            // within the time below.
            if (visual is AuraInfo or EffectSpellSettings { VisualUsageType: EffectSpellSettings.UsageType.Casting })
            {
                effect.Fade();
            }
        }

        _stage.Advance(4);

        Assert.All(first, effect => Assert.True(effect.State.IsIdle() && !effect.SceneObject.ActiveSelf, effect.Name));
        // Playing the same list again must give back the same entities in the same order, which
        // shows that they were reused and not made anew.
        Assert.Equal(first, visuals.ConvertAll(Play));

        EffectEntity Play(IEffectInfo visual) => _stage.Stage.EffectMgr.PlayEffect(visual, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void A_flip_book_keeps_its_visual_alive_to_its_last_frame_and_a_replay_starts_the_particles_again()
    {
        // The particles last 0.2 s, while two frames at 2 per second keep the flip-book going for
        // 1 s. The template has to be added before it can be looked up below.
        _stage.AddContent(("templates/Effect_Sparks.json", """
            {
              "components": [
                { "$type": "ParticleSystem", "playOnEnable": false, "duration": 0.2 },
                { "$type": "EffectBehaviourReplayable", "replayableSystems": ["."] },
                { "$type": "EffectEntity", "behaviours": [".", "Book"] }
              ],
              "children": [{ "name": "Book", "components": [
                { "$type": "SpriteRenderer" },
                { "$type": "UISpriteAnim", "autoPlay": true, "autoPlayFPS": 2, "spriteList": ["icons/flare", "icons/flare"] },
                { "$type": "EffectBehaviorSpriteAnim", "spriteAnim": "." }
              ] }]
            }
            """));
        var visual = new EffectSpellSettings { EffectEntity = Assets.Require<EffectEntity>("Effect_Sparks") };
        var effect = _stage.Stage.EffectMgr.PlayEffect(visual, Vector3.Zero, Quaternion.Identity);
        var sparks = effect.GetComponent<ParticleSystem>()!;
        Assert.True(sparks.IsEmitting);

        _stage.Advance(0.4f);
        // At 0.4 s the particles are done but the flip-book is not, so the visual as a whole must
        // still be playing.
        Assert.Equal((true, false), (effect.IsPlaying, sparks.IsEmitting));
        effect.Replay();
        Assert.True(sparks.IsEmitting);

        _stage.Advance(1);
        Assert.Equal(EffectState.Idle, effect.State);
    }

    [Fact]
    public void An_animator_state_sounds_as_it_is_entered()
    {
        var animator = _stage.Spawn("""
            { "components": [{ "$type": "Animator", "graph": { "layers": [{ "states": [
              { "name": "Whole" },
              { "name": "Break", "behaviours": [{ "$type": "EffectSoundBehaviour", "soundEntry": "sfx_glide" }] }
            ] }] } }] }
            """).GetComponent<Animator>()!;
        Speakers.IsConnected = true;
        // Silence in the first state ensures that what is heard later comes from entering Break.
        Assert.False(IsAnythingHeard());

        animator.Play("Break");

        _stage.StepInRealTimeUntil(IsAnythingHeard, seconds: 5);

        bool IsAnythingHeard()
        {
            // The buffer holds half as many samples as the sample rate, and a single one that is
            // not zero counts as sound.
            var samples = new float[Speakers.SampleRate / 2];
            _stage.Step(3);
            Speakers.Mix(samples);
            return samples.Any(sample => sample != 0);
        }
    }

    [Fact]
    public void A_manager_without_a_stage_can_still_be_reset()
    {
        var manager = new EffectMgr();
        var frozen = Assets.Require<AuraInfo>("Aura_Frozen");
        var effect = manager.PlayEffect(frozen, Vector3.Zero, Quaternion.Identity);
        // The effect is played before the stage goes, so the reset has something to put away when
        // no stage is left.
        Scene.DestroyNow(_stage.Stage.SceneObject);

        manager.Reset();

        Assert.Equal((EffectState.Idle, false), (effect.State, effect.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_trigger_area_lights_up_once_for_the_local_player_whoever_else_is_in_it()
    {
        var (area, sign) = AddVisual<CollisionTriggerVisualEffect>("onTriggerEnter", "onTriggerExit", """
            "spellInfo": "Spell_Dash"
            """);
        area.Init(_stage.AddUnit("Unit_Lamp", 9));
        // This second hunter stands within the radius of 3 too, and must not switch the sign off
        // again.
        _stage.AddPlayer(StageFixture.Hunter, 1);

        // The loop steps after each check, so the sign is seen lit on five frames in a row and a
        // flicker would show.
        for (var frame = 0; frame < 5; frame++, _stage.Step())
        {
            Assert.True(sign.ActiveSelf);
        }

        _stage.Cast(_stage.Local, "Dash");
        Assert.False(sign.ActiveSelf);
        // Dash has a cooldown of about 6 s, so after 6.5 s it is ready and the sign is lit again.
        _stage.Advance(6.5f);
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void A_casting_display_follows_only_the_local_players_wind_up()
    {
        var (display, sign) = AddVisual<ObjectSpellCastingVisualEffect>("onCasting", "onCastEnd", """
            "targetSpell": "Spell_Thaw", "isCastedByLocalPlayer": true
            """);
        var mate = _stage.AddPlayer(StageFixture.Hunter, 5);
        display.Init(mate);

        mate.CastClassSpell(Shipped("Thaw"));
        _stage.Advance(0.5f);
        Assert.False(sign.ActiveSelf);
        _stage.Local.CastClassSpell(Shipped("Thaw"));
        _stage.Advance(0.8f);
        Assert.True(sign.ActiveSelf);
        // The local wind-up is now 1.2 s old and over, though it was still running at 0.8 s. The
        // mate's began 0.5 s earlier and had reached 1.3 s at the check above, so its end did not
        // switch the sign off.
        _stage.Advance(0.4f);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void A_launch_display_answers_its_own_spell_from_a_person_and_not_from_a_bot()
    {
        // Without an off list the sign stays lit once it has been switched on, so a wrong launch
        // at any point would still show later.
        var (display, sign) = AddVisual<InteractiveObjectSpellVisualEffect>("onSpellCast", null, """
            "targetSpell": "Spell_Dash", "islocalEffect": false
            """);
        display.Init(_stage.AddUnit("Unit_Lamp", 9));

        _stage.Cast(_stage.AddPlayer(StageFixture.Hunter, 5), "Dash");
        // The first cast has the right spell but the wrong caster, and this one the right caster
        // but the wrong spell.
        _stage.Cast(_stage.Local, "Flare");
        _stage.Advance(2);
        Assert.False(sign.ActiveSelf);

        _stage.Cast(_stage.Local, "Dash");
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void A_cooldown_display_reports_its_objects_cooldown_until_it_ends()
    {
        var (display, sign) = AddVisual<ObjectSpellCooldownVisualEffect>("onCooldownStart", "onCooldownEnd", """
            "targetSpell": "Spell_Dash"
            """);
        display.Init(_stage.Local);
        var left = 0;
        _stage.Stage.CooldownObjSpellID(_stage.Local)!.OnUpdateCooldown += cooldown => left = cooldown!.CooldownLeft;

        _stage.Cast(_stage.Local, "Dash");
        Assert.True(sign.ActiveSelf && left > 5900);
        _stage.Advance(6.5f);
        // The last report must have reached zero; it is not enough that the reports stop.
        Assert.True(!sign.ActiveSelf && left <= 0);
    }

    [Fact]
    public void An_aura_display_is_on_while_its_aura_lasts()
    {
        var (display, sign) = AddVisual<InteractiveObjectAuraVisualEffect>("onActivate", "onDeactivate", """
            "auraActivateEffect": { "auraInfo": "Aura_Dash" }
            """);
        display.Init(_stage.Local);

        _stage.Cast(_stage.Local, "Dash");
        Assert.True(sign.ActiveSelf);
        // Cast returns while the aura is still on, and one second is enough for it to run out.
        _stage.Advance(1);
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>A component in a trigger area round the origin, whose two action lists switch a sign on and off.</summary>
    private (T Visual, SceneObject Sign) AddVisual<T>(string on, string? off, string members) where T : Component
    {
        // The sign starts inactive, so a test that finds it active knows the first action list has
        // run.
        var root = _stage.Spawn($$"""
            {
              "components": [
                { "$type": "CircleCollider", "radius": 3, "isTrigger": true },
                { "$type": "{{typeof(T).Name}}", {{Switch(on, "true")}} {{Switch(off, "false")}} {{members}} }
              ],
              "children": [{ "name": "Sign", "active": false }]
            }
            """);
        return (root.GetComponent<T>()!, root.Transform.GetChild(0).SceneObject);

        // Each list ends in a comma and a missing one becomes nothing, so the members that follow
        // must supply the last property for the JSON to stay valid.
        static string Switch(string? list, string isOn) =>
            list is null ? "" : $$""" "{{list}}": [{ "target": "Sign", "method": "SetActive", "argument": {{isOn}} }], """;
    }
}
