/*
 * Starts to follow a caster when the base class reports a launch of the target spell, then asks
 * that caster about the cooldown in each frame until it is over. While no caster is followed, the
 * aura visual, if set, decides what subscribers get: a cooldown object kept for this purpose, with
 * its time left forced to 1 or 0. A real cooldown therefore takes precedence over the aura.
 */
namespace Kessra.Spells;

/// <summary>Shows when an object can be used again, and tells the in-match display.</summary>
public sealed class ObjectSpellCooldownVisualEffect : ObjectSpellVisualEffect
{
    /// <summary>
    /// Does not set how long the aura's display lasts, since OnFrame overwrites CooldownLeft before
    /// each use.
    /// </summary>
    private const int DummyCooldownTime = 1000;

    [Serialized] private REntry<SpellInfo>? _targetSpell;

    /// <summary>Follows the local player's casts of the spell instead of the object's own.</summary>
    [Serialized] private bool _isCastedByLocalPlayer;

    [Serialized] private ActionList _onCooldownStart = new();
    [Serialized] private ActionList _onCooldownUpdate = new();
    [Serialized] private ActionList _onCooldownEnd = new();

    /// <summary>When set, the object also counts as cooling down while this visual's aura is on it.</summary>
    [Serialized] private InteractiveObjectAuraVisualEffect? _auraVisual;

    private int _targetSpellId = -1;
    private SpellCooldown? _dummyCooldown;
    private bool _isAuraActivated;

    /// <summary>Raised every frame in which there is something to show.</summary>
    public event Action<SpellCooldown?>? OnUpdateCooldown;

    public SpellInfo? TargetSpell => _targetSpell?.Data;

    /// <summary>Whose cooldown is being followed.</summary>
    public Unit? SpellCaster { get; private set; }

    public override void Init(Unit unit)
    {
        base.Init(unit);
        _targetSpellId = TargetSpell?.ID ?? -1;
        StageMgr.One?.RegisterObjectCooldown(unit, this);
        if (_auraVisual != null)
        {
            // Made only when there is an aura visual; OnFrame takes null to mean that there is no
            // aura to show.
            _dummyCooldown = new SpellCooldown(DummyCooldownTime, 1, _targetSpellId, onHold: false);
            _auraVisual.OnAuraActivate.AddListener(OnAuraActivate);
            _auraVisual.OnAuraDeactivate.AddListener(OnAuraDeactivate);
        }
    }

    public override void End(Unit unit)
    {
        base.End(unit);
        StageMgr.One?.UnregisterObjectCooldown(unit);
        // Subscribers are dropped here, so they must subscribe again after a later Init.
        OnUpdateCooldown = null;
        _auraVisual?.OnAuraActivate.RemoveListener(OnAuraActivate);
        _auraVisual?.OnAuraDeactivate.RemoveListener(OnAuraDeactivate);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        OnUpdateCooldown = null;
    }

    protected override void OnSpellLaunch(Unit caster, int spellId)
    {
        // The caster is kept because the cooldown is looked up on whoever cast: the local player
        // in one mode, Owner in the other.
        if (spellId == _targetSpellId && (_isCastedByLocalPlayer ? caster.IsLocallyControlled() : caster == Owner))
        {
            SpellCaster = caster;
            _onCooldownStart.Invoke();
        }
    }

    protected override void OnFrame()
    {
        if (SpellCaster != null)
        {
            FollowCooldown(SpellCaster);
        }
        else if (_dummyCooldown != null)
        {
            _dummyCooldown.CooldownLeft = _isAuraActivated ? 1 : 0;
            OnUpdateCooldown?.Invoke(_dummyCooldown);
        }
    }

    private void FollowCooldown(Unit caster)
    {
        // If the caster has no cooldown by the first frame after the launch, the end actions run
        // without any update.
        if (caster.HasCooldown(_targetSpellId, out var cooldown))
        {
            _onCooldownUpdate.Invoke();
        }
        else
        {
            _onCooldownEnd.Invoke();
            // Cleared after the end actions but before the last event, whose subscribers already
            // find no caster. From the next frame the aura can show.
            SpellCaster = null;
        }

        OnUpdateCooldown?.Invoke(cooldown);
    }

    private void OnAuraActivate() => _isAuraActivated = true;

    private void OnAuraDeactivate() => _isAuraActivated = false;
}
