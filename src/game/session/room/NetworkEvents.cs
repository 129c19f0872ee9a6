namespace Kessra.Session;

/// <summary>
/// The remote calls of a match that belong to no single unit. Most become a game event on every peer. There is one hub in a session;
/// senders check <see cref="Instance"/> and <see cref="NetworkBehaviour.IsValid"/>. This file has what the server announces.
/// </summary>
public sealed partial class NetworkEvents : NetworkBehaviour
{
    /// <summary>On a client: the last copy of each scoreboard row of the match, oldest first. See <see cref="RecordCopies"/>.</summary>
    private readonly List<RecordCopy> _recordCopies = [];

    public static NetworkEvents? Instance { get; private set; }

    /// <summary>
    /// On a client: the rows of the server's scoreboard as last sent in this match, in the order they came. The match's screen is
    /// loaded after the server has sent the first round's rows (long after, on a slow machine), so its board starts from these.
    /// They last as long as the match, whatever becomes of its screen: the server's board goes when everyone goes back to the room,
    /// and its next one starts empty, so these go then too, and with the session.
    /// </summary>
    public IReadOnlyList<RecordCopy> RecordCopies => _recordCopies;

    public void AddPlayerBattleRecord(
        string killerName, string victimName, int killerTeam, int victimTeam, int actionType, int state, byte isFinalHit) =>
        Call(RunAddPlayerBattleRecord, killerName, victimName, killerTeam, victimTeam, actionType, state, isFinalHit);

    /// <summary>Adds a line to this peer's kill feed only.</summary>
    public void AddPlayerBattleMessage(string playerName, string message) =>
        EventHandler.ExecuteEvent(GameEvents.PlayerBattleMessage, playerName, message);

    public void ChangePlayerCount(int humanCount, int ghostCount) => Call(RunChangePlayerCount, humanCount, ghostCount);

    public void ShowVoteResult(int voteResult) => Call(RunShowVoteResult, voteResult);

    public void ConfirmVote(int voteResult, byte isServer) => Call(RunConfirmVote, voteResult, isServer);

    /// <summary>Shows <paramref name="player"/>'s mark on the minimap of the one peer <paramref name="target"/>.</summary>
    public void ServerMarkMiniMap(PlayerRef target, PlayerRef player, Vector3 pos) => Call(RunServerMarkMiniMap, target, player, pos);

    /// <summary>Sets a player's row of the scoreboard.</summary>
    public void SyncPlayerRecord(
        int id,
        string playerName,
        int humanTotalWins,
        int ghostTotalWins,
        int humanWins,
        int ghostWins,
        int humanKills,
        int ghostKills,
        int score,
        int result,
        int round)
    {
        int[] records = [humanTotalWins, ghostTotalWins, humanWins, ghostWins, humanKills, ghostKills, score, result, round];
        Call(RunSyncPlayerRecord, id, playerName, records);
    }

    public void RemovePlayerRecord(int id) => Call(RunRemovePlayerRecord, id);

    public void UpdateRoomInfo() => Call(RunUpdateRoomInfo);

    /// <summary>Ends the match on every peer, this one at once, and takes each back to the room.</summary>
    public void SendEveryoneBackToRoom() => Call(RunSendEveryoneBackToRoom);

    public void InGameMessage(string text) => Call(RunInGameMessage, text);

    /// <summary>Plays the cut-scene element of the in-match screen that has this name.</summary>
    public void InGameCutscene(string name) => Call(RunInGameCutscene, name);

    public void ReavelAllGhosts() => Call(RunReavelAllGhosts);

    protected override void OnCreated()
    {
        Instance = this;
        EventMgr.Get(this, MarkMapEvent);
        EventMgr.Get(this, SendEmojiEvent);
        EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, ForgetRecordCopies);
    }

    protected override void OnDestroyed()
    {
        EventMgr.DontGetAll(this);
        EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, ForgetRecordCopies);
        ForgetRecordCopies();

        // The next session's hub may have been made already.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => Instance = null;

    [RemoteCall(Senders.StateAuthority)]
    private void RunAddPlayerBattleRecord(
        string killerName, string victimName, int killerTeam, int victimTeam, int actionType, int state, byte isFinalHit) =>
        EventHandler.ExecuteEvent(
            GameEvents.BattleRecordAdded, killerName, victimName, killerTeam, victimTeam, actionType, state, isFinalHit);

    [RemoteCall(Senders.StateAuthority)]
    private void RunChangePlayerCount(int humanCount, int ghostCount) =>
        EventHandler.ExecuteEvent(GameEvents.PlayerCountChanged, humanCount, ghostCount);

    [RemoteCall(Senders.StateAuthority)]
    private void RunShowVoteResult(int voteResult) => EventHandler.ExecuteEvent(GameEvents.KessraVoteResult, voteResult);

    [RemoteCall(Senders.StateAuthority)]
    private void RunConfirmVote(int voteResult, byte isServer) =>
        EventHandler.ExecuteEvent(GameEvents.KessraVoteConfirmed, voteResult, isServer == 1);

    [RemoteCall(Senders.StateAuthority, Targets.Player)]
    private void RunServerMarkMiniMap(PlayerRef target, PlayerRef player, Vector3 pos) =>
        EventHandler.ExecuteEvent(GameEvents.MarkMap, (ulong)player.PlayerId, pos);

    [RemoteCall(Senders.StateAuthority)]
    private void RunSyncPlayerRecord(int id, string playerName, int[] records)
    {
        if (NetworkMgr.IsClient)
        {
            ForgetRecordCopy(id);
            _recordCopies.Add(new RecordCopy(id, playerName, records));
        }
        EventHandler.ExecuteEvent(GameEvents.KessraSyncRecord, id, playerName, records);
    }

    [RemoteCall(Senders.StateAuthority)]
    private void RunRemovePlayerRecord(int id)
    {
        ForgetRecordCopy(id);
        EventHandler.ExecuteEvent(GameEvents.KessraSyncRecord, id);
    }

    private void ForgetRecordCopies() => _recordCopies.Clear();

    private void ForgetRecordCopy(int id)
    {
        var index = _recordCopies.FindIndex(copy => copy.ID == id);
        if (index >= 0)
            _recordCopies.RemoveAt(index);
    }

    [RemoteCall(Senders.StateAuthority)]
    private void RunUpdateRoomInfo() => EventHandler.ExecuteEvent(GameEvents.PlayerInfoUpdated);

    [RemoteCall(Senders.StateAuthority)]
    private void RunSendEveryoneBackToRoom() => EventHandler.ExecuteEvent(GameEvents.KessraBackToRoom);

    [RemoteCall(Senders.StateAuthority)]
    private void RunInGameMessage(string text) => EventHandler.ExecuteEvent(GameEvents.InGameMessage, text);

    [RemoteCall(Senders.StateAuthority)]
    private void RunInGameCutscene(string name) => UIMgr.Instance.BindUI(name, setter: null);

    [RemoteCall(Senders.StateAuthority)]
    private void RunReavelAllGhosts() => EventHandler.ExecuteEvent(GameEvents.KessraRevealAllGhosts);

    /// <summary>A player's row of the scoreboard, as the server sent it.</summary>
    public readonly record struct RecordCopy(int ID, string PlayerName, int[] Values);
}
