using System.Runtime.InteropServices;

namespace Kessra.Match;

/// <summary>The spawn points of the loaded map, by type.</summary>
public sealed class SpawnSystem : Multiton<SpawnSystem>
{
    /// <summary>The types of place that the match draws from. Starting places are named after their <see cref="Team"/>.</summary>
    public const string HumanType = "Human", GhostType = "Ghost", RevivalType = "ScoreMode", PickUpType = "PickUpItem";

    private readonly OrderedDictionary<string, List<ISpawnPoint>> _spawnPoints = [];

    public void RegisterSpawnPoint(ISpawnPoint point)
    {
        if (!_spawnPoints.TryGetValue(point.SpawnType, out var points))
        {
            _spawnPoints[point.SpawnType] = points = [];
        }

        points.Add(point);
    }

    public void UnregisterSpawnPoint(ISpawnPoint point) => GetSpawnPoints(point.SpawnType)?.Remove(point);

    /// <summary>The live list of that type, or null for a type that was never registered.</summary>
    public List<ISpawnPoint>? GetSpawnPoints(string type) => _spawnPoints.GetValueOrDefault(type);

    public ISpawnPoint? GetRandomSpawnPoint(string type) => Draw(GetSpawnPoints(type));

    /// <summary>Draws a type, whichever it is, and then one of its points.</summary>
    public ISpawnPoint? GetRandomSpawnPoint() =>
        _spawnPoints.Count == 0 ? null : Draw(_spawnPoints.GetAt(Rng.Range(0, _spawnPoints.Count)).Value);

    /// <summary>That many points in random order, none twice unless there are too few. Null for a type that was never registered.</summary>
    public List<ISpawnPoint>? GetRandomSpawnPoints(string type, int count)
    {
        if (GetSpawnPoints(type) is not { } points)
        {
            return null;
        }

        List<ISpawnPoint> drawn = [.. points];
        while (drawn.Count < count && Draw(points) is { } repeat)
        {
            drawn.Add(repeat);
        }

        RandomUtils.Random.Shuffle(CollectionsMarshal.AsSpan(drawn));
        return [.. drawn.Take(count)];
    }

    private static ISpawnPoint? Draw(List<ISpawnPoint>? points) => points is { Count: > 0 } ? points[Rng.Range(0, points.Count)] : null;
}
