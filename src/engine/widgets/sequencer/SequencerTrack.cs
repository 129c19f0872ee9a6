namespace Zelkor.Engine.Widgets;

/// <summary>A row of clips that drive one object.</summary>
public abstract class SequencerTrack
{
    public SceneObject? Binding;

    public abstract IReadOnlyList<SequencerClip> Clips { get; }
}

/// <summary>A track for one kind of clip.</summary>
public abstract class SequencerTrack<TClip> : SequencerTrack
    where TClip : SequencerClip
{
    [Serialized] private TClip[] _clips = [];

    public override IReadOnlyList<SequencerClip> Clips => _clips;
}
