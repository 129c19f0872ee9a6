namespace Kessra.World;

/// <summary>
/// A character of the world: a hunter, a ghost, a creature or a usable object. The server owns its stats;
/// its movement, casting, auras and life cycle each have a file of their own. Times are whole milliseconds.
/// </summary>
public partial class Unit : Interactable, PoolObject
{
    [Serialized] private int _maxHealth = 100;
    [Serialized] private int _maxPower = 100;

    [Networked(OnChanged = nameof(OnHealthChanged))] private int _health;
    [Networked] private int _healthMax;
    [Networked] private int _power;
    [Networked] private float _speed;
    [Networked] private int _powerMax;
    [Networked] private float _fearValue;
    [Networked] private int _isImmunity;
    [Networked(OnChanged = nameof(OnControlStateChanged))] private UnitControlState _controlState;
    [Networked(OnChanged = nameof(OnUnitFlagChanged))] private UnitFlags _unitFlags;
    [Networked(OnChanged = nameof(OnAuraChanged))] private string _auraIdStr = "";
    [Networked(OnChanged = nameof(OnCustomDataChanged), SkipInitialChange = true)] private string _customData = "";

    public override bool IsDespawn => IsMarkedDespawned || IsPooled;

    public override bool IsAlive => Health > 0;

    public virtual bool IsActivated => IsAlive && SceneObject.ActiveSelf;

    /// <summary>Whether a connected player, rather than a bot or nobody, sends this unit's input.</summary>
    public bool IsControlledByPlayer => Object is { InputAuthority.IsNone: false };

    public int Health
    {
        get => IsDespawn ? 0 : _health;
        set => SetOnServer(ref _health, value);
    }

    public int MaxHealth
    {
        get => IsDespawn ? 0 : _healthMax;
        set => SetOnServer(ref _healthMax, value);
    }

    /// <summary>What spells cost.</summary>
    public int Power
    {
        get => IsDespawn ? 0 : _power;
        set => SetOnServer(ref _power, Math.Max(value, 0));
    }

    public int MaxPower
    {
        get => IsDespawn ? 0 : _powerMax;
        set => SetOnServer(ref _powerMax, value);
    }

    public float HealthRatio => MaxHealth > 0 ? (float)Health / MaxHealth : 0;

    public float PowerRatio => MaxPower > 0 ? (float)Power / MaxPower : 0;

    /// <summary>Multiplies <see cref="MoveSpeed"/>; 1 is normal.</summary>
    public float Speed
    {
        get => IsDespawn ? 0 : _speed;
        set => SetOnServer(ref _speed, Wire.Round(value));
    }

    /// <summary>From 0 to 1: how near the unit feels an enemy to be.</summary>
    public float FearValue
    {
        get => IsDespawn ? 0 : _fearValue;
        set => SetOnServer(ref _fearValue, Wire.Round(value));
    }

    /// <summary>The number of immunity effects on the unit; above 0, spells do it no damage.</summary>
    public int IsImmunity
    {
        get => IsDespawn ? 0 : _isImmunity;
        set => SetOnServer(ref _isImmunity, value);
    }

    public UnitControlState ControlState
    {
        get => IsDespawn ? UnitControlState.Died : _controlState;
        set => SetOnServer(ref _controlState, value);
    }

    public UnitFlags UnitFlags
    {
        get => IsDespawn ? UnitFlags.ServerControlled : _unitFlags;
        set => SetOnServer(ref _unitFlags, value);
    }

    /// <summary>Up to 16 characters by which whoever spawned the unit recognises it on every peer.</summary>
    public string? CustomData
    {
        get => IsDespawn ? null : _customData;
        set => SetOnServer(ref _customData, Wire.Cut(value ?? ""));
    }

    /// <summary>Whom the unit last cast at.</summary>
    public Unit? Target { get; set; }

    /// <summary>The unit that created this one, and is credited with its kills. Known on the server only.</summary>
    public Unit? Owner { get; set; }

    public bool HasState(UnitControlState mask) => (ControlState & mask) == mask;

    public bool HasAnyState(UnitControlState mask) => (ControlState & mask) != 0;

    public void AddState(UnitControlState mask) => ControlState |= mask;

    public void RemoveState(UnitControlState mask) => ControlState &= ~mask;

    public bool HasFlag(UnitFlags mask) => (UnitFlags & mask) == mask;

    public void SetFlag(UnitFlags mask) => UnitFlags |= mask;

    public void RemoveFlag(UnitFlags mask) => UnitFlags &= ~mask;

    /// <summary>A faction always sees its own.</summary>
    public override bool CanDetectInvisibility(Renderable target) =>
        IsSameFaction(target as Interactable) || base.CanDetectInvisibility(target);

    public override void DoUpdate(int deltaTime)
    {
        if (IsDespawn)
        {
            DropRemovedAuras();
            return;
        }

        UpdateGlobalCooldown(deltaTime);
        UpdateAuras(deltaTime);
        base.DoUpdate(deltaTime);
        for (var i = 0; i < _activeBehaviours.Count; i++)
        {
            _activeBehaviours[i].DoUpdate(deltaTime);
        }

        LoopAuraSounds();
        PublishLayer();
    }

    protected virtual void OnCustomDataChanged() => EventHandler.ExecuteEvent(GameEvents.UnitCustomDataChanged, this);

    protected void PlaySound(CharacterSoundEntry.PlayType sound, bool loop = false) =>
        Model?.SoundPlayer.Play((int)sound, forcePlay: !loop, loop);

    private void OnHealthChanged() => Model?.Animator?.SetBool(AnimatorNames.IsDead, !IsAlive);

    private void OnUnitFlagChanged()
    {
        if (Model?.Animator is { } animator)
        {
            animator.SetBool(AnimatorNames.Silenced, HasFlag(UnitFlags.Silenced));
            animator.SetBool(AnimatorNames.Frozen, HasFlag(UnitFlags.Stunned));
            animator.SetBool(AnimatorNames.Dizzy, HasFlag(UnitFlags.Dizzy));
        }
    }
}
