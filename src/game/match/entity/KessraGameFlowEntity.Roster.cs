using System.Diagnostics.CodeAnalysis;

namespace Kessra.Match;

// Who is in the round, who waits for a place, and who takes the place of a leaver. Every peer keeps these from the same events.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>The text keys of the feed's lines about comings and goings.</summary>
    public const string ConnectedMessage = "Msg_Connected", DisconnectedMessage = "Msg_Disconnected";

    /// <summary>The elements of the in-match screen that play when nobody of the other side is left standing.</summary>
    public const string GhostDomination = "Domination_Ghost", HumanDomination = "Domination_Human";

    private readonly OrderedDictionary<Player, PlayerStatus> _playerStatusDict = [];

    /// <summary>The ids of connected people without a place in the round, longest waiting first.</summary>
    private readonly List<uint> _waitingPlayers = [];

    private int _waitingPlayerCount;
    private bool _isDebguChangeFaction;

    /// <summary>The players of the current round, in the order in which they came into it.</summary>
    public IReadOnlyList<PlayerStatus> PlayerStatuses => _playerStatusDict.Values;

    /// <summary>Whether the player takes part in the current round.</summary>
    public bool IsInGamePlayer(Player? player) => player != null && _playerStatusDict.ContainsKey(player);

    private bool IsValidHumanPlayer(Unit unit, [NotNullWhen(true)] out Player? player)
    {
        player = unit as Player;
        return IsInGamePlayer(player) && player!.Team == Team.Human;
    }

    private Team StartingTeamOf(FactionDefinition? faction) => IsGhost(faction) ? Team.Ghost : faction?.Team ?? Team.Other;

    private void SetDebugChangeFaction() => _isDebguChangeFaction = true;

    private void OnPlayerFactionChange(Interactable unit, int factionID)
    {
        if (unit is not (Player player and IControlPlayer) || !GameDataContainer.Instance.TryGet(factionID, out FactionDefinition? faction))
            return;

        if (faction.Team != Team.Observer && !_isDebguChangeFaction)
            Enter(player, faction);
        else if (player.PlayerType == PlayerType.Watcher)
            _playerStatusDict.Remove(player);
        else if (faction.Team == Team.Observer && ReferenceEquals(StageMgr.CameraTarget, player))
            ChangeCameraTarget(diff: 1);

        if (player.IsLocalPlayer)
            OnLocalFactionChange(player, faction);
        _isDebguChangeFaction = false;
    }

    private void Enter(Player player, FactionDefinition faction)
    {
        if (!_playerStatusDict.ContainsKey(player))
        {
            _playerStatusDict.Add(player, new PlayerStatus(player, StartingTeamOf(faction)));
            Log.Info($"Add Player Status: {player.ID}");
            _waitingPlayers.Remove(player.ID);
        }

        // Also for a player who was listed already: this is the only recount after a ghost's revival.
        if (_gameStatus == GameStatus.InGame)
            UpdatePlayerCount();
        ChangeCameraTarget(diff: 1);
    }

    private void OnClientConnected(Player player, bool showUI)
    {
        if (showUI)
            OnPlayerBattleMessage(player.PlayerName, ConnectedMessage);

        // This is raised when the player's name arrives, which can be after he has been dealt in.
        if (player.PlayerType == PlayerType.Player && !_waitingPlayers.Contains(player.ID) && !IsInGamePlayer(player) && !TakeBack(player))
        {
            Log.Info($"Add waiting player: {player.PlayerName}");
            _waitingPlayers.Add(player.ID);
        }

        UpdatePlayerCount();
    }

    /// <summary>
    /// A game that came back, after a crash say, takes its own place from the bot that stood in for it, at once; while that bot is out of
    /// play it is the first to take the bot's place when it comes back into play. False for a player whose game came afresh.
    /// </summary>
    private bool TakeBack(Player player)
    {
        var earlier = HasStateAuthority && player is OnlinePlayer comer ? NetworkMgr.EarlierPlayerOf(comer.PlayerID) : -1;
        if (earlier < 0 || Stage.AIMgr.StandInFor(earlier) is not { } standIn || !IsInGamePlayer(standIn))
            return false;

        Log.Info($"{player.PlayerName} is back, in the place of the bot that stood in for him.");
        if (IsObserver(standIn.Faction))
            _waitingPlayers.Insert(0, player.ID);
        else
            GiveThePlace(standIn, player, where: standIn.Transform);
        return true;
    }

    private void OnAIPlayerAdded(Player bot)
    {
        OnPlayerBattleMessage(bot.PlayerName, ConnectedMessage);
        if (_gameStatus == GameStatus.InGame)
        {
            SpawnRevivedPlayer(bot);
            SyncRecords(GameResult.None, restart: false);
        }
    }

    private void OnAIPlayerRemoved(Player bot) => OnPlayerBattleMessage(bot.PlayerName, DisconnectedMessage);

    private void OnClientDisconnected(Player player)
    {
        if (StageMgr.One is not { IsInit: true })
            return;

        if (_gameStatus == GameStatus.Wait)
            _startPlayerCount--;

        var (wasWaiting, wasInRound) = StrikeOff(player);
        if (!wasWaiting && !wasInRound)
            return;

        if (player.IsControlledByPlayer)
            OnPlayerBattleMessage(player.PlayerName, DisconnectedMessage);
        _lastAtacker = null;
        _immobilizedHumanList.Remove(player.ID);
        UpdatePlayerCount();

        if (!wasWaiting && player.IsControlledByPlayer && HasStateAuthority)
            Replace(player);
    }

    private (bool WasWaiting, bool WasInRound) StrikeOff(Player player)
    {
        Log.Info($"Disconnected: {player.ID}");
        var wasWaiting = _waitingPlayers.Remove(player.ID);
        if (wasWaiting)
            Log.Info($"Remove waiting player: {player.PlayerName}");

        var wasInRound = _playerStatusDict.Remove(player);
        if (wasInRound)
            Log.Info($"Remove Player Status: {player.ID}");

        _shuffledGhosts.Remove(player);
        _gameRule?.OnClientDisconnected(player);
        return (wasWaiting, wasInRound);
    }

    private void Replace(Player leaver)
    {
        // The replacement copies the leaver's faction, and a banished ghost's place is a ghost's.
        if (IsObserver(leaver.Faction))
        {
            leaver.ChangeFactionAndClass(_ghostFaction.ID, GhostClassName);
            _playerStatusDict.Remove(leaver);
        }

        if (!JoinRealPlayer(leaver, replaceAI: false))
            Stage.AIMgr.CreateAIPlayer(leaver);
    }

    /// <summary>Gives the place of <paramref name="player"/> to whoever has waited longest. False when nobody takes it.</summary>
    private bool JoinRealPlayer(Player player, bool replaceAI)
    {
        if (replaceAI && !player.IsAI)
            return false;
        if (_waitingPlayers.Select(Stage.GetPlayer).FirstOrDefault(waiting => waiting != null) is not { } joiner)
            return false;

        GiveThePlace(player, joiner);
        return true;
    }

    /// <summary>The joiner takes the side and class of a place in the round, which a bot may have held: where it is, or by a revival place.</summary>
    private void GiveThePlace(Player place, Player joiner, Transform? where = null)
    {
        _waitingPlayers.Remove(joiner.ID);
        joiner.ChangeFactionAndClass(place.FactionID, place.ClassInfo!.Name);
        var (position, rotation) = where is null ? default : (where.Position, where.Rotation);
        Stage.AIMgr.DestroyAIPlayer(place.ID);

        // Where he waited is only where he was put when he connected, which may be on top of someone.
        if (where is null)
            PlaceJoiner(joiner);
        else
            joiner.Teleport(position, rotation);
    }

    private void UpdatePlayerCount()
    {
        if (!HasStateAuthority)
            return;

        var (humans, ghosts) = CountStanding();
        var changed = humans != _humanCount || ghosts != _ghostCount;
        if (!changed && _waitingPlayers.Count == _waitingPlayerCount)
            return;

        if (_gameStatus == GameStatus.InGame && humans == 0 && _humanCount > 0)
            Hub?.InGameCutscene(GhostDomination);
        else if (_gameStatus == GameStatus.InGame && ghosts == 0 && _ghostCount > 0)
            Hub?.InGameCutscene(HumanDomination);

        (_humanCount, _ghostCount, _waitingPlayerCount) = (humans, ghosts, _waitingPlayers.Count);
        OnPlayerCountChanged(humans, ghosts);
        if (changed)
            UpdateResult();
    }

    private (int Humans, int Ghosts) CountStanding()
    {
        var (humans, ghosts) = (0, 0);
        foreach (var (player, _) in _playerStatusDict)
        {
            if (player == null || !player.IsAlive)
                continue;
            if (IsHuman(player.Faction))
                humans++;
            else if (IsGhost(player.Faction))
                ghosts++;
        }

        return (humans - _immobilizedHumanList.Count, ghosts);
    }

    private static void OnPlayerCountChanged(int humans, int ghosts)
    {
        try
        {
            Hub?.ChangePlayerCount(humans, ghosts);
        }
        catch (Exception error)
        {
            Log.Warning(error.ToString());
        }
    }

    /// <summary>A line of the feed about comings and goings. A practice has none: its partner is there from the start, and nobody else comes.</summary>
    private void OnPlayerBattleMessage(string name, string message)
    {
        if (!IsFreePlay)
            Hub?.AddPlayerBattleMessage(name, message);
    }
}
