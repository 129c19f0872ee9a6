namespace Kessra.Match;

/// <summary>Holds a map scene's table of events. It must be created before the scene's <see cref="MapEventPoint"/>s.</summary>
public sealed class MapLoader : Multiton<MapLoader>
{
    [Serialized] private MapEventSetting _setting = new();

    public MapEventSetting Setting => _setting;
}
