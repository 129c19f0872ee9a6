using Zelkor.Engine.Graphics;

namespace Zelkor.Engine.Audio;

/// <summary>A level that many sounds share.</summary>
public sealed class VolumeBus
{
    public float Volume { get; set; } = 1;
}

/// <summary>
/// One clip or stream on its way to the speakers. It ends by the game's clock, so that it behaves the same when nobody hears it.
/// </summary>
public sealed class PlayingSound
{
    /// <summary>Within this many units of the camera a placed sound is at full volume; it fades to nothing at the far distance.</summary>
    private const float NearDistance = 3;
    private const float FarDistance = 14;
    private const float WidestPan = 0.6f;

    private readonly AudioClip? _clip;
    private readonly IAudioStream? _stream;
    private double _endTime = double.PositiveInfinity;
    private volatile bool _isStopped;
    private Vector2 _wantedGains;

    // Touched only while mixing.
    private Vector2? _gains;
    private double _frame;
    private float[] _streamBlock = [];
    private Vector2[] _echo = [];
    private int _echoIndex;

    public PlayingSound(AudioClip clip) => _clip = clip;

    public PlayingSound(IAudioStream stream) => _stream = stream;

    public bool Loops { get; init; }

    public VolumeBus? Bus { get; init; }

    public MixerGroup? Group { get; set; }

    public float Volume { get; set; } = 1;

    /// <summary>How fast a clip plays; its pitch follows.</summary>
    public float Speed
    {
        get;
        set
        {
            value = MathF.Max(value, 0.01f);
            _endTime = Clock.PreciseRealTime + (_endTime - Clock.PreciseRealTime) * field / value;
            field = value;
        }
    } = 1;

    /// <summary>0 is heard the same everywhere, 1 comes from <see cref="Position"/>.</summary>
    public float SpatialBlend { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Keeps <see cref="Position"/> up to date for as long as it exists.</summary>
    public Transform? Follows { get; init; }

    public bool IsPlaying => !_isStopped && Clock.PreciseRealTime < _endTime;

    public PlayingSound Start()
    {
        if (_clip is not null && !Loops)
            _endTime = Clock.PreciseRealTime + _clip.Length / Speed;
        _ = _clip?.Prepare();
        Speakers.Add(this);
        return this;
    }

    public void Stop() => _isStopped = true;

    internal void UpdateGains()
    {
        if (Follows != null)
            Position = Follows.Position;
        var placed = Vector2.One;
        if (SpatialBlend > 0 && Camera.Main is { } listener)
        {
            var offset = (Position - listener.Transform.Position).XY;
            var pan = Math.Clamp(offset.X / FarDistance * 2, -1, 1) * WidestPan;
            var nearness = Maths.InverseLerp(FarDistance, NearDistance, offset.Length());
            placed = Vector2.Min(new Vector2(1 - pan, 1 + pan), Vector2.One) * nearness * nearness;
        }
        _wantedGains = Maths.Lerp(Vector2.One, placed, SpatialBlend) * Volume * (Bus?.Volume ?? 1) * (Group?.Volume ?? 1);
    }

    /// <summary>Adds the next block. Gains glide across it, so that no change clicks. False when there will be no more.</summary>
    internal bool MixInto(Span<float> stereo)
    {
        var isLast = _isStopped;
        var frames = stereo.Length / 2;
        var gains = _gains ?? _wantedGains;
        _gains = isLast ? Vector2.Zero : _wantedGains;
        var glide = (_gains.Value - gains) / frames;
        ReadStream(frames);
        var samples = _clip?.Samples;
        var echoDecay = PrepareEcho();
        for (var i = 0; i < frames; i++, gains += glide)
        {
            var sound = _clip is null ? new Vector2(_streamBlock[i]) : NextFrame(_clip, samples);
            if (echoDecay > 0)
            {
                _echoIndex = (_echoIndex + 1) % _echo.Length;
                sound = _echo[_echoIndex] = sound + _echo[_echoIndex] * echoDecay;
            }
            stereo[2 * i] += sound.X * gains.X;
            stereo[2 * i + 1] += sound.Y * gains.Y;
        }
        return !isLast && (_clip is null || _frame < _clip.Frames);
    }

    private static Vector2 FrameAt(short[] samples, int channels, int frame) =>
        new Vector2(samples[frame * channels], samples[frame * channels + channels - 1]) / short.MaxValue;

    private void ReadStream(int frames)
    {
        if (_stream is null)
            return;
        if (_streamBlock.Length < frames)
            _streamBlock = new float[frames];
        _stream.Read(_streamBlock.AsSpan(0, frames));
    }

    private float PrepareEcho()
    {
        if (Group is not { EchoDelay: > 0 } group)
            return 0;
        var length = Math.Max(1, (int)(group.EchoDelay * Speakers.SampleRate));
        if (_echo.Length != length)
            _echo = new Vector2[length];
        return group.EchoDecay;
    }

    // A loop runs on silently while it is being decoded, so that layers started together stay together; a one-shot waits.
    private Vector2 NextFrame(AudioClip clip, short[]? samples)
    {
        if (_frame >= clip.Frames || (samples is null && !Loops))
            return Vector2.Zero;
        var index = (int)_frame;
        var between = (float)(_frame - index);
        _frame += (double)Speed * clip.SampleRate / Speakers.SampleRate;
        if (Loops && _frame >= clip.Frames)
            _frame -= clip.Frames;
        if (samples is null)
            return Vector2.Zero;
        var next = index + 1 < clip.Frames ? index + 1 : Loops ? 0 : index;
        return Vector2.Lerp(FrameAt(samples, clip.Channels, index), FrameAt(samples, clip.Channels, next), between);
    }
}
