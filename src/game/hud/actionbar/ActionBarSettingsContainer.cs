/*
 * Indexes the serialized bars by class id and slot id on registration, so that
 * ActionBar.ModifyContent finds a unit's bar in one lookup and uses its own default on a miss.
 */
namespace Kessra.Hud;

/// <summary>Every action bar, found by class and slot.</summary>
public sealed class ActionBarSettingsContainer : UniqueInfoContainer<ActionBarSettings, ActionBarSettingsContainer>
{
    private readonly Dictionary<(int ClassId, int SlotId), ActionBarSettings> _settingsByClassSlotId = [];

    [Serialized] private List<ActionBarSettings> _actionBars = [];

    /// <summary>Of two bars for one class and slot, the later.</summary>
    public IReadOnlyDictionary<(int ClassId, int SlotId), ActionBarSettings> SettingsByClassSlot => _settingsByClassSlotId;

    protected override List<ActionBarSettings> Items => _actionBars;

    public override void Register()
    {
        base.Register();
        foreach (var bar in _actionBars)
        {
            // A bar without a class stays in Items but gets no key, so no lookup by class finds
            // it.
            if (bar.ClassInfo != null)
            {
                _settingsByClassSlotId[(bar.ClassInfo.ID, bar.SlotId)] = bar;
            }
        }
    }

    public override void Unregister()
    {
        _settingsByClassSlotId.Clear();
        base.Unregister();
    }
}
