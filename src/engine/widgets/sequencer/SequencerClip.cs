namespace Zelkor.Engine.Widgets;

/// <summary>A stretch of a track during which something happens.</summary>
public abstract class SequencerClip : ISharedValue
{
    /// <summary>Seconds from the beginning of the sequence.</summary>
    public float Start;

    /// <summary>In seconds.</summary>
    public float Duration;

    public float End => Start + Duration;

    /// <summary>Makes what acts for the clip during one playback.</summary>
    public abstract ClipBehaviour CreateBehaviour();
}

/// <summary>Where a playing clip stands.</summary>
/// <param name="Binding">The object that the clip's track drives, if any.</param>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="Duration">The clip's length.</param>
public readonly record struct ClipFrame(SceneObject? Binding, float Time, float Duration)
{
    public float Progress => Duration > 0 ? Time / Duration : 1;
}

/// <summary>Acts for a clip during one playback.</summary>
public abstract class ClipBehaviour
{
    /// <summary>Called in every frame that the clip is active, and at least once however short it is.</summary>
    public abstract void ProcessFrame(ClipFrame frame);

    /// <summary>Called when the clip ends, or the sequence is stopped within it.</summary>
    public virtual void OnPause(ClipFrame frame)
    {
    }
}
