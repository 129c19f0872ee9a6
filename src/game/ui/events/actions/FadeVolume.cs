namespace Zelkor.UI;

/// <summary>Fades a music channel to a volume.</summary>
public sealed class FadeVolume : Component, IUIEventHandler
{
    [Serialized] private string _channel = "";
    [Serialized] private float _volume;

    /// <summary>Seconds; 0 changes it at once.</summary>
    [Serialized] private float _fadeTime;

    public void OnUIEvent(int eventId, string eventName) => AudioMgr.AdjustMusicVolume(_channel, _volume, _fadeTime);
}
