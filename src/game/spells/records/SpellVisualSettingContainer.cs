namespace Kessra.Spells;

/// <summary>Every alternative set of spell visuals, in id order.</summary>
public sealed class SpellVisualSettingContainer : UniqueInfoContainer<SpellVisualSetting, SpellVisualSettingContainer>
{
    [Serialized] private List<SpellVisualSetting> _spellVisualSettings = [];

    protected override List<SpellVisualSetting> Items => _spellVisualSettings;
}
