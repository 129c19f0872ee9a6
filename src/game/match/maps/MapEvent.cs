namespace Kessra.Match;

/// <summary>What becomes of a <see cref="MapEventPoint"/>.</summary>
public abstract class MapEvent : DataAsset
{
    public virtual void OnMapLoaded(MapEventPoint point) { }

    public virtual void OnMapUnloaded(MapEventPoint point) { }
}

/// <summary>Has a creature spawned at the point when the server launches, unless the point spawns one of its own.</summary>
public sealed class MissionPoint : MapEvent
{
    [Serialized] private UnitInfo? _creatureInfo;
    [Serialized] private UnitAIInfo? _unitAIInfo;

    public override void OnMapLoaded(MapEventPoint point)
    {
        if (point.GetComponent<SpawnUnit>() != null)
            return;

        var action = point.SceneObject.AddComponent<SpawnUnit>();
        action.UnitInfo = _creatureInfo;
        action.UnitAIInfo = _unitAIInfo;
    }
}

/// <summary>A note of where a side starts. It does nothing: players are placed by <see cref="SpawnPoint"/>s.</summary>
public sealed class PlayerSpawnPoint : MapEvent
{
    [Serialized] public Team Type { get; private set; }
}
