namespace Kessra.Match;

/// <summary>
/// Each side starts with points that only fall, and the side with more wins when the time is up. Hunters without points are no longer
/// revived, and lose once none is standing. Ghosts always are, but once the ghost whose death cost their last point is back,
/// it is sudden death: they lose the moment none of them is alive.
/// </summary>
public class GameRuleScore : GameRule
{
    public const string Event_OnCheckScore = "OnCheckScore";

    /// <summary>The killer's id in a kill that no player is credited with.</summary>
    private const int NoKiller = -1;

    public FactionScoreSetting ScoreSetting = new();

    /// <summary>Who waits on a revive timer: a frozen hunter with his block, a banished ghost with none.</summary>
    private readonly OrderedDictionary<Player, Aura?> _revivingPlayerDict = [];

    private readonly List<Player> _snapshot = [];

    [Serialized] private KessraGameFlowReference _kessraGameFlowReference = null!;
    [Serialized] private List<PlayerScoreSetting> _playerScoreSettings = [];

    private bool _isSuddenDeath;

    /// <summary>The ghost whose revival begins sudden death.</summary>
    private Player? _lastGhostBeforeSuddenDeath;

    /// <summary>A copy, since callers sort it.</summary>
    public override List<PlayerCountSetting> PlayerCountSettings => _playerCountSettings = [.. _playerScoreSettings];

    public override void Init(KessraGameFlowEntity gameFlowEntity)
    {
        base.Init(gameFlowEntity);
        ReviveTime = ScoreSetting.ReviveTime;
        ReviveRange = ScoreSetting.ReviveRange;
        _extraEventDict[Event_OnCheckScore] = OnCheckScore;
        Reset();
    }

    public override void Reset()
    {
        _lastGhostBeforeSuddenDeath = null;
        _isSuddenDeath = false;
        foreach (var player in _revivingPlayerDict.Keys)
            player.ReveiveTime = 0;
        _revivingPlayerDict.Clear();
    }

    // A revival can take any entry out of the table, so this walks a copy and looks each one up again.
    public override void UpdateNetwork()
    {
        _snapshot.Clear();
        foreach (var (player, _) in _revivingPlayerDict)
            _snapshot.Add(player);

        for (var i = _snapshot.Count - 1; i >= 0; i--)
        {
            if (_revivingPlayerDict.TryGetValue(_snapshot[i], out var block))
                CountDown(_snapshot[i], block);
        }
    }

    public override void HunterFrozen(Aura aura)
    {
        var hunter = (Player)aura.Owner;
        if (Match.HumanScore > 0)
            ShowLoss(hunter, ScoreSetting.HumanImmobilizeScore);
        Match.HumanScore = Math.Max(0, Match.HumanScore - ScoreSetting.HumanImmobilizeScore);

        if (Match.HumanScore > 0)
            StartTimer(hunter, aura);
        else
            Match.SetReviveState(hunter.ID, ReviveState.NoRevive);

        if (aura.PresentCaster() is { } caster)
            AnnounceKill(caster is IControlPlayer player ? player.ObjectID : NoKiller, caster, hunter, ScoreSetting.HumanImmobilizeScore);
    }

    public override void HunterRescued(Player player)
    {
        StopTimer(player);
        Match.SetReviveState(player.ID, ReviveState.None);
    }

    // The loss was shown when his timer ran out.
    public override void HunterRevive(Player player) => Match.HumanScore = Math.Max(0, Match.HumanScore - ScoreSetting.HumanDeathScore);

    public override void WretheRevealed(Aura aura) => TakeGhostPoints(aura.Owner, ScoreSetting.GhostRevealedScore);

    public override void OnPlayerKill(Unit killer, Unit victim)
    {
        if (victim is Player ghost && Match.IsGhost(ghost.Faction))
        {
            TakeGhostPoints(ghost, ScoreSetting.GhostDeathScore);
            if (Match.GhostScore == 0)
                _lastGhostBeforeSuddenDeath ??= ghost;
            StartTimer(ghost, block: null);
        }

        AnnounceKill((int)killer.ID, killer, victim, ScoreSetting.GhostDeathScore);
    }

    public override void OnClientDisconnected(Player player)
    {
        StopTimer(player);
        if (ReferenceEquals(player, _lastGhostBeforeSuddenDeath))
            _lastGhostBeforeSuddenDeath = _revivingPlayerDict.LastOrDefault(entry => entry.Value is null).Key;
    }

