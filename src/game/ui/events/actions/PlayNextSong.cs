namespace Zelkor.UI;

/// <summary>Skips to the next song of a music channel.</summary>
public sealed class PlayNextSong : Component, IUIEventHandler
{
    [Serialized] private string _channel = "";

    public void OnUIEvent(int eventId, string eventName) => AudioMgr.NextSong(_channel);
}
