namespace Zelkor.UI;

/// <summary>Sends a named event when a tween ends, or on a UI event.</summary>
public sealed class BroadcastEvent : TweenerEventCallback, IUIEventHandler
{
    /// <summary>Gets the event at once, and alone. Without one, everybody gets it in the next frame.</summary>
    [Serialized] private IEventListener? _listener;

    [Serialized] private string _eventName = "";

    public void OnUIEvent(int eventId, string eventName) => Send();

    public override void OnTweenFinished(TweenerEvent? evt) => Send();

    private void Send()
    {
        if (_listener.Exists())
        {
            EventMgr.Instance.Trigger(_eventName, _listener);
        }
        else
        {
            EventMgr.Instance.Broadcast(_eventName);
        }
    }
}
