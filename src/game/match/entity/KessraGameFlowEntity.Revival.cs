namespace Kessra.Match;

// Bringing players back into play, as far from their enemies as need be.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>Tells a player's own peer whether a revive timer runs for him.</summary>
    public void SetReviveState(uint playerID, ReviveState reviveState) => Call(RunSetReviveState, playerID, reviveState);

    /// <summary>For a player whose revive timer has run out. A hunter shatters first, and comes back when that spell asks for it.</summary>
    public void RevivePlayer(Player player)
    {
        if (IsHuman(player.Faction))
            player.CastSpell(_barrierDeath.ID, Vector3.Zero, Renderable.NoID, Renderable.NoID);
        else
            RevivePlayerBase(player);
    }

    // The aura that asks for a revival does so however it is removed: also from a leaver, and by the next round's deal.
    private void RevivePlayerBase(Player? player)
    {
        if (player is not { IsValid: true, IsLeaving: false } || _gameStatus != GameStatus.InGame)
            return;

        if (IsObserver(player.Faction) || player.Faction == _ghostFaction)
            ReviveAsGhost(player);
        else
            ReviveAsHunter(player);

        if (JoinRealPlayer(player, replaceAI: true))
            SyncRecords(GameResult.None, restart: false);
        else
            SpawnRevivedPlayer(player);
    }

    private void ReviveAsGhost(Player player)
    {
        if (!IsObserver(player.Faction))
            Log.Error("Error: Ghost did not become observer!!");
        player.ChangeFactionAndClass(_ghostFaction.ID, GhostClassName);
        _gameRule?.WretheRevive(player);
    }

    private void ReviveAsHunter(Player player)
    {
        var power = player.Power;
        player.ChangeFactionAndClass(_humanFaction.ID, HumanClassName);
        player.Power = power;
        _gameRule?.HunterRevive(player);
    }

    private void SpawnRevivedPlayer(Player player)
    {
        if (SpawnSystem.Instance?.GetSpawnPoints(SpawnSystem.RevivalType) is not { } places)
        {
            Log.Error("No Spawn Point Setting");
            return;
        }

        if (PlaceToComeIn(player, places) is not { } place)
        {
            Log.Error("No Available Spawn Point");
            return;
        }

        player.Revive();
        player.Teleport(place.Position, place.Rotation);
        player.AI?.StartAgent();
    }

    /// <summary>Puts someone who takes a place in the running round where a revived player would come back.</summary>
    private void PlaceJoiner(Player joiner)
    {
        if (SpawnSystem.Instance?.GetSpawnPoints(SpawnSystem.RevivalType) is { } places && PlaceToComeIn(joiner, places) is { } place)
            joiner.Teleport(place.Position, place.Rotation);
    }

    /// <summary>
    /// The safest of the revival places on which nobody stands; when every one is taken, the safest free starting place of the
    /// player's side; when those are taken too, the safest revival place, and the bodies push each other apart.
    /// </summary>
    private ISpawnPoint? PlaceToComeIn(Player player, List<ISpawnPoint> places)
    {
        var enemyFaction = player.Faction == _ghostFaction ? _humanFaction : _ghostFaction;
        List<Player> enemies = [.. _playerStatusDict.Keys.Where(other => other != null && other.IsAlive && other.Faction == enemyFaction)];
        var range = _gameRule?.ReviveRange ?? 0;
        List<ISpawnPoint> free = [.. places.Where(place => IsFree(place, player))];
        if (free.Count == 0 && SpawnSystem.Instance?.GetSpawnPoints(StartingType(player)) is { } starts)
            free = [.. starts.Where(place => IsFree(place, player))];
        return SafestPlace(free.Count > 0 ? free : places, enemies, range);
    }

    private string StartingType(Player player) => player.Faction == _ghostFaction ? SpawnSystem.GhostType : SpawnSystem.HumanType;

    /// <summary>Whether the player's body would touch no other body of the map there. Observers are in nobody's way.</summary>
    private static bool IsFree(ISpawnPoint place, Player player)
    {
        var (center, radius) = (place.Position.XY, (player.Collider as CircleCollider)?.WorldRadius ?? 0);
        foreach (var (collider, renderable) in Stage.UnitMap)
        {
            if (renderable is Unit { IsDespawn: false } unit && unit != player && !collider.IsTrigger
                && unit.Faction?.Team != Team.Observer && collider.Overlaps(center, radius))
                return false;
        }

        return true;
    }

    /// <summary>From a random start, the first place with no enemy in range; or else the one whose nearest enemy is farthest.</summary>
    private static ISpawnPoint? SafestPlace(List<ISpawnPoint> places, List<Player> enemies, float range)
    {
        ISpawnPoint? best = null;
        var bestDistance = 0f;
        var start = Rng.Range(0, places.Count);
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[(start + i) % places.Count];
            var distance = place.MinSqrDistFromPlayers(enemies);
            if (distance >= range * range)
                return place;
            if (distance > bestDistance)
                (best, bestDistance) = (place, distance);
        }

        return best;
    }

    [RemoteCall(Senders.StateAuthority)]
    private void RunSetReviveState(uint playerID, ReviveState reviveState)
    {
        if (playerID == StageMgr.LocalPlayer?.ID)
            EventHandler.ExecuteEvent(GameEvents.KessraPlayerReviving, (byte)reviveState, ReviveTime);
    }
}
