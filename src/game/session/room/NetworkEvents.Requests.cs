using System.Diagnostics.CodeAnalysis;

namespace Kessra.Session;

/// <summary>The calls that a client may send. It speaks for itself alone; the server may name any player.</summary>
public sealed partial class NetworkEvents : IEventListener
{
    // String events that the hub turns into calls.
    public const string MarkMapEvent = "ClientMarkMap";
    public const string SendEmojiEvent = "SendEmoji";

    public void AddPlayer(string name, PlayerRef player) => Call(RunAddPlayer, name, player);

    /// <summary>Casts a vote. It has the server's weight only when the server sends it.</summary>
    public void Vote(PlayerRef player, int voteResult, byte isServer) => Call(RunVote, player, voteResult, isServer);

    /// <summary>Asks the server to show a mark to the people on the player's side.</summary>
    public void ClientMarkMiniMap(PlayerRef player, Vector3 pos) => Call(RunClientMarkMiniMap, player, pos);

    public void SendEmoji(PlayerRef playerRef, int emoji) => Call(RunSendEmoji, playerRef, emoji);

    /// <summary>For the owner of a room on a dedicated server.</summary>
    public void StartGame_Dedicated() => Call(RunStartGame);

    /// <inheritdoc cref="StartGame_Dedicated"/>
    public void SwitchPublic_Dedicated(int idx) => Call(RunSwitchPublic, idx);

    /// <summary>For the owner of a room on a dedicated server: ends the match and takes everyone back to the room.</summary>
    public void EndMatch_Dedicated() => Call(RunEndMatch);

    public bool HandleEvent(EventData evt)
    {
        if (StageMgr.LocalPlayer is not { IsValid: true } local)
        {
            return true;
        }

        if (evt.EventName == MarkMapEvent)
        {
            ClientMarkMiniMap(local.Object.InputAuthority, local.Position);
        }
        else if (evt.EventName == SendEmojiEvent)
        {
            SendEmoji(local.Object.InputAuthority, evt.GetData<int>(1));
        }

        return true;
    }

    private static bool IsInPlay([NotNullWhen(true)] Player? player) => player?.Faction is { Team: not Team.Observer };

    [RemoteCall(Senders.Any, Accept = nameof(MayAddPlayer))]
    private void RunAddPlayer(string name, PlayerRef player) => Log.Info("AddPlayer: " + name);

    /// <summary>Every peer writes it to its log, so it must be the sender's own, and a name.</summary>
    private bool MayAddPlayer(string name, PlayerRef player) => player == Sender && PlainText.IsName(name);

    [RemoteCall(Senders.Any, Accept = nameof(MayVote))]
    private void RunVote(PlayerRef player, int voteResult, byte isServer)
    {
        if (PlayerManager.Instance.GetPlayer(player) is { } voter)
        {
            EventHandler.ExecuteEvent(GameEvents.KessraVote, (uint)voter.ObjectID, voteResult, isServer == 1 && Sender == PlayerRef.Host);
        }
    }

    private bool MayVote(PlayerRef player, int voteResult, byte isServer) => player == Sender;

    [RemoteCall(Senders.Any, Targets.Server, Accept = nameof(MayMark))]
    private void RunClientMarkMiniMap(PlayerRef player, Vector3 pos)
    {
        var marker = PlayerManager.Instance.GetPlayer(player) as Player;
        if (!IsInPlay(marker))
        {
            return;
        }

        var roster = PlayerManager.Instance.AllPlayers.Values.OfType<Player>();
        foreach (var mate in roster.Where(other => other.IsSameFaction(marker) && !other.IsAI))
        {
            ServerMarkMiniMap(mate.Object.InputAuthority, player, pos);
        }
    }

    private bool MayMark(PlayerRef player, Vector3 pos) => player == Sender;

    [RemoteCall(Senders.Any, Accept = nameof(MaySendEmoji))]
    private void RunSendEmoji(PlayerRef playerRef, int emoji)
    {
        var sender = StageMgr.One?.GetPlayer(playerRef);
        if (IsInPlay(sender))
        {
            EmojiMgr.Instance?.ShowEmoji(sender.Model, sender.Faction!.Team.ToString(), emoji);
        }
    }

    private bool MaySendEmoji(PlayerRef playerRef, int emoji) => playerRef == Sender;

    [RemoteCall(Senders.Any, Targets.Server, Accept = nameof(MayRunTheRoom))]
    private void RunStartGame() => EventMgr.Instance.Broadcast(FlowEvents.StartGame);

    [RemoteCall(Senders.Any, Targets.Server, Accept = nameof(MaySwitchPublic))]
    private void RunSwitchPublic(int idx) => EventMgr.Instance.Broadcast(FlowEvents.SwitchPublic, idx);

    [RemoteCall(Senders.Any, Targets.Server, Accept = nameof(MayRunTheRoom))]
    private void RunEndMatch() => EventMgr.Instance.Broadcast(FlowEvents.EndMatch);

    private bool MayRunTheRoom() => PlayerManager.Instance.IsOwner(Sender);

    private bool MaySwitchPublic(int idx) => MayRunTheRoom();
}
