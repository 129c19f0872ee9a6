namespace Kessra.Spells;

/// <summary>Other visuals for a spell, which an aura can put in place of the spell's own.</summary>
public sealed class SpellVisualSetting : UniqueInfo<SpellVisualSetting, SpellVisualSettingContainer>
{
    private readonly Dictionary<EffectSpellSettings.UsageType, EffectSpellSettings> _effectMap = [];

    /// <summary>At most one for each usage.</summary>
    [Serialized] private List<EffectSpellSettings> _effectSpellSettings = [];

    [Serialized] public SpellInfo? SpellInfo { get; init; }

    public IReadOnlyDictionary<EffectSpellSettings.UsageType, EffectSpellSettings> EffectSpellSettingMap => _effectMap;

    protected override void OnRegister()
    {
        foreach (var settings in _effectSpellSettings)
        {
            _effectMap.Add(settings.VisualUsageType, settings);
        }
    }

    protected override void OnUnregister() => _effectMap.Clear();
}
