namespace Kessra.Match;

/// <summary>Moves its object to one of a side's starting places in its first frame.</summary>
public sealed class Spawn : Component
{
    [Serialized] private CharacterType _characterType;

    /// <summary>Named like the types of starting place.</summary>
    public enum CharacterType
    {
        Human,
        Ghost,
    }

    protected override void OnStarted()
    {
        if (SpawnSystem.Instance?.GetRandomSpawnPoint(_characterType.ToString()) is { } point)
            Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
