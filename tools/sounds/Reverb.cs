namespace Kessra.Sounds;

/// <summary>The sound of a large, soft room: dull echoes side by side, then smeared together.</summary>
public static class Reverb
{
    private const float SecondsToSilence = 2.2f;
    private const float Dullness = 0.45f;

    // In samples. They are primes, so that no two echoes pile up into a tone.
    private static readonly int[] EchoDelays = [1433, 1601, 1867, 2053, 2251, 2399, 2617, 2833];
    private static readonly int[] SmearDelays = [131, 293, 467, 641];

    /// <summary>Adds the room to <paramref name="samples"/>. Each channel gets slightly different walls, which gives width.</summary>
    public static void Apply(float[] samples, float amount, int channel)
    {
        var room = new float[samples.Length];
        foreach (var delay in EchoDelays)
        {
            AddEchoes(samples, room, delay + channel * 46);
        }

        foreach (var delay in SmearDelays)
        {
            Smear(room, delay);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += room[i] * amount * 2 / EchoDelays.Length;
        }
    }

    private static void AddEchoes(float[] source, float[] room, int delay)
    {
        var feedback = MathF.Pow(0.001f, delay / (SecondsToSilence * Synthesiser.SampleRate));
        var line = new float[delay];
        var dulled = 0f;
        for (var i = 0; i < source.Length; i++)
        {
            dulled = float.Lerp(line[i % delay], dulled, Dullness);
            line[i % delay] = source[i] + dulled * feedback;
            room[i] += dulled;
        }
    }

    private static void Smear(float[] samples, int delay)
    {
        var line = new float[delay];
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[i % delay];
            line[i % delay] = samples[i] + delayed / 2;
            samples[i] = delayed - line[i % delay] / 2;
        }
    }
}
