namespace Kessra.Spells;

/// <summary>A spell as a designer writes it: whom it reaches, what it costs, what it does, how it looks and sounds.</summary>
public sealed class SpellInfo : UniqueInfo<SpellInfo, SpellInfoContainer>
{
    /// <summary>Effects are addressed by the bits of a positive 32-bit mask.</summary>
    public const int MaxEffects = 31;

    private readonly Dictionary<EffectSpellSettings.UsageType, EffectSpellSettings> _effectMap = [];

    /// <summary>The icon.</summary>
    [Serialized] public Sprite? Sprite { get; init; }

    [Serialized] public SpellCastTargetFlags ExplicitCastTarget { get; init; }

    [Serialized] public SpellAttributes Attributes { get; init; }

    /// <summary>Milliseconds, counted from the launch.</summary>
    [Serialized, Within(0)] public int CooldownTime { get; init; }

    /// <summary>Milliseconds for which the caster's other spells are held up, counted from the start of the cast.</summary>
    [Serialized, Within(0)] public int GlobalCooldownTime { get; init; }

    /// <summary>Milliseconds of cooldown that this spell gets when another class spell of its category launches.</summary>
    [Serialized, Within(0)] public int CategoryCooldownTime { get; init; }

    [Serialized] public string Category { get; init; } = "";

    /// <summary>Milliseconds of wind-up; 0 launches at once.</summary>
    [Serialized, Within(0)] public int CastTime { get; init; }

    /// <summary>Carried for displays; casting does not count charges.</summary>
    [Serialized, Within(0)] public int Charges { get; init; }

    /// <summary>How far to look for an explicit target when none is given; 0 does not look.</summary>
    [Serialized, Within(0)] public float Radius { get; init; }

    /// <summary>What the spell does, in this order.</summary>
    [Serialized] public List<SpellEffectInfo> Effects { get; init; } = [];

    /// <summary>Carried only; casting does not run these.</summary>
    [Serialized] public List<SpellEffectInfo> LocalEffects { get; init; } = [];

    [Serialized, Within(0)] public int PowerCost { get; init; }

    /// <summary>What the explicit target must meet for the cast to begin.</summary>
    [Serialized] public List<Condition> TargetingConditions { get; init; } = [];

    /// <summary>The visuals, at most one for each usage.</summary>
    [Serialized] public List<EffectSpellSettings> EffectSpellSettings { get; init; } = [];

    [Serialized] public List<SpellSoundEntry> SoundEntries { get; init; } = [];

    /// <summary>Whether the display marks the place of the cast.</summary>
    [Serialized] public bool ShowCastHint { get; init; }

    /// <summary>The value of the caster's "CastState" animator parameter during the wind-up.</summary>
    [Serialized] public int AnimationState { get; init; }

    /// <summary>Shows no cast bar.</summary>
    [Serialized] public bool HideCasting { get; init; }

    /// <summary>Tells a silenced or stunned player why nothing happened.</summary>
    [Serialized] public bool HintInvalid { get; init; }

    /// <summary>Tells a player why the spell, launched, reached nobody. Without one he is told nothing.</summary>
    [Serialized] public SpellMissHint? MissHint { get; init; }

    /// <summary>The address of the object that the item frame shows for this spell.</summary>
    [Serialized] public string Tag { get; init; } = "";

    /// <summary>The text key of the spell's name.</summary>
    [Serialized] public string DisplayName { get; init; } = "";

    /// <summary>The visuals by usage; filled while the spell is registered.</summary>
    public IReadOnlyDictionary<EffectSpellSettings.UsageType, EffectSpellSettings> EffectSpellSettingMap => _effectMap;

    public bool IsPassive => HasAttribute(SpellAttributes.Passive);

    public bool IsUsingCharges => Charges != 0;

    /// <summary>Whether any bit of the mask is set.</summary>
    public bool HasAttribute(SpellAttributes mask) => (Attributes & mask) != 0;

    /// <summary>Whether the spell may be aimed at the target.</summary>
    public bool CheckTarget(Unit caster, Unit target, Spell? spell) =>
        !(HasAttribute(SpellAttributes.CantTargetSelf) && caster == target) && TargetingConditions.Pass(caster, target, spell, null);

    protected override void OnRegister()
    {
        foreach (var settings in EffectSpellSettings)
        {
            if (settings.EffectEntity != null)
            {
                StageMgr.One?.EffectMgr.PrepareEffect(settings.EffectEntity.SceneObject);
            }

            _effectMap.Add(settings.VisualUsageType, settings);
        }

        foreach (var sound in SoundEntries)
        {
            sound.Init();
        }
    }

    protected override void OnUnregister() => _effectMap.Clear();
}
