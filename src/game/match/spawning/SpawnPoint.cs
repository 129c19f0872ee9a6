namespace Kessra.Match;

/// <summary>A place where something can be put into the map.</summary>
public interface ISpawnPoint
{
    string SpawnType { get; }

    Vector3 Position { get; }

    Quaternion Rotation { get; }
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
