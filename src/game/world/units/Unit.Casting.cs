using System.Diagnostics.CodeAnalysis;

namespace Kessra.World;

// A cast is a remote call, so every peer runs it and keeps its own cooldowns; only the server applies its effects.
public partial class Unit
{
    private readonly Dictionary<int, SpellCooldown> _spellCooldownsById = [];

    // The same cooldowns, which are never taken out one by one, in a list that every tick walks without the dictionary's enumerator.
    private readonly List<SpellCooldown> _spellCooldowns = [];

    /// <summary>Holds the spell that the unit is casting.</summary>
    public SpellCast SpellCast => field ??= new SpellCast(this);

    /// <summary>The length of the global cooldown that was started last.</summary>
    public int GlobalCooldown { get; private set; }

    public int GlobalCooldownLeft { get; private set; }

    public bool HasGlobalCooldown => GlobalCooldownLeft > 0;

    /// <summary>Casts the spell on every peer, if this peer commands the unit and the unit has the power and is off cooldown.</summary>
    public void CastSpell(SpellInfo spellInfo, Vector3 position, Unit? target = null, Unit? usingObj = null)
    {
        if (!HasStateAuthority && !HasInputAuthority)
        {
            return;
        }

        if (!CanPayFor(spellInfo))
        {
            NotEnoughPower();
            return;
        }

        var waitsForGlobalCooldown = HasGlobalCooldown && !spellInfo.HasAttribute(SpellAttributes.IgnoreGcd);
        var waitsForCooldown = HasCooldown(spellInfo.ID, out _) && !spellInfo.HasAttribute(SpellAttributes.Passive);
        if (!waitsForGlobalCooldown && !waitsForCooldown)
        {
            CastSpell(spellInfo.ID, position, IdOf(target), IdOf(usingObj));
        }
    }

    /// <summary>Sends the cast without the checks above. <see cref="Renderable.NoID"/> stands for no target or object.</summary>
    public void CastSpell(int spellID, Vector3 position, uint targetID, uint usingObjID) =>
        Call(RunCastSpell, spellID, position, targetID, usingObjID);

    /// <summary>Sends a cast without target or checks, from the peer that controls the unit.</summary>
    public void CastSpellIntrenal(int spellID, Vector3 position) => Call(RunCastSpellIntrenal, spellID, position);

    /// <summary>Casts the spell at that index of the class's list; any other index is ignored.</summary>
    public void CastClassSpell(int index)
    {
        if (ClassInfo != null && index >= 0 && index < ClassInfo.ClassSpells.Count)
        {
            CastSpell(ClassInfo.ClassSpells[index], Position);
        }
    }

    /// <summary>Casts the spell if the class has it.</summary>
    public void CastClassSpell(SpellInfo spellInfo)
    {
        if (HasClassSpell(spellInfo))
        {
            CastSpell(spellInfo, Position);
        }
    }

    /// <summary>Casts on this peer only, without checks.</summary>
    public void CastSpellLocally(SpellInfo? spellInfo)
    {
        if (spellInfo == null)
        {
            Log.Error($"SpellInfo null by {Name}");
            return;
        }

        _CastSpell(spellInfo, Vector3.Zero, NoID, NoID);
    }

    public void _CastSpell(SpellInfo spellInfo, Vector3 position, uint targetID, uint usingObjID)
    {
        if (StageMgr.One is { IsInit: true } stage)
        {
            stage.SpellMgr.Create(this, spellInfo, position, stage.Get(targetID), stage.Get(usingObjID)).Cast();
        }
    }

    /// <summary>Tells the unit's player that a spell costs more than the unit has.</summary>
    public void NotEnoughPower() => Call(RunNotEnoughPower);

    /// <summary>
    /// On the server: tells the unit's player that the spell reached nobody, and why. The server's word counts, since its targets are the
    /// ones that count; the player's own peer says why, since it knows what he sees. A bot is told nothing.
    /// </summary>
    public void TellMissed(SpellInfo spellInfo)
    {
        if (HasStateAuthority && Object is { InputAuthority: { IsNone: false } player })
        {
            Call(RunMissed, player, spellInfo.ID);
        }
    }

    /// <summary>Plays the spell's cast animation on every peer; null plays the default one. Does nothing on a client.</summary>
    public void TriggerInstantCast(SpellInfo? spellInfo)
    {
        if (HasStateAuthority)
        {
            Call(RunTriggerInstantCast, spellInfo?.ID ?? -1);
        }
    }

    /// <summary>Cancels the current cast on every peer. Does nothing on a client.</summary>
    public void InterruptCast()
    {
        if (HasStateAuthority)
        {
            Call(RunInterruptCast);
        }
    }

    /// <summary>Lengthens the current cast, up to its full time; a negative value shortens it.</summary>
    public void AddCastTime(int milliseconds) => Call(RunAddCastTime, milliseconds);

    /// <summary>The entry is given even when it has run out.</summary>
    public bool HasCooldown(int spellInfoId, [NotNullWhen(true)] out SpellCooldown? cooldown) =>
        _spellCooldownsById.TryGetValue(spellInfoId, out cooldown) && cooldown.CooldownLeft > 0;

    /// <summary>A shorter global cooldown never cuts a running one short.</summary>
    public void StartGlobalCooldown(SpellInfo spellInfo)
    {
        if (!spellInfo.HasAttribute(SpellAttributes.DoesNotTriggerGcd) && spellInfo.GlobalCooldownTime >= GlobalCooldownLeft)
        {
            GlobalCooldown = spellInfo.GlobalCooldownTime;
            GlobalCooldownLeft = spellInfo.GlobalCooldownTime;
        }
    }

