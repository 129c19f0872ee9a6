namespace Zelkor.UI;

/// <summary>A cut-scene: binding it plays its sequence, and it unbinds itself when the sequence stops.</summary>
public class UISequencerPlayer : UIDataDisplayer
{
    [Serialized] private SequencerPlayer _director = null!;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        _director.Play();
        TriggerUIEvent(0, "Play");
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _director.Stopped += OnStopped;
    }

    protected override void OnDestroyed()
    {
        _director.Stopped -= OnStopped;
        base.OnDestroyed();
    }

    private void OnStopped(SequencerPlayer director) => UnBind();
}
