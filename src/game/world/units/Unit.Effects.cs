using UsageType = Kessra.Spells.EffectSpellSettings.UsageType;

namespace Kessra.World;

// What spells and auras look and sound like on a unit. A faulty visual is logged, and never stops the spell or aura itself.
public partial class Unit
{
    /// <summary>Keeps the ids of aura visuals apart from those of spell visuals, which are plain spell ids.</summary>
    private const int AuraEffectIdOffset = 10000;

    private const int AuraLoopSound = (int)AuraSoundEntry.PlayType.Updating;

    /// <summary>Spell id to the id of the <see cref="SpellVisualSetting"/> that replaces its visuals on this unit.</summary>
    [Networked] private readonly NetworkMap _spellVisualDict = new(16);

    private readonly Dictionary<int, EffectEntity> _effectMap = [];
    private readonly Dictionary<int, EffectEntity> _spellEffectMap = [];
    private readonly Dictionary<int, SoundPlayer> _auraSoundPlayers = [];

    /// <summary>Shows the aura's visual on every peer. Does nothing on a client.</summary>
    public void PlayAuraEffect(AuraInfo auraInfo)
    {
        if (HasStateAuthority)
        {
            Call(RunPlayAuraEffect, auraInfo.ID);
        }
    }

    public void PlayAuraEffectBase(AuraInfo auraInfo)
    {
        if (!ShowAuraVisual(auraInfo))
        {
            return;
        }

        if (auraInfo.SoundPlayer is { } sounds)
        {
            sounds.Play((int)AuraSoundEntry.PlayType.Added, Position);
            _auraSoundPlayers.TryAdd(auraInfo.ID, sounds);
        }
    }

    /// <summary>
    /// Shows again, without their sounds, the visuals of the auras that this unit still owns, once every visual on the stage has been
    /// cleared. Does nothing on a client, which owns no auras.
    /// </summary>
    public void ReplayAuraEffects()
    {
        foreach (var aura in _auraList)
        {
            var id = aura.AuraInfo.ID;
            var isShown = _effectMap.TryGetValue(id, out var effect) && IsStillOurs(effect, id + AuraEffectIdOffset);
            if (!aura.IsRemoved && !isShown)
            {
                ShowAuraVisual(aura.AuraInfo);
            }
        }
    }

    /// <summary>Lets the aura's visual fade, or with <see cref="AuraRemoveMode.Detach"/> ends it at once.</summary>
    public void StopAuraEffect(int auraID, AuraRemoveMode removeMode)
    {
        if (_effectMap.Remove(auraID, out var effect) && IsStillOurs(effect, auraID + AuraEffectIdOffset))
        {
            if (removeMode == AuraRemoveMode.Detach)
            {
                effect.Stop();
            }
            else
            {
                effect.Fade();
            }
        }

        if (_auraSoundPlayers.Remove(auraID, out var sounds))
        {
            Model?.SoundPlayer.Stop(sounds.GetSoundEntry(AuraLoopSound));
        }
    }

    /// <summary>Shows one of the spell's visuals on every peer. Does nothing on a client.</summary>
    public void PlaySpellEffect(SpellInfo spellInfo, UsageType usageType, Unit? targetEntry)
    {
        if (HasStateAuthority && FindSpellVisual(spellInfo, usageType) != null)
        {
            PlaySpellEffectBase(spellInfo, usageType, targetEntry);
            Call(RunPlaySpellEffect, spellInfo.ID, usageType, targetEntry?.Object.Id ?? NetworkId.None);
        }
    }

    public void PlaySpellEffectBase(SpellInfo spellInfo, UsageType usageType, Unit? targetEntry)
    {
        if (Model == null || FindSpellVisual(spellInfo, usageType) is not { } visual)
        {
            return;
        }

        var isAnchored = !spellInfo.HasAttribute(SpellAttributes.LaunchSourceIsExplicit);
        var isSeen = !IsHideModel || spellInfo.HasAttribute(SpellAttributes.ShowEffectWhileInvisible);
        switch (usageType)
        {
            case UsageType.Cast when isSeen:
                PlayEffect(visual, spellInfo.ID, Position + Vector3.UnitY, Rotation, isAnchored ? Model : null);
                break;
            case UsageType.Casting when isSeen:
                if (PlayEffect(visual, spellInfo.ID, Position, Rotation, isAnchored ? Model : null) is { } effect && isAnchored)
                {
                    _spellEffectMap[spellInfo.ID] = effect;
                }

                break;
            case UsageType.Impact when targetEntry != null:
                var rotation = ImpactRotation(visual.EffectRotation, targetEntry);
                PlayEffect(visual, spellInfo.ID, targetEntry.Position, rotation, isAnchored ? targetEntry.Model : null);
                break;
        }
    }

