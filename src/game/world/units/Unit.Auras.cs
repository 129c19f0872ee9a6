using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Kessra.World;

// A unit owns the auras that spells put on it, and is a target of those and of other units' area auras.
// Auras live on the server only; clients learn their ids from a replicated text, one character for each.
public partial class Unit
{
    private readonly List<Aura> _auraList = [];
    private readonly Dictionary<byte, List<Aura>> _auraMap = [];
    private readonly List<byte> _auraIdList = [];

    // Auras come and go while the list is being walked, so both wait here until the end of the unit's update.
    private readonly List<Aura> _newAura = [];
    private readonly OrderedDictionary<Aura, AuraRemoveMode> _tempAuraEffectToRemove = [];

    private readonly Dictionary<int, List<Aura>> _auraEffectsBySpellInfoID = [];
    private readonly Dictionary<AuraEffectType, List<AuraEffect>> _auraEffectsByAuraType = [];

    /// <summary>The owned auras, oldest first. One removed during this tick is still listed.</summary>
    public IReadOnlyList<Aura> AuraList => _auraList;

    /// <summary>The owned auras by the id of their record.</summary>
    public IReadOnlyDictionary<byte, List<Aura>> AuraMap => _auraMap;

    /// <summary>The ids of the owned auras; unlike the auras themselves, known on every peer.</summary>
    public IReadOnlyList<byte> AuraIds => _auraIdList;

    public bool HasAuraType(AuraEffectType type) => _auraEffectsByAuraType.ContainsKey(type);

    public bool HasAuraWithSpell(int spellId) => _auraEffectsBySpellInfoID.ContainsKey(spellId);

    public bool TryGetAuraEffects(AuraEffectType type, [NotNullWhen(true)] out List<AuraEffect>? effects) =>
        _auraEffectsByAuraType.TryGetValue(type, out effects);

    /// <summary>The largest value among the effects of that type on this unit; never below 0.</summary>
    public float MaxPositiveAuraModifier(AuraEffectType type)
    {
        var modifier = 0f;
        if (TryGetAuraEffects(type, out var effects))
        {
            foreach (var effect in effects)
            {
                modifier = MathF.Max(modifier, effect.Value);
            }
        }

        return modifier;
    }

