namespace Kessra.Match;

/// <summary>
/// The map list. Pickers hand out positions in <see cref="Maps"/> while <see cref="GetMap"/> reads the full list,
/// so test maps must come last.
/// </summary>
public sealed class MapConfig : DataAsset
{
    private readonly List<MapInfo> _availableMaps = [];

    [Serialized] private List<MapInfo> _maps = [];

    /// <summary>The list's own address.</summary>
    public const string ListAddress = "MapList";

    /// <summary>The maps that players can pick.</summary>
    public List<MapInfo> Maps => _availableMaps;

    /// <summary>How many maps players can pick. They come first in the list, so that these are also the indexes that a room can have.</summary>
    public int PlayableCount => _maps.TakeWhile(map => !map.IsTest).Count();

    public void Init()
    {
        _availableMaps.Clear();
        _availableMaps.AddRange(_maps.Where(map => !map.IsTest));
    }

    /// <summary>The index may come from a peer: any that is not in the list gives the first map.</summary>
    public MapInfo? GetMap(int idx) => _maps.ElementAtOrDefault(idx) ?? _maps.FirstOrDefault();

    public MapInfo? GetRandomMap(out int idx)
    {
        idx = Rng.Range(0, _availableMaps.Count);
        return _availableMaps.ElementAtOrDefault(idx);
    }
}
