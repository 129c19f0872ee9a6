namespace Zelkor.Engine.Audio;

/// <summary>
/// Where every playing sound is summed. The host connects it and pulls blocks; without a host, sounds only take their time.
/// </summary>
public static class Speakers
{
    public const int SampleRate = 48000;

    private const float Ceiling = 0.95f;
    private const float LimiterRecovery = 4f / SampleRate;

    private static readonly List<PlayingSound> s_sounds = [];
    private static readonly Lock s_lock = new();
    private static float s_limiterGain = 1;

    /// <summary>Whether anything calls <see cref="Mix"/>.</summary>
    public static bool IsConnected { get; set; }

    /// <summary>Fills a block of interleaved stereo samples. Safe on any thread.</summary>
    public static void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (s_lock)
        {
            for (var i = s_sounds.Count - 1; i >= 0; i--)
            {
                if (!s_sounds[i].MixInto(stereo))
                    s_sounds.RemoveAt(i);
            }
            Limit(stereo);
        }
    }

    internal static void Add(PlayingSound sound)
    {
        if (!IsConnected)
            return;
        sound.UpdateGains();
        lock (s_lock)
            s_sounds.Add(sound);
        GameLoop.Subscribe(LoopPhase.EndOfFrame, UpdateGains);
    }

    private static void UpdateGains()
    {
        lock (s_lock)
        {
            foreach (var sound in s_sounds)
                sound.UpdateGains();
        }
    }

    // When many sounds meet, everything is turned down at once and comes back slowly, rather than clipping.
    private static void Limit(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            s_limiterGain = MathF.Min(MathF.Min(1, s_limiterGain + LimiterRecovery), Ceiling / peak);
            stereo[i] *= s_limiterGain;
            stereo[i + 1] *= s_limiterGain;
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        lock (s_lock)
            s_sounds.Clear();
        IsConnected = false;
        s_limiterGain = 1;
    }
}
