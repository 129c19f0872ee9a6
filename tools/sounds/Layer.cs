namespace Kessra.Sounds;

/// <summary>The raw tone of a layer.</summary>
public enum Wave
{
    Sine,

    /// <summary>Odd harmonics that fall off fast: hollow, like a flute.</summary>
    Hollow,

    /// <summary>All the low harmonics: warm, like a bowed string.</summary>
    Bowed,

    /// <summary>A band of noise around the note's pitch.</summary>
    Noise,
}

/// <summary>One oscillator with its envelope. An instrument is a list of them. Times are in seconds.</summary>
public sealed record Layer
{
    public Wave Wave { get; init; }

    /// <summary>The layer's frequency as a multiple of the note's.</summary>
    public double Ratio { get; init; } = 1;

    public double Gain { get; init; } = 1;

    public double Attack { get; init; } = 0.004;

    /// <summary>The time in which the level falls to about a third. At 0 it is held.</summary>
    public double Decay { get; init; }

    /// <summary>How long the layer takes to die away once the note has ended.</summary>
    public double Release { get; init; } = 0.05;

    /// <summary>How far the pitch wavers, in semitones.</summary>
    public double Vibrato { get; init; }

    /// <summary>How far the level wavers, 0 to 1.</summary>
    public double Tremolo { get; init; }

    /// <summary>Wavers a second, for both vibrato and tremolo.</summary>
    public double Rate { get; init; } = 5;

    /// <summary>How narrow a band of noise is: 1 is a breath, 20 a whistle.</summary>
    public double Focus { get; init; } = 1;

    /// <summary>The level at <paramref name="time"/> into a note that is held for <paramref name="held"/>.</summary>
    public double LevelAt(double time, double held)
    {
        var rise = Ease(time / Attack);
        var fall = Decay > 0 ? Math.Exp(-time / Decay) : 1;
        var end = 1 - Ease((time - held) / Release);
        return Gain * rise * fall * end * (1 - Tremolo * (0.5 + 0.5 * Waver(time)));
    }

    /// <summary>The slow wave, -1 to 1, that drives vibrato and tremolo.</summary>
    public double Waver(double time) => Math.Sin(Math.Tau * Rate * time);

    private static double Ease(double share) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(share, 0, 1));
}