    public override GameResult CheckResult()
    {
        var (humans, ghosts) = (Match.HumanCount, Match.GhostCount);
        if (Match.TimeLeft <= 0)
        {
            return Match.HumanScore != Match.GhostScore
                ? Leader(Match.HumanScore, Match.GhostScore)
                : Leader(Math.Clamp(humans, 0, 1), Math.Clamp(ghosts, 0, 1));
        }

        var huntersAreOut = Match.HumanScore <= 0 && humans < 1 && !_revivingPlayerDict.Keys.Any(player => Match.IsHuman(player.Faction));
        var ghostsAreOut = Match.GhostScore <= 0 && ghosts <= 0 && _isSuddenDeath;
        return huntersAreOut || ghostsAreOut ? Leader(humans, ghosts) : GameResult.None;
    }

    private static void AnnounceKill(int killerID, Unit killer, Unit victim, int score) =>
        EventHandler.ExecuteEvent(GameEvents.KessraKill, killerID, killer.Team.ToString(), victim.DisplayedName, score);

    private void ShowLoss(Unit unit, int points)
    {
        if (points != 0)
            Match.SyncPlayerScoreChange(unit.ID, -points);
    }

    private void TakeGhostPoints(Unit ghost, int points)
    {
        Match.GhostScore = Math.Max(0, Match.GhostScore - points);
        ShowLoss(ghost, points);
    }

    private void StartTimer(Player player, Aura? block)
    {
        player.ReveiveTime = ScoreSetting.ReviveTime;
        _revivingPlayerDict[player] = block;
        Match.SetReviveState(player.ID, ReviveState.Reviving);
    }

    private void StopTimer(Player player)
    {
        player.ReveiveTime = 0;
        _revivingPlayerDict.Remove(player);
    }

    private void CountDown(Player player, Aura? block)
    {
        player.ReveiveTime -= NetworkPhysicsSimulation.DeltaTime;
        if (player.IsValid && player.ReveiveTime > 0)
            return;

        StopTimer(player);
        if (!player.IsValid || (block is not null && Match.HumanScore <= 0))
            return;

        if (block is not null)
            AnnounceTimeout(player);
        else if (ReferenceEquals(player, _lastGhostBeforeSuddenDeath))
            _isSuddenDeath = true;
        Match.SetReviveState(player.ID, ReviveState.None);
        Match.RevivePlayer(player);
    }

    private void AnnounceTimeout(Player hunter)
    {
        var attacker = hunter.AuraList.FirstOrDefault(_kessraGameFlowReference.IsProtectionBlock)?.RootCaster();
        if (attacker != null && attacker.IsHostileTo(hunter))
            AnnounceKill((int)attacker.ID, attacker, hunter, ScoreSetting.HumanDeathScore);
        ShowLoss(hunter, ScoreSetting.HumanDeathScore);
    }

    /// <summary>Once the hunters' points are gone, so are the timers of those who are frozen.</summary>
    private void OnCheckScore(object[] data)
    {
        if (Match.HumanScore > 0)
            return;

        foreach (var (player, _) in _revivingPlayerDict.Where(entry => !entry.Key.IsValid || entry.Value is not null).ToArray())
        {
            StopTimer(player);
            if (player.IsValid)
                Match.SetReviveState(player.ID, ReviveState.NoRevive);
        }
    }

    /// <summary>What each misfortune costs its side, and how revival works.</summary>
    public sealed class FactionScoreSetting
    {
        /// <summary>A hunter is frozen.</summary>
        public int HumanImmobilizeScore;

        /// <summary>A frozen hunter is not freed in time.</summary>
        public int HumanDeathScore;

        public int GhostRevealedScore;

        public int GhostDeathScore;

        /// <inheritdoc cref="GameRule.ReviveTime"/>
        public float ReviveTime;

        /// <inheritdoc cref="GameRule.ReviveRange"/>
        public float ReviveRange;
    }

    /// <summary>A row that also gives the points that each side starts with.</summary>
    public sealed class PlayerScoreSetting(int playerCount, int ghostCount, int humanScore, int ghostScore)
        : PlayerCountSetting(playerCount, ghostCount)
    {
        public int HumanInitScore = humanScore;
        public int GhostInitScore = ghostScore;

        public PlayerScoreSetting()
            : this(0, 0, 0, 0)
        {
        }
    }
}
