namespace Kessra.Spells;

/// <summary>Runs actions as a player who could use an object steps into its trigger area, and when that stops being so.</summary>
public sealed class CollisionTriggerVisualEffect : Component, IObjectVisualEffect, ITriggerListener
{
    /// <summary>Only this device's player counts.</summary>
    [Serialized] private bool _isTargetingLocalPlayer = true;

    /// <summary>When set, only players of this faction count.</summary>
    [Serialized] private FactionDefinition? _validFaction;

    /// <summary>When set, a player does not count while this spell of theirs is cooling down.</summary>
    [Serialized] private SpellInfo? _spellInfo;

    [Serialized] private ActionList _onTriggerEnter = new();
    [Serialized] private ActionList _onTriggerExit = new();

    private Unit? _unit;

    /// <summary>The collider that set the display off. Others may stay in the area without ending it.</summary>
    private Collider? _visitor;

    public void Init(Unit unit) => _unit = unit;

    public void End(Unit unit) => _unit = null;

    public void OnTriggerStay(Collider other)
    {
        if (_visitor is null && IsReady(other))
        {
            _visitor = other;
            _onTriggerEnter.Invoke();
        }
        else if (ReferenceEquals(_visitor, other) && !IsReady(other))
        {
            OnTriggerExit(other);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        _visitor = null;
        _onTriggerExit.Invoke();
    }

    private bool IsReady(Collider other) =>
        _unit != null
        && _unit.IsAlive
        && ValidPlayer(other) is { } player
        && (_spellInfo == null || !player.HasCooldown(_spellInfo.ID, out _));

    private Player? ValidPlayer(Collider other) =>
        other.GetComponentInParent<Player>() is { } player
        && (!_isTargetingLocalPlayer || player.HasInputAuthority)
        && (_validFaction == null || player.Faction == _validFaction)
            ? player
            : null;
}
