/*
 * Runs the clips of its tracks against one clock. Play builds a new list with one playback per
 * clip and evaluates it at time 0 at once; each frame then advances the clock, evaluates the list
 * again, and loops or stops when all clips are over. Clip code may call Play or Stop in the middle
 * of a pass, so the pass goes on only while its list is still the current one.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Plays tracks of timed clips. The sequence lasts until its last clip ends, and stops when its object goes inactive.</summary>
public sealed class SequencerPlayer : Component
{
    [Serialized] private SequencerTrack[] _tracks = [];
    [Serialized] private bool _playOnEnable;
    [Serialized] private bool _loop;
    [Serialized] private bool _ignoreTimeScale;

    // Null while nothing plays. Each play makes a new list, by which a pass sees that a clip has stopped or restarted it.
    private List<ClipPlayback>? _playback;

    public event Action<SequencerPlayer>? Stopped;

    public bool IsPlaying => _playback is not null;

    /// <summary>Seconds into the sequence.</summary>
    public float Time { get; private set; }

    /// <summary>Plays from the beginning, also when it is playing.</summary>
    public void Play()
    {
        // Must come before Time is reset, since the old clips are paused at the time they had
        // reached. A restart does not raise Stopped.
        EndPlayback();
        _playback = [.. _tracks.SelectMany(track => track.Clips, (track, clip) => new ClipPlayback(track, clip))];
        Time = 0;
        Evaluate(_playback);
    }

    public void Stop()
    {
        if (EndPlayback())
        {
            Stopped?.Invoke(this);
        }
    }

    protected override void OnEnabled()
    {
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (_playback is not { } playback)
        {
            return;
        }

        Time += _ignoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        Evaluate(playback);
        // TrueForAll holds for an empty list, so a sequence without clips ends on its first frame.
        if (playback != _playback || !playback.TrueForAll(static clip => clip.IsOver))
        {
            return;
        }

        if (_loop)
        {
            Time = 0;
            // A loop reuses the same behaviours, so they must bear ProcessFrame again after
            // OnPause. Time past the end is dropped.
            playback.ForEach(static clip => clip.IsOver = false);
        }
        else
        {
            Stop();
        }
    }

    private void Evaluate(List<ClipPlayback> playback)
    {
        for (var i = 0; i < playback.Count && playback == _playback; i++)
        {
            playback[i].Evaluate(Time);
        }
    }

    private bool EndPlayback()
    {
        var ended = _playback;
        // Cleared before the clips are paused, so a Stop called from OnPause finds nothing to end
        // and raises no second Stopped.
        _playback = null;
        ended?.ForEach(clip => clip.Pause(Time));
        return ended is not null;
    }

    private sealed class ClipPlayback(SequencerTrack track, SequencerClip clip)
    {
        private readonly ClipBehaviour _behaviour = clip.CreateBehaviour();
        private bool _isActive;

        public bool IsOver { get; set; }

        public void Evaluate(float time)
        {
            if (IsOver || time < clip.Start)
            {
                return;
            }

            _isActive = true;
            // Comes before the end test, so a clip that one long frame jumps over still acts once:
            // with start 1, duration 2 and time 5, it gets a frame at 2 and then OnPause.
            _behaviour.ProcessFrame(FrameAt(time));
            if (time >= clip.End)
            {
                IsOver = true;
                Pause(time);
            }
        }

        public void Pause(float time)
        {
            // Clips that have not begun, or are already over, get no OnPause.
            if (_isActive)
            {
                _isActive = false;
                _behaviour.OnPause(FrameAt(time));
            }
        }

        private ClipFrame FrameAt(float time) => new(track.Binding.OrNull(), Math.Min(time - clip.Start, clip.Duration), clip.Duration);
    }
}
