namespace Kessra.Match;

/// <summary>The events that a map's points can name.</summary>
public sealed class MapEventSetting : DataAsset
{
    [Serialized] private List<MapEventEntry> _events = [];

    public MapEvent? FindEvent(string eventType) => _events.Find(entry => entry.EventType == eventType)?.Event;

    /// <summary>An event and its name.</summary>
    public sealed class MapEventEntry
    {
        public string EventType = "";
        public MapEvent? Event;
    }
}
