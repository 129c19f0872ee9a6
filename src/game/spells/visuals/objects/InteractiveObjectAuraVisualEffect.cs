/*
 * Sorts the aura changes that the base class hears into two separate displays. OnAuraChange
 * compares the aura with each setting and calls the matching start or end method, which switches
 * that setting's object. Only the active aura also runs action lists, and other components can
 * listen to these through the two public properties.
 */
namespace Kessra.Spells;

/// <summary>Shows one object while a unit has its "active" aura, and another while it has its "cooling down" aura.</summary>
public class InteractiveObjectAuraVisualEffect : ObjectAuraVisualEffect
{
    [Serialized] private AuraEffectIdSetting? _auraActivateEffect;
    [Serialized] private AuraEffectIdSetting? _auraCooldownEffect;
    [Serialized] private ActionList _onActivate = new();
    [Serialized] private ActionList _onDeactivate = new();

    public ActionList OnAuraActivate => _onActivate;

    public ActionList OnAuraDeactivate => _onDeactivate;

    protected override void OnAuraChange(bool isApply, byte auraId)
    {
        // A change that arrives while the component is disabled is dropped, not kept for later.
        if (!Enabled)
        {
            return;
        }

        if (_auraActivateEffect?.AuraId == auraId)
        {
            (isApply ? (Action)OnActivate : OnDeactivate)();
        }

        // Not an else, so an aura named in both settings drives both displays.
        if (_auraCooldownEffect?.AuraId == auraId)
        {
            (isApply ? (Action)OnCoolDownStart : OnCoolDownEnd)();
        }
    }

    protected virtual void OnActivate()
    {
        _auraActivateEffect?.EffectObject?.SetActive(true);
        _onActivate.Invoke();
    }

    protected virtual void OnDeactivate()
    {
        _auraActivateEffect?.EffectObject?.SetActive(false);
        _onDeactivate.Invoke();
    }

    protected virtual void OnCoolDownStart() => _auraCooldownEffect?.EffectObject?.SetActive(true);

    protected virtual void OnCoolDownEnd() => _auraCooldownEffect?.EffectObject?.SetActive(false);

    /// <summary>An aura, and the object that is shown while it lasts.</summary>
    public sealed class AuraEffectIdSetting
    {
        [Serialized] public REntry<AuraInfo>? AuraInfo { get; init; }

        [Serialized] public SceneObject? EffectObject { get; init; }

        /// <summary>
        /// Without an aura this is -1, which no byte id can equal, so the setting matches nothing.
        /// </summary>
        public int AuraId => AuraInfo?.Data?.ID ?? -1;
    }
}
