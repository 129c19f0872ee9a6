namespace Kessra.Spells;

/// <summary>Why an aura leaves a unit. Those without a comment are never raised.</summary>
public enum AuraRemoveMode
{
    None,

    /// <summary>The unit left the aura's range, or a seal gave up its charge.</summary>
    Default,
    Cancel,

    /// <summary>A dispel took it off.</summary>
    Dispel,

    /// <summary>Its time ran out.</summary>
    Expired,

    /// <summary>Its owner died.</summary>
    Death,

    /// <summary>Its owner lost every aura at once: on despawning, on a change of class, or for a new round.</summary>
    Detach,
    Spell,

    /// <summary>Its owner began a cast.</summary>
    Interrupt,
    Immunity,
}

/// <summary>One live aura. It exists on the state authority alone; other peers know only its id. Times are milliseconds.</summary>
public sealed class Aura
{
    private const int TargetUpdateInterval = 200;

    private readonly List<AuraEffect> _effects = [];
    private readonly List<Unit> _updateTargets = [];
    private readonly List<Unit> _tempUpdatedTargets = [];
    private readonly List<Unit> _tempRemovableTargets = [];
    private int _updateInvervalLeft;

    public Aura(AuraInfo auraInfo, SpellInfo spell, Unit owner, Unit? caster)
    {
        AuraInfo = auraInfo;
        SpellInfo = spell;
        Owner = owner;
        Caster = caster;
        CasterID = Renderable.IdOf(caster);
        UpdateDuration(auraInfo.Duration, auraInfo.MaxDuration);
        foreach (var info in auraInfo.AuraEffects)
        {
            var effect = info.CreateEffect(this, caster, _effects.Count);
            effect.CalculateValue();
            _effects.Add(effect);
        }
    }

    public AuraInfo AuraInfo { get; }

    /// <summary>The spell that applied it.</summary>
    public SpellInfo SpellInfo { get; }

    /// <summary>The unit that holds the aura, which need not be one of its targets.</summary>
    public Unit Owner { get; }

    public Unit? Caster { get; }

    /// <summary><see cref="Renderable.NoID"/> for an aura that nobody cast.</summary>
    public uint CasterID { get; set; }

    /// <summary>The time left: -1 for ever, 0 once expired.</summary>
    public int Duration { get; set; }

    public int MaxDuration { get; set; }

    /// <summary>A removed aura has no targets, but stays in its owner's list until the owner's next update.</summary>
    public bool IsRemoved { get; set; }

    public bool IsExpired => Duration == 0;

    public IReadOnlyList<Unit> Targets => _updateTargets;

    public IReadOnlyList<AuraEffectInfo> AuraEffects => AuraInfo.AuraEffects;

    public IReadOnlyList<AuraEffect> Effects => _effects;

    public void UpdateDuration(int duration, int maxDuration) => (Duration, MaxDuration) = (duration, maxDuration);

    public void RegisterForTarget(Unit target) => _updateTargets.Add(target);

    public void UnregisterForTarget(Unit target) => _updateTargets.Remove(target);

    public bool HasTarget(Unit unit) => _updateTargets.Contains(unit);

    public void RestoreAura() => IsRemoved = false;

    public void Update(int deltaTime)
    {
        if (IsRemoved)
        {
            return;
        }

        if (Duration > 0)
        {
            Duration = Math.Max(0, Duration - deltaTime);
        }

        _updateInvervalLeft -= deltaTime;
        if (_updateInvervalLeft <= 0)
        {
            UpdateTargets();
        }

        if (Owner.HasStateAuthority)
        {
            foreach (var effect in _effects)
            {
                effect.Update(deltaTime);
            }
        }

        if (IsExpired && !IsRemoved)
        {
            Remove(AuraRemoveMode.Expired);
        }
    }

    /// <summary>Lets a timed aura run out now, without stepping its effects. An endless one is left as it is.</summary>
    public void ExpireIfTimed()
    {
        if (!IsRemoved && Duration >= 0)
        {
            Duration = 0;
            Remove(AuraRemoveMode.Expired);
        }
    }

    public void Remove(AuraRemoveMode removeMode, Unit? remover = null)
    {
        // A listener may cast the aura anew as it leaves. That restores it, and then it must stay.
        IsRemoved = true;
        while (IsRemoved && _updateTargets.Count > 0)
        {
            _updateTargets[0].UnapplyAuraEffect(this, removeMode, remover);
        }

        if (IsRemoved)
        {
            Owner.RemoveAuraLate(this, removeMode);
        }
    }

    /// <summary>Tells the effects that the aura was applied again while it was live.</summary>
    public void Refresh()
    {
        if (!Owner.HasStateAuthority)
        {
            return;
        }

        foreach (var effect in _effects)
        {
            for (var i = 0; i < _updateTargets.Count; i++)
            {
                effect.ExecuteEffect(_updateTargets[i], AuraEffectHandleMode.Refresh, apply: true);
            }
        }
    }

    /// <summary>Applies the aura to units that have come within its reach and takes it off those that have left.</summary>
    public void UpdateTargets()
    {
        _updateInvervalLeft = TargetUpdateInterval;

        // Both lists are made first: applying and removing cast spells, which reuse the stage's query buffer.
        FindTargets();
        for (var i = _updateTargets.Count - 1; i >= 0; i--)
        {
            if (!_tempUpdatedTargets.Contains(_updateTargets[i]))
            {
                _tempRemovableTargets.Add(_updateTargets[i]);
            }
        }

        for (var i = 0; i < _tempUpdatedTargets.Count && !IsRemoved; i++)
        {
            if (!HasTarget(_tempUpdatedTargets[i]))
            {
                _tempUpdatedTargets[i].ApplyAuraEffect(this);
            }
        }

        for (var i = 0; i < _tempRemovableTargets.Count; i++)
        {
            if (HasTarget(_tempRemovableTargets[i]))
            {
                _tempRemovableTargets[i].UnapplyAuraEffect(this, AuraRemoveMode.Default, null);
            }
        }

        _tempUpdatedTargets.Clear();
        _tempRemovableTargets.Clear();
    }

    private void FindTargets()
    {
        if ((AuraInfo.TargetingMode & AuraTargetingMode.Owner) != 0)
        {
            _tempUpdatedTargets.Add(Owner);
        }

        FindInArea(AuraTargetingMode.AreaFriend, TargetChecks.Ally);
        FindInArea(AuraTargetingMode.AreaEnemy, TargetChecks.Enemy);
        FindInArea(AuraTargetingMode.AreaFaction, TargetChecks.Faction);
    }

    private void FindInArea(AuraTargetingMode mode, TargetChecks check)
    {
        if ((AuraInfo.TargetingMode & mode) == 0)
        {
            return;
        }

        var found = StageMgr.One!.FindAreaPlayer(Owner, AuraInfo.Range, Owner.Position, check);
        for (var i = 0; i < found.Count; i++)
        {
            if (mode != AuraTargetingMode.AreaFriend || found[i] != Owner)
            {
                _tempUpdatedTargets.Add(found[i]);
            }
        }
    }
}
