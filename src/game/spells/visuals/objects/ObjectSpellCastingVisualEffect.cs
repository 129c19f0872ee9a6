namespace Kessra.Spells;

/// <summary>Runs actions at the start and at the end of a spell's wind-up.</summary>
public sealed class ObjectSpellCastingVisualEffect : Component, IObjectVisualEffect
{
    /// <summary>The end of a wind-up is announced with this id, whatever the spell was.</summary>
    private const int EndOfCast = 0;

    [Serialized] private REntry<SpellInfo>? _targetSpell;

    /// <summary>Follows the local player's casts instead of the object's own.</summary>
    [Serialized] private bool _isCastedByLocalPlayer;

    [Serialized] private ActionList _onCasting = new();
    [Serialized] private ActionList _onCastEnd = new();

    private Unit? _owner;
    private int _targetSpellId = -1;
    private bool _isCasting;

    public void Init(Unit unit)
    {
        _owner = unit;
        _targetSpellId = _targetSpell?.Data?.ID ?? -1;
        EventHandler.RegisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCasting);
    }

    public void End(Unit unit) => Unregister();

    protected override void OnDestroyed() => Unregister();

    private void Unregister() => EventHandler.UnregisterEvent<Unit, int, SpellCast.HandleMode>(GameEvents.SpellCasting, OnSpellCasting);

    private void OnSpellCasting(Unit caster, int spellId, SpellCast.HandleMode mode)
    {
        var isAccepted = _isCastedByLocalPlayer ? caster.IsLocallyControlled() : caster == _owner;
        if (isAccepted && spellId == (_isCasting ? EndOfCast : _targetSpellId))
        {
            (_isCasting ? _onCastEnd : _onCasting).Invoke();
            _isCasting = !_isCasting;
        }
    }
}