    /// <summary>Starts the spell's cooldown, and gives each other class spell of its category that spell's own category cooldown.</summary>
    public void AddCooldown(SpellInfo spellInfo)
    {
        if (spellInfo.HasAttribute(SpellAttributes.Passive) || spellInfo.CooldownTime <= 0)
        {
            return;
        }

        AddCooldownBase(spellInfo.ID, spellInfo.CooldownTime, spellInfo.CooldownTime);
        AddCategoryCooldown(spellInfo, ClassInfo);
    }

    public SpellCooldown AddCooldownBase(int spellId, int cooldownTime, int cooldownTimeLeft)
    {
        if (!_spellCooldownsById.TryGetValue(spellId, out var cooldown))
        {
            cooldown = _spellCooldownsById[spellId] = new SpellCooldown(cooldownTime, cooldownTimeLeft, spellId, onHold: false);
            _spellCooldowns.Add(cooldown);
            return cooldown;
        }

        cooldown.Cooldown = cooldownTime;
        cooldown.CooldownLeft = cooldownTimeLeft;
        cooldown.OnHold = false;
        return cooldown;
    }

    /// <summary>Ends the cooldown of a spell and of its category on every peer.</summary>
    public void RemoveCooldown(int spellID) => Call(RunRemoveCooldown, spellID);

    /// <summary>Whether this unit's player may ask for the spell. The server decides on everything else.</summary>
    protected virtual bool IsOwnSpell(SpellInfo spellInfo) => HasClassSpell(spellInfo);

    private static IEnumerable<SpellInfo> OthersInCategory(SpellInfo spellInfo, ClassInfo? classInfo) =>
        classInfo == null || string.IsNullOrEmpty(spellInfo.Category)
            ? []
            : classInfo.ClassSpells.Where(other =>
                other != spellInfo && other.CategoryCooldownTime > 0 && other.Category == spellInfo.Category);

    private bool HasClassSpell(SpellInfo spellInfo) => ClassInfo != null && ClassInfo.ClassSpells.Contains(spellInfo);

    private bool CanPayFor(SpellInfo spellInfo) => Power >= spellInfo.PowerCost;

    private void AddCategoryCooldown(SpellInfo spellInfo, ClassInfo? classInfo)
    {
        foreach (var other in OthersInCategory(spellInfo, classInfo))
        {
            AddCooldownBase(other.ID, other.CategoryCooldownTime, other.CategoryCooldownTime);
        }
    }

    private void RemoveCategoryCooldown(SpellInfo spellInfo, ClassInfo? classInfo)
    {
        foreach (var other in OthersInCategory(spellInfo, classInfo))
        {
            RemoveCooldownBase(other.ID);
        }
    }

    private void RemoveCooldownBase(int spellId) => _spellCooldownsById.GetValueOrDefault(spellId)?.CooldownLeft = 0;

    private void EndAllCooldowns()
    {
        foreach (var cooldown in _spellCooldowns)
        {
            cooldown.CooldownLeft = 0;
        }
    }

    private void UpdateGlobalCooldown(int deltaTime)
    {
        GlobalCooldownLeft = Math.Max(0, GlobalCooldownLeft - deltaTime);
        foreach (var cooldown in _spellCooldowns)
        {
            if (cooldown.CooldownLeft > 0 && !cooldown.OnHold)
            {
                cooldown.CooldownLeft -= deltaTime;
            }
        }
    }

    // Players never choose a target: a spell finds its own on the server, and so does the use of an object.
    private bool MayClientCast(int spellID, Vector3 position, uint targetID, uint usingObjID) =>
        targetID == NoID && usingObjID == NoID && MayClientCastAt(spellID, position);

    private bool MayClientCastAt(int spellID, Vector3 position) =>
        float.IsFinite(position.LengthSquared()) && GameData.TryGet(spellID, out SpellInfo? spell) && IsOwnSpell(spell) && CanPayFor(spell);

    [RemoteCall(Senders.Authorities, Targets.All, Accept = nameof(MayClientCast))]
    private void RunCastSpell(int spellID, Vector3 position, uint targetID, uint usingObjID)
    {
        if (GameData.TryGet(spellID, out SpellInfo? spellInfo))
        {
            _CastSpell(spellInfo, position, targetID, usingObjID);
        }
    }

    [RemoteCall(Senders.InputAuthority, Targets.All, Accept = nameof(MayClientCastAt))]
    private void RunCastSpellIntrenal(int spellID, Vector3 position) => RunCastSpell(spellID, position, NoID, NoID);

    [RemoteCall(Senders.Authorities, Targets.All)]
    private void RunNotEnoughPower()
    {
        if (HasInputAuthority)
        {
            EventHandler.ExecuteEvent(this, GameEvents.NotEnoughPower);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.Player)]
    private void RunMissed(PlayerRef player, int spellID)
    {
        if (HasInputAuthority && GameData.TryGet(spellID, out SpellInfo? spellInfo))
        {
            spellInfo.MissHint?.Show(this);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunTriggerInstantCast(int spellInfoID)
    {
        if (!IsHideModel && CanAnimate)
        {
            Model?.TriggerInstantCast(spellInfoID);
            OnFacingChanged();
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunInterruptCast()
    {
        if (SpellCast.IsCasting)
        {
            SpellCast.Cancel();
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunAddCastTime(int milliseconds)
    {
        if (SpellCast is { IsCasting: true, Spell: { } spell })
        {
            spell.CastTimeLeft = Math.Clamp((int)spell.CastTimeLeft + milliseconds, 0, spell.SpellInfo.CastTime);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunRemoveCooldown(int spellID)
    {
        if (GameData.TryGet(spellID, out SpellInfo? spellInfo))
        {
            RemoveCooldownBase(spellID);
            RemoveCategoryCooldown(spellInfo, ClassInfo);
        }
    }
}
