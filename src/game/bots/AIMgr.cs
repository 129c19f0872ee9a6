namespace Kessra.Bots;

/// <summary>The server's roster of bots, which fill the places that people leave empty.</summary>
public class AIMgr
{
    /// <summary>Draws of a name before a bot takes one that is in use after all; with a million names, never reached.</summary>
    private const int NameDraws = 8;

    private readonly Dictionary<ulong, Player> _aiPlayers = [];

    /// <summary>The bots that took the places of players who left, by those players' ids.</summary>
    private readonly Dictionary<int, Player> _standIns = [];

    /// <summary>Oldest first.</summary>
    private readonly List<Player> _activeAIPlayers = [];

    public int Count => _aiPlayers.Count;

    /// <summary>The bots by the ids of their network objects.</summary>
    public IReadOnlyDictionary<ulong, Player> AIPlayers => _aiPlayers;

    private static StageMgr Stage => StageMgr.One ?? throw new InvalidOperationException("Bots need a stage.");

    public Player? GetAIPlayer(ulong networkId) => _aiPlayers.GetValueOrDefault(networkId);

    /// <summary>Fills the stage's own number of places. Returns the number of people playing.</summary>
    public int CreateOrDestroyAI() => CreateOrDestroyAI(Stage.AIPlayer);

    /// <summary>Adds bots, or removes the oldest, until people and bots fill that many places. Returns the number of people.</summary>
    public int CreateOrDestroyAI(int maxAICount)
    {
        var people = Stage.GetRealPlayerCount();
        var missing = Math.Max(0, maxAICount - people) - Count;
        for (; missing > 0; missing--)
            CreateAIPlayer();
        for (; missing < 0; missing++)
            DestroyAIPlayer(_activeAIPlayers[0].ID);
        return people;
    }

    public void CreateAIPlayer() => Stage.CreatePlayer(null, null, (_, spawned) => Enrol(spawned, refPlayer: null));

    /// <summary>Adds a bot with the faction and class of a player who has left, which stands in for him should his game come back.</summary>
    public void CreateAIPlayer(Player refPlayer)
    {
        var leaver = (refPlayer as OnlinePlayer)?.PlayerID ?? -1;
        Stage.CreatePlayer(null, null, (_, spawned) =>
        {
            Enrol(spawned, refPlayer);
            if (leaver >= 0 && spawned.TryGetComponent(out Player? bot))
                _standIns[leaver] = bot;
        });
    }

    /// <summary>The bot that stands in for the player of that id, who has left, while it is still on the stage.</summary>
    public Player? StandInFor(int playerId) =>
        _standIns.GetValueOrDefault(playerId) is { } bot && _aiPlayers.ContainsKey(bot.ID) ? bot : null;

    public virtual void DestroyAIPlayer(ulong networkId)
    {
        if (GetAIPlayer(networkId) is not { } bot)
            return;
        foreach (var (leaver, _) in _standIns.Where(entry => entry.Value == bot).ToList())
            _standIns.Remove(leaver);
        EventHandler.ExecuteEvent(GameEvents.AIPlayerRemoved, bot);
        _aiPlayers.Remove(networkId);
        _activeAIPlayers.Remove(bot);
        var networkObject = Stage.FindNetworkObject(new NetworkId((uint)networkId));
        bot.Despawn();
        if (networkObject != null)
            Stage.Destroy(networkObject);
    }

    public void Dispose()
    {
        _aiPlayers.Clear();
        _activeAIPlayers.Clear();
        _standIns.Clear();
    }

    /// <summary>
    /// Deals the looks that each side's skin set offers players: a bot that stands in for a player who has left may wear any skin, and
    /// the others all but the last.
    /// </summary>
    private void Dress(Player bot, bool isStandIn)
    {
        var (human, ghost) = (CharacterMgr.Instance?.GetSkinAsset(CharacterMgr.HumanSet), CharacterMgr.Instance?.GetSkinAsset(CharacterMgr.GhostSet));
        bot.DisplayedName = NewName();
        bot.HumanSkinID = RandomUtils.Next(SkinsFor(human));
        bot.GhostSkinID = RandomUtils.Next(SkinsFor(ghost));
        bot.HumanColorIndex = RandomUtils.Next(human?.OfferedColors ?? 0);
        bot.GhostColorIndex = RandomUtils.Next(ghost?.OfferedColors ?? 0);

        int SkinsFor(CharacterSkinAsset? set) => set is null ? 0 : Math.Max(1, set.SkinList.Count - (isStandIn ? 0 : 1));
    }

    /// <summary>
    /// A random name that nobody on the stage has, so that the scoreboard and the kill feed tell bots apart. The bots made in this
    /// tick are not on the stage yet, but they are in the roster.
    /// </summary>
    private string NewName()
    {
        var name = RandomNameGenerator.Generate();
        for (var draws = 1; draws < NameDraws && IsTaken(name); draws++)
            name = RandomNameGenerator.Generate();
        return name;

        bool IsTaken(string name) =>
            _aiPlayers.Values.Any(bot => bot.DisplayedName == name) || Stage.ControlPlayerList.Any(player => player.DisplayedName == name);
    }

    private void Enrol(NetworkObject spawned, Player? refPlayer)
    {
        if (!spawned.TryGetComponent(out Player? bot))
            return;
        bot.AI?.IsActive = true;
        Dress(bot, isStandIn: refPlayer is not null);
        bot.Init(fadeIn: true);
        if (refPlayer is { ClassInfo: { } classInfo })
            bot.ChangeFactionAndClass(refPlayer.FactionID, classInfo.Name);
        _aiPlayers[bot.ID] = bot;
        _activeAIPlayers.Add(bot);
        EventHandler.ExecuteEvent(GameEvents.AIPlayerAdded, bot);
    }
}
