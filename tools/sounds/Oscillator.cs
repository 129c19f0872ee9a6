namespace Kessra.Sounds;

/// <summary>Makes the raw samples of one layer, at a frequency that may change from sample to sample.</summary>
public sealed class Oscillator(Layer layer, Random random)
{
    private const int Harmonics = 9;

    private double _phase;
    private double _low;
    private double _band;

    public double Next(double frequency)
    {
        _phase += Math.Tau * frequency / Synthesiser.SampleRate;
        return layer.Wave switch
        {
            Wave.Hollow => SumHarmonics(frequency, step: 2, falloff: 2),
            Wave.Bowed => SumHarmonics(frequency, step: 1, falloff: 1.5),
            Wave.Noise => FilterNoise(frequency),
            _ => IsAudible(frequency) ? Math.Sin(_phase) : 0,
        };
    }

    // Anything above half the sample rate would fold back as a stray tone.
    private static bool IsAudible(double frequency) => frequency < Synthesiser.SampleRate * 0.4;

    private double SumHarmonics(double frequency, int step, double falloff)
    {
        var sum = 0.0;
        for (var harmonic = 1; harmonic <= Harmonics && IsAudible(frequency * harmonic); harmonic += step)
        {
            sum += Math.Sin(_phase * harmonic) / Math.Pow(harmonic, falloff);
        }

        return sum;
    }

    private double FilterNoise(double frequency)
    {
        // The filter is stable only well below the sample rate.
        var tuning = 2 * Math.Sin(Math.PI * Math.Min(frequency / Synthesiser.SampleRate, 0.125));
        _low += tuning * _band;
        _band += tuning * (random.NextDouble() * 2 - 1 - _low - _band / layer.Focus);

        // Keeps the loudness the same whatever the band's pitch and width.
        return _band / Math.Sqrt(tuning * layer.Focus);
    }
}
