namespace Kessra.Hud;

/// <summary>One action bar of a class.</summary>
public sealed class ActionBarSettings : UniqueInfo<ActionBarSettings, ActionBarSettingsContainer>
{
    private readonly ActionBarData _activePreset = new();

    /// <summary>The spells on the buttons, in order; null leaves a button empty.</summary>
    [Serialized] private List<SpellInfo?> _defaultPresets = [];

    /// <summary>Which of the class's bars this is; 0 is the one it starts with.</summary>
    [Serialized] public int SlotId { get; init; }

    [Serialized] public ClassInfo? ClassInfo { get; init; }

    /// <summary>Whether the bar has the item button.</summary>
    [Serialized] public bool EnableItemSlot { get; init; }

    /// <summary>The spells on the buttons, as the designer set them.</summary>
    public IReadOnlyList<SpellInfo?> DefaultPresets => _defaultPresets;

    /// <summary>The buttons; filled while the record is registered.</summary>
    public IReadOnlyList<ActionButtonData> ActiveButtonPresets => _activePreset.Buttons;

    protected override void OnRegister()
    {
        foreach (var spell in _defaultPresets)
        {
            _activePreset.Buttons.Add(new ActionButtonData(spell, ButtonContentType.Spell) { ID = ClassInfo!.ClassSpells.IndexOf(spell!) });
        }
    }

    protected override void OnUnregister() => _activePreset.Buttons.Clear();
}
