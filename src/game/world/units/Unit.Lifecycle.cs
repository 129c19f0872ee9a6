namespace Kessra.World;

// From spawning to despawning: initialisation, class changes, damage, death and revival.
public partial class Unit
{
    /// <summary>The aura whose visual <see cref="HideSelf"/> ends along with the model.</summary>
    private const int HideSelfAuraID = 2;

    [Serialized] private ResourceEntry _unitInfoAsset = new();
    [Serialized] private ResourceEntry _classInfoAsset = new();

    [Networked] private int _classID = -1;

    private UnitInfo? _unitInfo;
    private ClassInfo? _classInfo;

    /// <summary>The id of <see cref="UnitInfo"/>, or -1 for a unit of no kind, such as a player.</summary>
    [Networked(OnChanged = nameof(OnUnitInfoChanged))]
    public int UnitInfoID { get; set; } = -1;

    public UnitInfo? UnitInfo
    {
        get => _unitInfo;
        set
        {
            _unitInfo = value;
            UnitInfoID = value?.ID ?? -1;
        }
    }

    public ClassInfo? ClassInfo => _classInfo;

    public int ClassID
    {
        get => IsDespawn ? 0 : _classID;
        set => SetOnServer(ref _classID, value);
    }

    /// <summary>The spell whose disguise the unit wears.</summary>
    public SpellInfo? TransformSpellInfo { get; private set; }

    private int DefaultModelID => _classInfo?.DefaultModelID ?? -1;

    public override void Spawned()
    {
        if (!HasStateAuthority)
        {
            AdoptReplicatedRecords();
        }

        ResolveRecords();
        PublishLayer();
        base.Spawned();
        HandleUnitAttach();
        if (!HasStateAuthority && _customData.Length > 0)
        {
            OnCustomDataChanged();
        }
    }

    /// <summary>Gives the unit a fresh start as its class: full stats, the spawn spells and the class's model.</summary>
    public override void Init(bool fadeIn)
    {
        ResolveRecords();
        IsPooled = false;
        IsMarkedDespawned = false;
        _spellVisualDict.Clear();
        ResetState();

        foreach (var spell in _classInfo?.GetSpawnSpells(StageMgr.CurrentGameMode) ?? [])
        {
            CastSpellLocally(spell);
        }

        _unitInfo?.Init(this);
        UpdateModel(true, fadeIn ? ModelReplacementMode.ScopeIn : ModelReplacementMode.Complete);
        OnFacingChanged();
        EnterLocalScope();
    }

    public virtual void Get()
    {
        IsPooled = false;
        _unitAI?.StartAgent();
    }

    public void ResetState()
    {
        if (!IsValid)
        {
            return;
        }

        StopMoving(includeVelocity: true);
        Force = Vector3.Zero;
        SpellCast.Cancel();
        MovementFlags = MovementFlags.None;
        LastPosition = Position;
        GlobalCooldownLeft = 0;

        InvisibilityPower = 0;
        InvisibilityDetection = 0;
        MaxHealth = _maxHealth;
        Health = _maxHealth;
        MaxPower = _maxPower;
        Power = _maxPower;
        Speed = 1;
        ModelID = DefaultModelID;
        FearValue = 0;
        IsImmunity = 0;
        ControlState = UnitControlState.None;
        UnitFlags = UnitFlags.None;
    }

    public void ApplyDamage(Unit? attacker, int damage)
    {
        if (damage <= 0)
        {
            return;
        }

        if (damage >= Health)
        {
            Kill(attacker, null);
        }
        else
        {
            Health -= damage;
        }
    }

    /// <summary>Does nothing on a client.</summary>
    public void Kill(Unit? killer, SpellInfo? spellInfo)
    {
        if (!IsAlive || !HasStateAuthority)
        {
            return;
        }

        StopMoving(includeVelocity: true);
        InterruptCast();
        Health = 0;
        RemoveNonDeathPersistentAuras(killer);

        // The auras that were removed just now are still listed, and hear of the killing spell too.
        for (var i = 0; spellInfo != null && i < _auraList.Count; i++)
        {
            foreach (var listener in _auraList[i].AuraInfo.AuraListener)
            {
                listener.OnSpellDamageDone(this, _auraList[i], spellInfo);
            }
        }

        EventHandler.ExecuteEvent(GameEvents.KessraKill, killer, this);
        PlaySound(CharacterSoundEntry.PlayType.Dead);
    }

    /// <summary>Heals up to the maximum; a dead unit comes back to life.</summary>
    public void DealHeal(Unit? caster, int healAmount)
    {
        if (healAmount <= 0 || !HasStateAuthority)
        {
            return;
        }

        var wasAlive = IsAlive;
        Health = (int)Math.Min((long)Health + healAmount, MaxHealth);
        if (!wasAlive && IsAlive)
        {
            EventHandler.ExecuteEvent(GameEvents.KessraResurrect, caster, this);
        }
    }

