using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>Pooled visual effects, and the components that show the state of a map object.</summary>
public sealed class VisualTests : IDisposable
{
    private const string Switch = """
        "ON": [{ "target": "Sign", "method": "SetActive", "argument": true }],
        "OFF": [{ "target": "Sign", "method": "SetActive", "argument": false }]
        """;

    private readonly SpellFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_shipped_visual_ends_and_is_then_used_again()
    {
        var data = GameDataContainer.Instance;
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
            if (visual is AuraInfo or EffectSpellSettings { VisualUsageType: EffectSpellSettings.UsageType.Casting })
            {
                effect.Fade();
            }
        }

        _stage.Advance(4);

        Assert.All(first, effect => Assert.True(effect.State.IsIdle() && !effect.SceneObject.ActiveSelf, effect.Name));
        Assert.Equal(first, visuals.ConvertAll(Play));

        EffectEntity Play(IEffectInfo visual) => _stage.Stage.EffectMgr.PlayEffect(visual, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void A_manager_without_a_stage_can_still_be_reset()
    {
        var manager = new EffectMgr();
        var frozen = Assets.Require<AuraInfo>("Aura_Frozen");
        var effect = manager.PlayEffect(frozen, Vector3.Zero, Quaternion.Identity);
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
        _stage.AddPlayer(StageFixture.Hunter, 1);

        for (var frame = 0; frame < 5; frame++, _stage.Step())
        {
            Assert.True(sign.ActiveSelf);
        }

        _stage.Cast(_stage.Local, "Dash");
        Assert.False(sign.ActiveSelf);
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
        _stage.Advance(0.4f);
        Assert.False(sign.ActiveSelf);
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
        _stage.Advance(1);
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>A component in a trigger area round the origin, whose two action lists switch a sign on and off.</summary>
    private (T Visual, SceneObject Sign) AddVisual<T>(string on, string off, string members) where T : Component
    {
        var root = _stage.Spawn($$"""
            {
              "components": [
                { "$type": "CircleCollider", "radius": 3, "isTrigger": true },
                { "$type": "{{typeof(T).Name}}", {{Switch.Replace("ON", on).Replace("OFF", off)}}, {{members}} }
              ],
              "children": [{ "name": "Sign", "active": false }]
            }
            """);
        return (root.GetComponent<T>()!, root.Transform.GetChild(0).SceneObject);
    }
}