    /// <summary>Whether an aura that this unit owns has an effect whose mechanics lie within the mask.</summary>
    public bool HasMechanics(SpellMechanicsFlags mask)
    {
        if (HasStateAuthority)
        {
            foreach (var aura in _auraList)
            {
                if (!aura.IsRemoved && aura.AuraInfo.HasAnyMechanics(mask))
                {
                    return true;
                }
            }

            return false;
        }

        foreach (var id in _auraIdList)
        {
            if (GameData.TryGet(id, out AuraInfo? info) && info.HasAnyMechanics(mask))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The owned or waiting aura of that record from that caster, even if it has just been removed.</summary>
    public Aura? GetAura(AuraInfo auraInfo, Unit? originalCaster)
    {
        return (_auraMap.TryGetValue((byte)auraInfo.ID, out var owned) ? FindIn(owned) : null) ?? FindIn(_newAura);

        Aura? FindIn(List<Aura> auras)
        {
            var anyCaster = auraInfo.HasAttribute(AuraAttributes.IgnoreCasterCheck);
            foreach (var aura in auras)
            {
                if (aura.AuraInfo == auraInfo && (anyCaster || aura.CasterID == IdOf(originalCaster)))
                {
                    return aura;
                }
            }

            return null;
        }
    }

    /// <summary>Puts the aura on this unit, or restarts the one that the same caster put there before.</summary>
    public void AddAura(AuraInfo auraInfo, Spell spell, Unit? originalCaster)
    {
        var aura = GetAura(auraInfo, originalCaster);
        if (aura == null)
        {
            aura = new Aura(auraInfo, spell.SpellInfo, this, originalCaster);
            _newAura.Add(aura);
        }
        else if (aura.IsRemoved)
        {
            _tempAuraEffectToRemove.Remove(aura);
            aura.RestoreAura();
        }
        else
        {
            aura.Refresh();
        }

        aura.UpdateDuration(auraInfo.Duration, aura.Duration > auraInfo.Duration ? auraInfo.MaxDuration : auraInfo.Duration);
        aura.UpdateTargets();
    }

    /// <summary>Called by an aura that has left all its targets; it leaves the lists at this unit's next update.</summary>
    public void RemoveAuraLate(Aura aura, AuraRemoveMode removeMode) => _tempAuraEffectToRemove[aura] = removeMode;

    public void RemoveAllAuras()
    {
        if (HasStateAuthority && !IsMarkedDespawned)
        {
            // Listeners may add auras, or call this again, as they are told.
            while (_newAura.Count > 0)
            {
                var waiting = _newAura[0];
                _newAura.RemoveAt(0);
                RemoveIfLive(waiting, AuraRemoveMode.Detach, null);
            }

            for (var i = 0; i < _auraList.Count; i++)
            {
                RemoveIfLive(_auraList[i], AuraRemoveMode.Detach, null);
            }
        }

        ClearAllEffects();
        Model?.TagContainer.RemoveAllNodeEffect();
    }

    public void RemoveNonDeathPersistentAuras(Unit? attacker)
    {
        for (var i = 0; i < _auraList.Count; i++)
        {
            var aura = _auraList[i];
            if (!aura.SpellInfo.HasAttribute(SpellAttributes.Passive) && !aura.AuraInfo.HasAttribute(AuraAttributes.DeathPersistent))
            {
                RemoveIfLive(aura, AuraRemoveMode.Death, attacker);
            }
        }
    }

    public void RemoveAurasWithInterrupt(AuraInterruptFlags flags)
    {
        for (var i = 0; i < _auraList.Count; i++)
        {
            if (_auraList[i].AuraInfo.InterruptFlags.HasAnyFlag(flags))
            {
                RemoveIfLive(_auraList[i], AuraRemoveMode.Interrupt, null);
            }
        }
    }

    /// <summary>Called by an aura when this unit becomes one of its targets.</summary>
    public void ApplyAuraEffect(Aura aura)
    {
        _auraEffectsBySpellInfoID.Insert(aura.SpellInfo.ID, aura);
        HandleAuraEffects(aura, added: true);
        aura.RegisterForTarget(this);
        if (HasStateAuthority)
        {
            foreach (var listener in aura.AuraInfo.AuraListener)
            {
                listener.OnAuraApplied(this, aura);
            }
        }

        PlayAuraEffectBase(aura.AuraInfo);
        EventHandler.ExecuteEvent(GameEvents.AuraAdd, aura);
    }

    /// <summary>Called by an aura when this unit stops being one of its targets.</summary>
    public void UnapplyAuraEffect(Aura aura, AuraRemoveMode removeMode, Unit? remover)
    {
        _auraEffectsBySpellInfoID.Delete(aura.SpellInfo.ID, aura);
        HandleAuraEffects(aura, added: false);
        aura.UnregisterForTarget(this);
        if (HasStateAuthority)
        {
            foreach (var listener in aura.AuraInfo.AuraListener)
            {
                listener.OnAuraRemoved(this, aura, removeMode, remover);
            }
        }

        StopAuraEffect(aura.AuraInfo.ID, removeMode);
        EventHandler.ExecuteEvent(GameEvents.AuraRemove, aura);
    }

    private static void RemoveIfLive(Aura aura, AuraRemoveMode removeMode, Unit? remover)
    {
        if (!aura.IsRemoved)
        {
            aura.Remove(removeMode, remover);
        }
    }

    private void HandleAuraEffects(Aura aura, bool added)
    {
        foreach (var effect in aura.Effects)
        {
            _auraEffectsByAuraType.HandleEntry(effect.EffectInfo.AuraEffectType, effect, added);
            if (HasStateAuthority)
            {
                effect.ExecuteEffect(this, AuraEffectHandleMode.Normal, added);
            }
        }

        CanAnimate = !_auraEffectsByAuraType.Values.Any(effects => effects.Exists(effect => PreventsAnimation(effect.Aura)));

        static bool PreventsAnimation(Aura aura) =>
            !aura.IsRemoved && !aura.IsExpired && aura.AuraInfo.HasAttribute(AuraAttributes.PreventAnimation);
    }

    private void UpdateAuras(int deltaTime)
    {
        for (var i = 0; i < _auraList.Count; i++)
        {
            _auraList[i].Update(deltaTime);
        }

        AdmitNewAuras();
        DropRemovedAuras();
    }

    private void AdmitNewAuras()
    {
        if (_newAura.Count == 0)
        {
            return;
        }

        var firstNew = _auraList.Count;
        _auraList.AddRange(_newAura);
        _newAura.Clear();
        for (var i = firstNew; i < _auraList.Count; i++)
        {
            var id = (byte)_auraList[i].AuraInfo.ID;
            _auraMap.Insert(id, _auraList[i]);
            if (!_auraIdList.Contains(id))
            {
                _auraIdList.Add(id);
            }

            RaiseAuraChanged(added: true, id);
        }

        ConvertAuraToString();
    }

    private void DropRemovedAuras()
    {
        while (_tempAuraEffectToRemove.Count > 0)
        {
            var aura = _tempAuraEffectToRemove.GetAt(0).Key;
            _tempAuraEffectToRemove.RemoveAt(0);
            RemoveAura(aura);
        }
    }

    private void RemoveAura(Aura aura)
    {
        // One that was dropped while still waiting was never announced, and must not take its successor's id away.
        if (!_auraList.Remove(aura))
        {
            return;
        }

        var id = (byte)aura.AuraInfo.ID;
        _auraIdList.Remove(id);
        RaiseAuraChanged(added: false, id);
        ConvertAuraToString();
        _auraMap.Delete(id, aura);
    }

    private void RaiseAuraChanged(bool added, byte id) => EventHandler.ExecuteEvent(this, GameEvents.AuraChanged, added, id);

    private void ConvertAuraToString() => _auraIdStr = Encoding.UTF8.GetString([.. _auraIdList]);

    private void OnAuraChanged()
    {
        if (!HasStateAuthority)
        {
            ConvertStringToAura();
        }
    }

    private void ConvertStringToAura()
    {
        var current = Encoding.UTF8.GetBytes(_auraIdStr);
        var added = current.Except(_auraIdList).ToArray();
        var gone = _auraIdList.Except(current).ToArray();
        _auraIdList.Clear();
        _auraIdList.AddRange(current);

        foreach (var id in added)
        {
            if (GameData.TryGet(id, out AuraInfo? info))
            {
                PlayAuraEffectBase(info);
            }

            RaiseAuraChanged(added: true, id);
        }

        foreach (var id in gone)
        {
            StopAuraEffect(id, AuraRemoveMode.Default);
            RaiseAuraChanged(added: false, id);
        }
    }
}
