namespace Kessra.Match;

/// <summary>
/// How a round of one game mode is scored and when it is over. The match calls its hooks on the server.
/// The record is shared, and its state belongs to the match between <see cref="Init"/> and <see cref="Deinit"/>.
/// </summary>
public abstract class GameRule : DataAsset
{
    protected readonly Dictionary<string, Action<object[]>> _extraEventDict = [];

    [Serialized] protected List<PlayerCountSetting> _playerCountSettings = [];

    protected KessraGameFlowEntity? _gameFlowEntity;

    [Serialized] private Mode _mode;
    [Serialized] private int _actionBarIdx;

    /// <summary>The game modes.</summary>
    public enum Mode
    {
        Classic,
        Score,
        Enchantment,
    }

    public Mode GameMode => _mode;

    /// <summary>Which of its class's action bars each player gets.</summary>
    public int ActionBarIdx => _actionBarIdx;

    /// <summary>The seconds that a frozen hunter or a banished ghost waits.</summary>
    public float ReviveTime { get; protected set; }

    /// <summary>An enemy within this distance makes a revival place unsafe.</summary>
    public float ReviveRange { get; protected set; }

    public virtual List<PlayerCountSetting> PlayerCountSettings => _playerCountSettings;

    /// <summary>The running match, for the hooks.</summary>
    protected KessraGameFlowEntity Match => _gameFlowEntity ?? throw new InvalidOperationException($"{Name} is not the rule of any match.");

    public virtual void Init(KessraGameFlowEntity gameFlowEntity) => _gameFlowEntity = gameFlowEntity;

    public virtual void Deinit() => _gameFlowEntity = null;

    /// <summary>Forgets the round.</summary>
    public virtual void Reset() { }

    /// <summary>Runs in every tick of play, except in free play.</summary>
    public virtual void UpdateNetwork() { }

    public virtual void PlayerCountChange() { }

    public virtual void HunterFrozen(Aura aura) { }

    /// <summary>The hunter's block is gone, whatever removed it.</summary>
    public virtual void HunterRescued(Player player) { }

    public virtual void HunterRevive(Player player) { }

    /// <summary>A ghost has been revealed.</summary>
    public virtual void WretheRevealed(Aura aura) { }

    /// <summary>A ghost is back in play.</summary>
    public virtual void WretheRevive(Player player) { }

    public virtual void OnPlayerKill(Unit killer, Unit victim) { }

    public virtual void OnClientDisconnected(Player player) { }

    /// <summary>Asked whenever the points or the head counts change, and when the time is up.</summary>
    public abstract GameResult CheckResult();

    /// <summary>Runs the rule's extra event of that name, if it has one.</summary>
    public void ExecuteEvent(string eventName, object[] data) => _extraEventDict.GetValueOrDefault(eventName)?.Invoke(data);

    /// <summary>The side that has more, or a draw.</summary>
    protected static GameResult Leader(int humans, int ghosts) =>
        humans > ghosts ? GameResult.Human : humans < ghosts ? GameResult.Ghost : GameResult.Draw;

    /// <summary>A round of up to <see cref="PlayerCount"/> players has <see cref="GhostCount"/> ghosts.</summary>
    public class PlayerCountSetting(int playerCount, int ghostCount)
    {
        public int PlayerCount = playerCount;
        public int GhostCount = ghostCount;

        public PlayerCountSetting()
            : this(0, 0)
        {
        }
    }
}
