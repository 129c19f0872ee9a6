namespace Kessra.Match;

/// <summary>A place on a map that runs a named event of the map's table as it is created.</summary>
public sealed class MapEventPoint : Component
{
    [Serialized] private string _event = "";

    protected override void OnCreated() => MapLoader.Instance?.Setting.FindEvent(_event)?.OnMapLoaded(this);
}
