namespace Kessra.Spells;

/// <summary>Runs actions when a player, not a bot, launches a spell.</summary>
public sealed class InteractiveObjectSpellVisualEffect : ObjectSpellVisualEffect
{
    /// <summary>Only when that player is this device's.</summary>
    [Serialized] private bool _islocalEffect = true;

    [Serialized] private SpellInfo? _targetSpell;
    [Serialized] private ActionList _onSpellCast = new();

    protected override void OnSpellLaunch(Unit caster, int spellId)
    {
        if (_targetSpell?.ID == spellId && caster.IsControlledByPlayer && (!_islocalEffect || caster.HasInputAuthority))
        {
            _onSpellCast.Invoke();
        }
    }
}
