namespace Kessra.Match;

/// <summary>A place where something can be put into the map.</summary>
public interface ISpawnPoint
{
    string SpawnType { get; }

    Vector3 Position { get; }

    Quaternion Rotation { get; }

    /// <summary>The squared distance to the nearest of the players, or the largest float when there are none.</summary>
    float MinSqrDistFromPlayers(List<Player> players) =>
        players.Select(player => Vector3.DistanceSquared(player.Position, Position)).DefaultIfEmpty(float.MaxValue).Min();
}

/// <summary>Offers its object's place to the map's <see cref="SpawnSystem"/>, which must have been created first.</summary>
public class SpawnPoint : Component, ISpawnPoint
{
    /// <summary>What appears here: a team's name, "ScoreMode" for revivals or "PickUpItem".</summary>
    public string Type = "";

    public string SpawnType => Type;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    protected override void OnCreated() => SpawnSystem.Instance?.RegisterSpawnPoint(this);

    protected override void OnDestroyed() => SpawnSystem.Instance?.UnregisterSpawnPoint(this);
}