    /// <summary>Ends the spell's casting visual on every peer. Does nothing on a client.</summary>
    public void StopSpellEffect(SpellInfo spellInfo)
    {
        if (HasStateAuthority && spellInfo.CastTime > 0)
        {
            Call(StopSpellEffectBase, spellInfo.ID);
        }
    }

    /// <summary>Gives a spell other visuals on this unit; null gives it its own back.</summary>
    public void ChangeSpellVisual(SpellInfo? spellInfo, SpellVisualSetting? setting)
    {
        if (spellInfo == null)
        {
            return;
        }

        if (setting == null)
        {
            _spellVisualDict.Remove(spellInfo.ID);
        }
        else
        {
            _spellVisualDict.Set(spellInfo.ID, setting.ID);
        }
    }

    public void ClearAllEffects()
    {
        foreach (var auraID in _effectMap.Keys.Union(_auraSoundPlayers.Keys).ToArray())
        {
            StopAuraEffect(auraID, AuraRemoveMode.Detach);
        }

        foreach (var spellID in _spellEffectMap.Keys.ToArray())
        {
            StopSpellEffectBase(spellID);
        }
    }

    /// <summary>Returns false for an aura that has no visual, or none to show while the unit is unseen or without a model.</summary>
    private bool ShowAuraVisual(AuraInfo auraInfo)
    {
        var isUnseen = IsHideModel && !auraInfo.HasAttribute(AuraAttributes.ShowEffectWhileInvisible);
        if (auraInfo.EffectEntity == null || Model == null || isUnseen)
        {
            return false;
        }

        var effect = PlayEffect(auraInfo, auraInfo.ID + AuraEffectIdOffset, Position + Vector3.UnitY, Rotation, Model);
        if (effect != null)
        {
            _effectMap[auraInfo.ID] = effect;
        }

        return true;
    }

    private static EffectEntity? PlayEffect<T>(T visual, int id, Vector3 position, Quaternion rotation, Model? anchors)
        where T : IEffectInfo, IEffectPositionerSettings
    {
        if (visual.EffectEntity == null || StageMgr.One is not { IsInit: true } stage)
        {
            return null;
        }

        try
        {
            var effect = stage.EffectMgr.PlayEffect(visual, position, rotation, null);
            effect.ID = id;
            anchors?.TagContainer.ApplyPositioning(effect, visual);
            return effect;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }
    }

    // An instance that ended by itself is reused, and may by now be showing the same thing on another unit.
    private bool IsStillOurs(EffectEntity effect, int id) =>
        effect != null && effect.ID == id && (effect.Transform.Parent == null || effect.Transform.IsChildOf(Transform));

    private EffectSpellSettings? FindSpellVisual(SpellInfo spellInfo, UsageType usageType)
    {
        if (_spellVisualDict.TryGetValue(spellInfo.ID, out var settingID) && GameData.TryGet(settingID, out SpellVisualSetting? setting))
        {
            return setting.EffectSpellSettingMap.GetValueOrDefault(usageType);
        }

        return spellInfo.EffectSpellSettingMap.GetValueOrDefault(usageType);
    }

    private Quaternion ImpactRotation(EffectSpellSettings.RotationType type, Unit target)
    {
        if (type == EffectSpellSettings.RotationType.None)
        {
            return Rotation;
        }

        var toward = type == EffectSpellSettings.RotationType.TowardTarget ? target.Position - Position : Position - target.Position;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(toward.Y, toward.X));
    }

    private void LoopAuraSounds()
    {
        foreach (var sounds in _auraSoundPlayers.Values)
        {
            Model?.SoundPlayer.Play(sounds.GetSoundEntry(AuraLoopSound), loop: true);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunPlayAuraEffect(int auraInfoID)
    {
        if (GameData.TryGet(auraInfoID, out AuraInfo? auraInfo))
        {
            PlayAuraEffectBase(auraInfo);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.Clients)]
    private void RunPlaySpellEffect(int spellInfoID, UsageType usageType, NetworkId targetID)
    {
        if (GameData.TryGet(spellInfoID, out SpellInfo? spellInfo))
        {
            PlaySpellEffectBase(spellInfo, usageType, Runner.FindObject(targetID)?.GetComponent<Unit>());
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void StopSpellEffectBase(int spellInfoID)
    {
        if (_spellEffectMap.Remove(spellInfoID, out var effect) && IsStillOurs(effect, spellInfoID))
        {
            effect.Stop();
        }
    }
}
