/*
 * Initialises its sound entry at creation and plays it on every event, ignoring number and name.
 */
namespace Zelkor.UI;

/// <summary>Plays a sound.</summary>
public sealed class PlaySound : Component, IUIEventHandler
{
    [Serialized] private SoundEntry? _soundEntry;

    public void OnUIEvent(int eventId, string eventName) => _soundEntry?.Play();

    protected override void OnCreated() => _soundEntry?.Init();
}
