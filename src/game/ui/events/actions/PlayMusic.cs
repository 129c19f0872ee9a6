namespace Zelkor.UI;

/// <summary>Starts a playlist on a music channel, unless it is playing there already.</summary>
public sealed class PlayMusic : Component, IUIEventHandler
{
    [Serialized] private string _channel = "";
    [Serialized] private string _musicName = "";

    /// <summary>Without effect: an event that is sent again must not start the music over.</summary>
    [Serialized] private bool _restart;

    public void OnUIEvent(int eventId, string eventName) => AudioMgr.PlayMusic(_channel, _musicName, restart: false);
}
