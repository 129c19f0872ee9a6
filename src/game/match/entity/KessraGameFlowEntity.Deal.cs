namespace Kessra.Match;

// Who hunts and who haunts, and where they start. Only the server deals.
public sealed partial class KessraGameFlowEntity
{
    public const string HumanClassName = "Human";
    public const string GhostClassName = "Ghost";

    private const int GhostFactionID = 0;
    private const int HumanFactionID = 1;

    /// <summary>Those who have had their turn as a ghost, in order. They sit the draw out while there are enough others.</summary>
    private readonly List<Player> _shuffledGhosts = [];

    private int _rotatingIdx;

    /// <summary>Returns the number of players who were given a side.</summary>
    private int ShufflePlayerFaction()
    {
        var players = Stage.ControlPlayerList.FindAll(player => player.PlayerType == PlayerType.Player);
        var row = _kessraGameFlowReference.GetDefinition(players.Count);
        if (row is GameRuleScore.PlayerScoreSetting points)
            (HumanScore, GhostScore) = (points.HumanInitScore, points.GhostInitScore);

        if (players.Count > 0)
            Deal([.. players], row.GhostCount);
        _waitingPlayers.Clear();
        return players.Count;
    }

    private void Deal(List<Player> players, int ghostCount)
    {
        players.ForEach(player => player.RemoveAllAuras());
        Stage.EffectMgr.Reset();
        Stage.UnitList.ForEach(unit => unit.ReplayAuraEffects());

        var choices = FixedChoices(players);
        var choosers = choices.Count(choice => choice.FactionID == GhostFactionID);
        var ghosts = Math.Max(ghostCount, choosers);
        var places = new StartingPlaces(hunters: players.Count - ghosts, ghosts);
        foreach (var (player, factionID) in choices)
        {
            players.Remove(player);
            AssignSide(player, factionID, places);
        }

        var factionIDs = DrawFactions(players, ghosts - choosers);
        foreach (var (player, factionID) in players.Zip(factionIDs))
        {
            AssignSide(player, factionID, places);
            if (factionID == GhostFactionID && !StageMgr.RotatePlayerFaction && !_shuffledGhosts.Contains(player))
                _shuffledGhosts.Add(player);
        }
    }

    /// <summary>The sides chosen in the room. The choice of someone who has left, or only watches, counts for nothing.</summary>
    private static List<(Player Player, int FactionID)> FixedChoices(List<Player> players)
    {
        List<(Player, int)> choices = [];
        foreach (var (id, slot) in PlayerManager.Instance.PlayerSlots)
        {
            var choice = slot.AssignedFaction;
            if (choice == PlayerState.FactionSetting.Random)
                continue;
            if (PlayerManager.Instance.GetPlayer(id) is Player player && players.Contains(player))
                choices.Add((player, choice == PlayerState.FactionSetting.Wrethe ? GhostFactionID : HumanFactionID));
        }

        return choices;
    }

    /// <summary>A faction id for each of the players, whose order it may change.</summary>
    private int[] DrawFactions(List<Player> players, int ghosts)
    {
        var factionIDs = new int[players.Count];
        if (factionIDs.Length == 0)
            return factionIDs;

        Array.Fill(factionIDs, HumanFactionID);
        if (PlayPrefs.IsFreePlay)
            DrawForFreePlay(factionIDs);
        else if (StageMgr.RotatePlayerFaction)
            DrawInRotation(factionIDs, ghosts);
        else
            DrawAtRandom(factionIDs, players, ghosts);
        return factionIDs;
    }

    // The local player comes first, and every bot takes the other side.
    private static void DrawForFreePlay(int[] factionIDs)
    {
        const int hunts = 0, haunts = 1;
        Array.Fill(factionIDs, PlayPrefs.FreePlayFaction == haunts ? HumanFactionID : GhostFactionID);
        factionIDs[0] = PlayPrefs.FreePlayFaction == hunts ? HumanFactionID : GhostFactionID;
    }

    private void DrawInRotation(int[] factionIDs, int ghosts)
    {
        for (var i = 0; i < ghosts; i++)
            factionIDs[_rotatingIdx++ % factionIDs.Length] = GhostFactionID;
    }

    private void DrawAtRandom(int[] factionIDs, List<Player> players, int ghosts)
    {
        if (players.Count - _shuffledGhosts.Count < ghosts)
            _shuffledGhosts.Clear();

        foreach (var earlierGhost in _shuffledGhosts)
        {
            if (players.Remove(earlierGhost))
                players.Add(earlierGhost);
        }

        var fresh = factionIDs.AsSpan(0, players.Count - _shuffledGhosts.Count);
        fresh[..Math.Min(ghosts, fresh.Length)].Fill(GhostFactionID);
        RandomUtils.Random.Shuffle(fresh);
    }

    private static void AssignSide(Player player, int factionID, StartingPlaces places)
    {
        if (!GameDataContainer.Instance.TryGet(factionID, out FactionDefinition? faction))
            return;

        player.ChangeFactionAndClass(faction.ID, faction.Team == Team.Ghost ? GhostClassName : HumanClassName);
        if (places.Take(faction.Team) is { } place)
            player.Teleport(place.Position, place.Rotation);
    }

    /// <summary>The places drawn for one deal. A player for whom none is left stays where he is.</summary>
    private sealed class StartingPlaces(int hunters, int ghosts)
    {
        private readonly Queue<ISpawnPoint> _hunterPlaces = Draw(SpawnSystem.HumanType, hunters);
        private readonly Queue<ISpawnPoint> _ghostPlaces = Draw(SpawnSystem.GhostType, ghosts);

        public ISpawnPoint? Take(Team team) => (team == Team.Ghost ? _ghostPlaces : _hunterPlaces).TryDequeue(out var place) ? place : null;

        private static Queue<ISpawnPoint> Draw(string type, int count) =>
            new(SpawnSystem.Instance?.GetRandomSpawnPoints(type, count) ?? []);
    }
}
