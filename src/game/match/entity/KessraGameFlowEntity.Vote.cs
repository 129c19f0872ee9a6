namespace Kessra.Match;

// The vote that is open after a round. The server counts it; no screen casts one yet.
public sealed partial class KessraGameFlowEntity
{
    private const int Abstention = -1;
    private const float ServerVoteWeight = 1.5f;

    /// <summary>A server that abstains leans this much towards option 0.</summary>
    private const float ServerAbstentionWeight = 0.5f;

    private readonly List<PlayerVote> _playerVoteList = [];

    /// <summary>The weights of options 0 and 1 so far, which the bots follow.</summary>
    private readonly float[] _vote = new float[2];

    private bool _isVoting;
    private bool _aiVoting;

    private void OnPlayerVote(uint player, int voteResult, bool isServer)
    {
        if (!NetworkMgr.IsServer || _waitingPlayers.Contains(player))
            return;

        if (player == Renderable.NoID || Stage.GetPlayer(player) is { PlayerType: not PlayerType.Watcher })
            ConfirmVote(new PlayerVote(voteResult, isServer));

        var bots = Stage.AIMgr.Count;
        if (_playerVoteList.Count < _playerStatusDict.Count - bots)
            return;
        if (!_aiVoting)
            SimulateAIVote(bots).Forget();
        if (_playerVoteList.Count >= _playerStatusDict.Count)
            VoteResult();
    }

    private void ConfirmVote(PlayerVote vote)
    {
        _playerVoteList.Add(vote);
        Hub?.ConfirmVote(vote.VoteResult, Convert.ToByte(vote.IsServer));
        if (vote.VoteResult is 0 or 1)
            _vote[vote.VoteResult] += vote.Weight;
    }

    private async Task SimulateAIVote(int aiVote)
    {
        _aiVoting = true;
        var choice = _vote[0] > _vote[1] ? 0 : 1;
        for (var i = 0; i < aiVote && _aiVoting; i++)
        {
            await Clock.Delay((int)(RandomUtils.Next(50, 1000) / StageMgr.TimeScale));
            if (_aiVoting)
                OnPlayerVote(Renderable.NoID, choice, isServer: false);
        }
    }

    private void VoteResult()
    {
        if (!_isVoting)
            return;

        Hub?.ShowVoteResult(StageMgr.PlayerType == PlayerType.Watcher ? 1 : LeadingOption());
        ClearVote();
    }

    /// <summary>Of options with equal weight, the one that was voted for first.</summary>
    private int LeadingOption()
    {
        var totals = new OrderedDictionary<int, float>();
        foreach (var vote in _playerVoteList.Where(vote => vote.Weight > 0))
            totals[vote.Option] = totals.GetValueOrDefault(vote.Option) + vote.Weight;
        return totals.Count == 0 ? 0 : totals.MaxBy(total => total.Value).Key;
    }

    private void ClearVote()
    {
        _playerVoteList.Clear();
        Array.Clear(_vote);
        _aiVoting = false;
        _isVoting = false;
    }

    /// <summary>One vote: for an option, or an abstention.</summary>
    private readonly record struct PlayerVote(int VoteResult, bool IsServer)
    {
        public int Option => VoteResult == Abstention ? 0 : VoteResult;

        public float Weight => (VoteResult, IsServer) switch
        {
            (Abstention, true) => ServerAbstentionWeight,
            (Abstention, false) => 0,
            (_, true) => ServerVoteWeight,
            _ => 1,
        };
    }
}
