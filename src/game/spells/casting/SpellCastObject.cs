namespace Kessra.Spells;

/// <summary>A kind of map object, such as a lamp, that makes itself or its user cast spells when it is used.</summary>
public class SpellCastObject : UnitInfo
{
    private readonly Dictionary<GameRule.Mode, SpellCastInfo[]> _modeSpellDict = [];

    /// <summary>The entries in force by spell; of two for one spell, the later.</summary>
    private readonly OrderedDictionary<SpellInfo, SpellCastInfo> _spellCastInfoDict = [];

    /// <summary>The entries of every game mode that has none of its own.</summary>
    [Serialized] private SpellCastInfo[] _spellCastInfoAry = [];

    [Serialized] private SpellCastInfoByMode[] _spellInfoByMode = [];

    private SpellCastInfo[] _spellInfoAry = [];
    private GameRule.Mode _curMode = GameRule.Mode.Score;

    /// <summary>One of the two parties to a use.</summary>
    public enum Entity
    {
        Object,
        User,
    }

    public static bool IsInRange(Unit a, Unit b, SpellCastInfo info)
    {
        var squared = Vector3.DistanceSquared(a.Position, b.Position);
        return info.SqrMinRange < squared && squared < info.SqrMaxRange;
    }

    public static bool IsInteractable(Unit interactiveObj, Unit user, SpellCastInfo info) =>
        info.InteractConditions.Pass(interactiveObj, user, null, info.Spell);

    public static bool IsTargetValid(Unit caster, Unit target, SpellCastInfo info) =>
        info.TargetingConditions.Pass(caster, target, null, info.Spell);

    /// <summary>Whether the entry is meant for this user as things stand, leaving range and cooldown aside.</summary>
    public static bool IsCastable(Unit interactiveObj, Unit user, SpellCastInfo info) =>
        (info.UserFactionDefine.Count == 0 || info.UserFactionDefine.Contains(user.Faction!))
        && Choose(info.Caster, interactiveObj, user) != null
        && IsInteractable(interactiveObj, user, info);

    public static void TryCast(Unit interactiveObj, Unit user, SpellCastInfo info)
    {
        var caster = Choose(info.Caster, interactiveObj, user);
        var target = Choose(info.Target, interactiveObj, user);
        if (caster == null || target == null || caster.SpellCast.IsCasting || caster.HasCooldown(info.Spell.ID, out _))
        {
            return;
        }

        if (IsInRange(interactiveObj, user, info) && IsCastable(interactiveObj, user, info) && IsTargetValid(caster, target, info))
        {
            caster.CastSpell(info.Spell, caster.Position, target, interactiveObj);
        }
    }

    public override void Init(Unit unit)
    {
        base.Init(unit);
        SetGameMode(StageMgr.CurrentGameMode, forceSet: false);
        EventHandler.UnregisterEvent<Unit, Unit>(unit, GameEvents.UseInteractiveObject, OnInteract);
        EventHandler.RegisterEvent<Unit, Unit>(unit, GameEvents.UseInteractiveObject, OnInteract);
    }

    public override void Despawn(Unit unit)
    {
        EventHandler.UnregisterEvent<Unit, Unit>(unit, GameEvents.UseInteractiveObject, OnInteract);
        base.Despawn(unit);
    }

    public virtual void OnInteract(Unit interactiveObj, Unit user)
    {
        foreach (var info in _spellInfoAry)
        {
            TryCast(interactiveObj, user, info);
        }
    }

    public void SetGameMode(GameRule.Mode mode, bool forceSet)
    {
        if (mode == _curMode && !forceSet)
        {
            return;
        }

        _curMode = mode;
        _spellInfoAry = _modeSpellDict.GetValueOrDefault(mode, _spellCastInfoAry);
        _spellCastInfoDict.Clear();
        foreach (var info in _spellInfoAry)
        {
            _spellCastInfoDict[info.Spell] = info;
        }
    }

    /// <summary>Whether a cast through the object may go on from where the player stands.</summary>
    public bool IsInRange(SpellInfo spell, Unit player, Unit interactiveObj) =>
        _spellCastInfoDict.TryGetValue(spell, out var info) && IsInRange(player, interactiveObj, info);

    /// <summary>The spell that using the object would bring this user, if any.</summary>
    public SpellInfo? GetActualSpell(Unit interactiveObj, Unit user)
    {
        foreach (var (spell, info) in _spellCastInfoDict)
        {
            if (IsCastable(interactiveObj, user, info))
            {
                return spell;
            }
        }

        return null;
    }

    protected override void OnRegister()
    {
        base.OnRegister();
        foreach (var row in _spellInfoByMode)
        {
            _modeSpellDict[row.Mode] = row.Spells;
        }

        EventHandler.UnregisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
        EventHandler.RegisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
        SetGameMode(StageMgr.CurrentGameMode, forceSet: true);
    }

    protected override void OnUnregister()
    {
        base.OnUnregister();
        EventHandler.UnregisterEvent<GameRule.Mode>(GameEvents.ChangeGameMode, OnGameModeChange);
    }

    private static Unit Choose(Entity entity, Unit interactiveObj, Unit user) => entity == Entity.Object ? interactiveObj : user;

    private void OnGameModeChange(GameRule.Mode mode) => SetGameMode(mode, forceSet: false);

    /// <summary>One thing that a use can do.</summary>
    public sealed class SpellCastInfo
    {
        /// <summary>Who may use it; empty lets everyone.</summary>
        [Serialized] public List<FactionDefinition> UserFactionDefine { get; init; } = [];

        /// <summary>Asked with the object as source and the user as target.</summary>
        [Serialized] public List<Condition> InteractConditions { get; init; } = [];

        /// <summary>Asked with this entry's caster as source and its target as target.</summary>
        [Serialized] public List<Condition> TargetingConditions { get; init; } = [];

        /// <summary>Must be instant when the object casts it, since an object is never in range of itself.</summary>
        [Serialized] public SpellInfo Spell { get; init; } = null!;

        /// <summary>The user must be farther away than this.</summary>
        [Serialized] public float MinValidRange { get; init; }

        /// <summary>The user must be nearer than this.</summary>
        [Serialized] public float MaxValidRange { get; init; }

        [Serialized] public Entity Caster { get; init; }

        [Serialized] public Entity Target { get; init; }

        public float SqrMinRange => MinValidRange * MinValidRange;

        public float SqrMaxRange => MaxValidRange * MaxValidRange;
    }

    /// <summary>The entries of one game mode.</summary>
    public sealed class SpellCastInfoByMode
    {
        [Serialized] public GameRule.Mode Mode { get; init; }

        [Serialized] public SpellCastInfo[] Spells { get; init; } = [];
    }
}