    /// <summary>Announces on every peer that the unit is back in play.</summary>
    public void Revive() => Call(RunRevive);

    /// <summary>Changes the class on every peer; with <paramref name="needInit"/> the unit starts afresh. Only the server may.</summary>
    public void ChangeClass(int classID, bool needInit, bool fadeIn) => Call(RunChangeClass, classID, needInit, fadeIn);

    /// <summary>Changes the class on this peer; an unknown id changes nothing.</summary>
    public void _ChangeClass(int classID, bool needInit, bool fadeIn)
    {
        if (GameData.TryGet(classID, out ClassInfo? classInfo))
        {
            DoChangeClass(classInfo, needInit, fadeIn);
        }
    }

    /// <summary>Changes the class on this peer; an unknown name changes nothing.</summary>
    public void _ChangeClass(string className, bool needInit, bool fadeIn)
    {
        if (GameData.TryGet(className, out ClassInfo? classInfo))
        {
            DoChangeClass(classInfo, needInit, fadeIn);
        }
    }

    /// <summary>Makes the unit vanish at once on every peer. Only the server may.</summary>
    public void HideSelf() => Call(RunHideSelf);

    public void UpdateTransformSpell(SpellInfo spellInfo, ModelInfo modelInfo)
    {
        TransformSpellInfo = spellInfo;
        ModelID = modelInfo.ID;
    }

    public void ResetTransformSpell()
    {
        TransformSpellInfo = null;
        ModelID = DefaultModelID;
    }

    protected virtual void DoChangeClass(ClassInfo classInfo, bool needInit, bool fadeIn)
    {
        _classInfo = classInfo;
        _classID = classInfo.ID;
        if (needInit)
        {
            Restart(fadeIn);
        }

        EventHandler.ExecuteEvent(this, GameEvents.UnitClassChanged);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Body?.Mass = NormalMass;
        EventHandler.RegisterEvent(GameEvents.KessraCountDownStart, OnStartNewGame);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventHandler.UnregisterEvent(GameEvents.KessraCountDownStart, OnStartNewGame);
    }

    protected override void OnDespawn()
    {
        DespawnBase();
        _spellCooldownsById.Clear();
        _spellCooldowns.Clear();
        HandleUnitDetach();
        base.OnDespawn();
    }

    protected override void OnRepool()
    {
        DespawnBase();
        EndAllCooldowns();
        _unitAI?.ResetAgent(resetState: true);
        base.OnRepool();
    }

    protected virtual void OnUnitInfoChanged() => _unitInfo = GameData.TryGet(UnitInfoID, out UnitInfo? info) ? info : null;

    // The template only fills what is still empty, so a class change or a creature's kind survives every later Init.
    private void ResolveRecords()
    {
        _unitInfoAsset.Get(ref _unitInfo);
        _classInfoAsset.Get(ref _classInfo);
        ResolveFaction();
        GetAIAsset();
        if (HasStateAuthority)
        {
            UnitInfo = _unitInfo;
            ClassID = _classInfo?.ID ?? -1;
        }
    }

    // A late joiner has missed the calls that changed the class.
    private void AdoptReplicatedRecords()
    {
        GameData.TryGet(UnitInfoID, out _unitInfo);
        GameData.TryGet(_classID, out _classInfo);
    }

    private void Restart(bool fadeIn)
    {
        RemoveAllAuras();

        // One of those auras may have taken the unit with it.
        if (!IsValid)
        {
            return;
        }

        Init(fadeIn);
        if (IsLocalPlayer)
        {
            StageMgr.One?.MainPanelSet(this);
            InputMgr.Instance?.ChangeInputClass(_classID);
        }
    }

    private void DespawnBase()
    {
        SpellCast.Cancel();
        _unitInfo?.Despawn(this);
        RemoveAllAuras();
        ResetState();
    }

    private void OnStartNewGame()
    {
        if (IsDespawn)
        {
            return;
        }

        EndAllCooldowns();
        for (var i = 0; i < _auraList.Count; i++)
        {
            _auraList[i].ExpireIfTimed();
        }

        DealHeal(null, MaxHealth);
        ResetForce();
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunRevive() => PlaySound(CharacterSoundEntry.PlayType.Resurrect);

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunChangeClass(int classID, bool needInit, bool fadeIn) => _ChangeClass(classID, needInit, fadeIn);

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunHideSelf()
    {
        StopAuraEffect(HideSelfAuraID, AuraRemoveMode.Detach);
        IsHideModelAuto = false;
        HideModel(instantly: true);
    }
}
