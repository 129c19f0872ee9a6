namespace Kessra.Match;

// Kills, freezes, rescues and reveals, which the server recognises from the events of units and auras.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>What a line of the kill feed says happened to its target.</summary>
    public const int KilledState = 0, FrozenState = 1;

    private const int GhostAction = 0, HunterAction = 1;

    /// <summary>The seconds that a frozen player keeps the camera to himself.</summary>
    private const float FrozenCameraDelay = 2;

    /// <summary>The ids of the hunters who are frozen now.</summary>
    private readonly HashSet<uint> _immobilizedHumanList = [];

    /// <summary>Whoever made the last hit, and is shown in close-up if it decides the round.</summary>
    private Player? _lastAtacker;

    public bool IsFrozen(Player player) => _immobilizedHumanList.Contains(player.ID);

    private static void CountForLocalPlayer(Unit? unit, string counter)
    {
        if (unit is { IsLocalPlayer: true })
            BattleRecordSystem.Instance?.Add(counter, 1);
    }

    private void OnPlayerKill(Unit? killer, Unit? victim)
    {
        if (killer is not (Player killingPlayer and IControlPlayer) || victim is not (Player killedPlayer and IControlPlayer))
        {
            if (victim != null)
                CountForLocalPlayer(killer, BattleStatistics.Break);
            return;
        }

        _lastAtacker = killingPlayer;
        CountKill(killingPlayer, killedPlayer);
        UpdatePlayerCount();
        OnBattleRecordAdded(killer, victim, KilledState);
        CountForLocalPlayer(killer, BattleStatistics.Kill);
        CountForLocalPlayer(victim, BattleStatistics.Die);
        _gameRule?.OnPlayerKill(killer, victim);
    }

    private void CountKill(Player killer, Player victim)
    {
        if (_playerStatusDict.TryGetValue(victim, out var loser))
        {
            loser.GhostDeaths += IsGhost(victim.Faction) ? 1 : 0;
            loser.HumanDeaths += victim.Team == Team.Human ? 1 : 0;
        }

        if (_playerStatusDict.TryGetValue(killer, out var winner))
        {
            winner.GhostKills += killer.Team == Team.Ghost ? 1 : 0;
            winner.HumanKills += killer.Team == Team.Human ? 1 : 0;
        }
    }

    private void OnPlayerResurrect(Unit? caster, Unit target)
    {
        if (target is IControlPlayer)
            UpdatePlayerCount();
        CountForLocalPlayer(caster, target is IControlPlayer ? BattleStatistics.Rescue : BattleStatistics.Repair);
    }

    // A hunter whose time is up dispels his own block, which is no rescue.
    private void OnDispel(Spell spell, Aura aura)
    {
        if (_kessraGameFlowReference.IsProtectionBlock(aura) && !ReferenceEquals(spell.Caster, aura.Owner))
            CountForLocalPlayer(spell.Caster, BattleStatistics.Rescue);
    }

    private void OnAuraAdd(Aura aura)
    {
        if (_gameStatus != GameStatus.InGame || aura.Owner is not IControlPlayer)
            return;

        if (_kessraGameFlowReference.IsVisbileAura(aura))
            _gameRule?.WretheRevealed(aura);
        else if (_kessraGameFlowReference.IsProtectionBlock(aura) && IsValidHumanPlayer(aura.Owner, out var hunter))
            Freeze(hunter, aura);
    }

    private void Freeze(Player hunter, Aura block)
    {
        if (Result != GameResult.None || !_immobilizedHumanList.Add(hunter.ID))
            return;

        var attacker = block.RootCaster();
        if (block.PresentCaster() is Player caster)
            _lastAtacker = caster;
        UpdatePlayerCount();
        OnBattleRecordAdded(attacker, hunter, FrozenState);
        Call(SetPlayerFrozen, hunter.ID, true);
        CountForLocalPlayer(hunter, BattleStatistics.Frozen);
        CountForLocalPlayer(hunter.IsLocalPlayer ? null : attacker, BattleStatistics.Kill);
        _gameRule?.HunterFrozen(block);
    }

    private void OnAuraRemove(Aura aura)
    {
        if (_gameStatus != GameStatus.InGame || !_kessraGameFlowReference.IsProtectionBlock(aura))
            return;
        if (!IsValidHumanPlayer(aura.Owner, out var hunter))
            return;

        _immobilizedHumanList.Remove(hunter.ID);
        UpdatePlayerCount();
        Call(SetPlayerFrozen, hunter.ID, false);
        _gameRule?.HunterRescued(hunter);
    }

    /// <summary>Writes a line of the kill feed. The heads have been counted by now, so a deciding hit is marked as the final one.</summary>
    private void OnBattleRecordAdded(Unit? attacker, Unit target, int state)
    {
        // An attacker who has left is nameless, but still the target's enemy.
        var attackerTeam = attacker?.Team ?? Team.Ghost;
        Hub?.AddPlayerBattleRecord(
            (attacker as IControlPlayer)?.PlayerName ?? "",
            (target as IControlPlayer)?.PlayerName ?? "",
            (int)attackerTeam,
            (int)target.Team,
            attackerTeam == Team.Ghost ? GhostAction : HunterAction,
            state,
            isFinalHit: Convert.ToByte(_gameStatus == GameStatus.End));
    }

    [RemoteCall(Senders.StateAuthority)]
    private void SetPlayerFrozen(uint playerID, bool isFrozen)
    {
        if (!HasStateAuthority)
            _ = isFrozen ? _immobilizedHumanList.Add(playerID) : _immobilizedHumanList.Remove(playerID);

        if (playerID != StageMgr.LocalPlayer?.ID)
            return;
        if (isFrozen)
            DelayedChangeCameraTarget(diff: 0, FrozenCameraDelay);
        else
            InitCameraTarget(StageMgr.LocalPlayer);
    }

    [RemoteCall(Senders.StateAuthority)]
    private void StartBattleRecord()
    {
        BattleRecordSystem.Instance?.StartRecord();
        if (StageMgr.LocalPlayer is { } local)
            BattleRecordSystem.Instance?.SetDimension(BattleStatistics.Faction, local.FactionID);
    }
}
