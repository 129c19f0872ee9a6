namespace Kessra.Testing;

/// <summary>A microphone that picks up a steady tone, and speakers that are listened to, both by the game's clock.</summary>
public sealed class Headset : IRecording
{
    public const float Pitch = 440;

    private readonly List<float> _heard = [];
    private readonly float[] _block = new float[2 * Speakers.SampleRate / 60];
    private long _recorded;

    private Headset()
    {
        Speakers.IsConnected = true;
        Microphone.Opener = Open;
        GameLoop.Subscribe(LoopPhase.Render, Listen);
    }

    /// <summary>This game's headset, which is plugged in when first asked for.</summary>
    public static Headset Worn
    {
        get => Speakers.IsConnected ? field : field = new Headset();
    } = null!;

    /// <summary>The amplitude of the tone in the room.</summary>
    public float Loudness { get; set; } = 0.2f;

    public bool IsRecording { get; private set; }

    private static long Now => (long)(Clock.PreciseRealTime * Speakers.SampleRate);

    /// <summary>The tone's amplitude in the left ear, for every 25 ms since the last call.</summary>
    public float[] TakeToneLevels()
    {
        var levels = _heard.Chunk(Speakers.SampleRate / 40).Select(ToneLevel).ToArray();
        _heard.Clear();
        return levels;
    }

    int IRecording.Read(Span<float> samples)
    {
        var count = (int)Math.Min(samples.Length, Now - _recorded);
        foreach (ref var sample in samples[..count])
        {
            sample = Loudness * (float)Math.Sin(Phase(_recorded++));
        }

        return count;
    }

    void IDisposable.Dispose() => IsRecording = false;

    private static double Phase(long sample) => Math.Tau * Pitch * sample / Speakers.SampleRate;

    private static float ToneLevel(float[] samples)
    {
        var sum = samples.Select((sample, index) => Complex.FromPolarCoordinates(sample, Phase(index))).Aggregate(Complex.Add);
        return (float)(2 * sum.Magnitude / samples.Length);
    }

    private Headset Open()
    {
        (IsRecording, _recorded) = (true, Now);
        return this;
    }

    private void Listen()
    {
        Speakers.Mix(_block);
        _heard.AddRange(_block.Where((_, index) => index % 2 == 0));
    }
}
