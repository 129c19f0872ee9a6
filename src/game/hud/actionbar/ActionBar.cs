namespace Kessra.Hud;

/// <summary>The local player's row of spell buttons, and the item button.</summary>
public sealed class ActionBar : Component
{
    /// <summary>A slot's place in the list is its button id, from 0 to 8.</summary>
    [Serialized] private List<ButtonSlot> _buttonSlots = [];

    /// <summary>The bar of a class that has none for the slot asked for.</summary>
    [Serialized] private ActionBarSettings? _actionBarSettings;

    [Serialized] private ButtonSlot _usableItemSlot = null!;

    public void Initialize()
    {
        for (var i = 0; i < _buttonSlots.Count; i++)
        {
            _buttonSlots[i].Initialize(i);
        }

        _usableItemSlot.Initialize(InputController.ItemButton);
    }

    public void Denitialize()
    {
        _buttonSlots.ForEach(static slot => slot.Denitialize());
        _usableItemSlot.Denitialize();
    }

    public void DoUpdate(float deltaTime)
    {
        _buttonSlots.ForEach(static slot => slot.DoUpdate());
        _usableItemSlot.DoUpdate();
    }

    /// <summary>Fills the buttons from one of the bars of the unit's class. Slot 0 stands for the default bar's slot.</summary>
    public void ModifyContent(Unit unit, int actionBarSlot)
    {
        if (GameDataContainer.Instance?.ActionBarSettingContainer is not { } bars)
        {
            return;
        }

        var slotId = actionBarSlot == 0 ? _actionBarSettings?.SlotId ?? 0 : actionBarSlot;
        var settings = bars.SettingsByClassSlot.GetValueOrDefault((unit.ClassID, slotId)) ?? _actionBarSettings;
        for (var i = 0; i < _buttonSlots.Count; i++)
        {
            Fill(_buttonSlots[i], unit, settings?.ActiveButtonPresets.ElementAtOrDefault(i));
        }

        var carrier = settings is { EnableItemSlot: true } ? unit as Player : null;
        if (carrier is not null)
        {
            ModifyItemSlot(unit, GameDataContainer.Instance.TryGet(carrier.ItemSpellID, out SpellInfo? item) ? item : null);
        }

        _usableItemSlot.SceneObject.SetActive(carrier is not null);
    }

    public void ModifyItemSlot(Unit unit, SpellInfo? spellInfo) => _usableItemSlot.ButtonContent.UpdateContent(unit, spellInfo);

    private static void Fill(ButtonSlot slot, Unit unit, ActionButtonData? button)
    {
        var spell = button is { ActionType: not ButtonContentType.Empty, SpellInfo.Sprite: not null } ? button.SpellInfo : null;

        // The slot for objects is lit only while one near by offers its spell, and then shows that. A press on its unlit stand-in
        // still casts the slot's own spell, as the key does.
        var isLit = spell is not null && (!slot.IsDynamic || slot.OfferedSpell is not null);
        if (slot.IsDynamic && spell is not null)
        {
            spell = slot.OfferedSpell ?? spell;
        }

        slot.SceneObject.SetActive(isLit);
        if (spell is not null)
        {
            slot.ButtonContent.UpdateContent(unit, spell);
            slot.CheckValid(spell);
        }
    }
}
