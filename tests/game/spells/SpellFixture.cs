namespace Kessra.Tests.Spells;

/// <summary>A stage on which tests cast the shipped spells, and spells and auras of their own.</summary>
internal sealed class SpellFixture(params (string Path, string Text)[] content) : StageFixture(content)
{
    public static readonly SpellTargetingSingle Self = new() { SingleTargetType = SpellSingleTargetType.Caster };

    public static SpellInfo Shipped(string name) => Assets.Require<SpellInfo>($"Spell_{name}");

    public static bool Has(Unit unit, string aura) =>
        unit.AuraList.Any(owned => !owned.IsRemoved && owned.AuraInfo.Name == $"Aura_{aura}");

    /// <summary>Gives a record made in a test an id, as listing it in its container would.</summary>
    public static SpellInfo Define(SpellInfo spell) => Append(GameDataContainer.Instance.SpellInfoContainer, spell);

    public static AuraInfo Define(AuraInfo aura) => Append(GameDataContainer.Instance.AuraInfoContainer, aura);

    /// <summary>Casts on this peer past the unit's own checks, and says whether the cast was accepted.</summary>
    public bool Begin(Unit caster, SpellInfo spell, Unit? target = null) =>
        Stage.SpellMgr.Create(caster, spell, caster.Position, target, null).Cast();

    /// <summary>Asks for a shipped spell as a player would, and waits until it has launched and its auras are listed.</summary>
    public void Cast(Unit caster, string name)
    {
        caster.CastSpell(Shipped(name), caster.Position);
        StepUntil(() => !caster.SpellCast.IsCasting);
        Step(2);
    }

    public void UseItem(Player player, string name)
    {
        player.ItemSpellID = Shipped(name).ID;
        Step(2);
        player.CastItemSpell();
        Advance(Shipped(name).CastTime / 1000f);
        Step(2);
    }

    /// <summary>Has the unit put an aura on itself.</summary>
    public Aura Give(Unit unit, AuraInfo aura)
    {
        var effect = new EffectApplyAura { Targeting = Self, AuraInfos = [aura] };
        Run(unit, effect);
        return unit.GetAura(aura, unit)!;
    }

    /// <summary>Has the unit put an endless aura of one effect on itself.</summary>
    public Aura Give(Unit unit, AuraEffectInfo effect) => Give(unit, Define(new AuraInfo { AuraEffects = [effect] }));

    /// <summary>Has the unit cast an instant spell of these effects, which nothing can keep it from.</summary>
    public void Run(Unit caster, params SpellEffectInfo[] effects)
    {
        const SpellAttributes Unstoppable = SpellAttributes.IgnoreStunned | SpellAttributes.IgnoreSilence | SpellAttributes.IgnoreGcd
            | SpellAttributes.CanCastWhileCasting | SpellAttributes.CastableWhileDead | SpellAttributes.IgnoresSpellImmunity;
        Assert.True(Begin(caster, Define(new SpellInfo { Attributes = Unstoppable, Effects = [.. effects] })));
        Step();
    }

    /// <summary>A list that grows by the caster whenever the spell launches.</summary>
    public static List<Unit> Launches(SpellInfo spell)
    {
        List<Unit> casters = [];
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, (caster, id) =>
        {
            if (id == spell.ID)
            {
                casters.Add(caster);
            }
        });
        return casters;
    }

    /// <summary>The playing copies of a visual-effect template.</summary>
    public static List<EffectEntity> Playing(string template) =>
        [.. Scene.FindAll<EffectEntity>().Where(effect => effect.State.IsPlaying() && effect.IEffectInfo?.EffectEntity?.Name == template)];

    private static T Append<T, TContainer>(UniqueInfoContainer<T, TContainer> container, T record)
        where T : UniqueInfo<T, TContainer>
        where TContainer : UniqueInfoContainer<T, TContainer>
    {
        ((List<T>)container.ItemList).Add(record);
        container.RefreshID();
        record.Register();
        return record;
    }
}
