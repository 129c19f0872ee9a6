/*
 * Render has Play sum a track's notes into one mono buffer, layer by layer through Sound, and Mix
 * pan that buffer into the channels. Reverb comes next, then the cut to length, and Normalise
 * last, since the steps before it change the loudest sample. The buffers run past the recipe's end
 * until the cut, so that releases and echoes have somewhere to ring.
 */
namespace Kessra.Sounds;

/// <summary>Turns a recipe into samples, the same ones every time.</summary>
public sealed class Synthesiser(IReadOnlyDictionary<string, Layer[]> instruments)
{
    public const int SampleRate = 48000;

    /// <summary>Samples rendered beyond the end, enough for the longest release and the room.</summary>
    private const int Tail = 6 * SampleRate;

    /// <summary>The share of a one-shot sound over which it is faded out.</summary>
    private const float FadeShare = 0.3f;

    /// <summary>Gives one array of samples for each channel.</summary>
    public float[][] Render(Recipe recipe)
    {
        var secondsPerBeat = 60 / recipe.Tempo;
        // At tempo 120, 8 beats last 4 seconds: 192000 samples, to which the buffers add a tail of
        // 288000.
        var length = (int)Math.Round(recipe.Length * secondsPerBeat * SampleRate);
        var channels = Enumerable.Range(0, recipe.Stereo ? 2 : 1).Select(_ => new float[length + Tail]).ToArray();
        foreach (var track in recipe.Tracks)
        {
            Mix(Play(track, secondsPerBeat, length + Tail), track, channels);
        }

        for (var i = 0; i < channels.Length; i++)
        {
            // The room must be added before the cut, because its echoes ring on into the tail that
            // WrapTail carries round.
            Reverb.Apply(channels[i], recipe.Room, i);
            channels[i] = recipe.Loop ? WrapTail(channels[i], length) : FadeOut(channels[i], length);
        }

        Normalise(channels, recipe.Peak);
        return channels;
    }

    private float[] Play(Track track, double secondsPerBeat, int length)
    {
        if (!instruments.TryGetValue(track.Instrument, out var layers))
        {
            throw new InvalidDataException($"No instrument is named \"{track.Instrument}\".");
        }

        var samples = new float[length];
        // The fixed seed makes noise layers repeatable from run to run. The track's notes share
        // the generator, so repeated notes still differ.
        var random = new Random(1);
        // Repeats are parsed as one long list, so start times keep counting, and a length still in
        // force carries over into the next repeat.
        foreach (var note in NoteList.Parse(Enumerable.Repeat(track.Notes, track.Repeat).SelectMany(lines => lines)))
        {
            // A note that starts beyond the buffer gets an empty span and adds nothing.
            var rest = samples.AsSpan(Math.Min(length, (int)(note.Start * secondsPerBeat * SampleRate)));
            foreach (var layer in layers)
            {
                Sound(rest, layer, note.Frequency, note.Length * secondsPerBeat, track.Glide, random);
            }
        }

        return samples;
    }

    private static void Sound(Span<float> samples, Layer layer, double frequency, double held, double glide, Random random)
    {
        var oscillator = new Oscillator(layer, random);
        // LevelAt reaches zero once the release is over, so later samples would add nothing.
        var count = Math.Min(samples.Length, (held + layer.Release) * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var time = i / (double)SampleRate;
            // The glide completes as the hold ends and stays there through the release. With a
            // glide of 12 and a hold of 2 seconds, the pitch is 6 semitones up after 1 second, a
            // factor of about 1.41.
            var semitones = glide * Math.Min(time / held, 1) + layer.Vibrato * layer.Waver(time);
            samples[i] += (float)(oscillator.Next(frequency * layer.Ratio * Math.Pow(2, semitones / 12)) * layer.LevelAt(time, held));
        }
    }

    private static void Mix(float[] samples, Track track, float[][] channels)
    {
        for (var channel = 0; channel < channels.Length; channel++)
        {
            // The squares of the two stereo gains have the same sum at any pan, which keeps the
            // power even: pan 0 gives 1 and 1, pan 1 gives 0 and about 1.41.
            var gain = track.Gain * MathF.Sqrt(channel == 0 ? 1 - track.Pan : 1 + track.Pan);
            for (var i = 0; i < samples.Length; i++)
            {
                channels[channel][i] += samples[i] * gain;
            }
        }
    }

    private static float[] WrapTail(float[] samples, int length)
    {
        // The remainder lets a tail longer than the loop wrap several times: a loop of 2 seconds
        // takes its 6 seconds of tail in three passes.
        for (var i = length; i < samples.Length; i++)
        {
            samples[i % length] += samples[i];
        }

        return samples[..length];
    }

    /// <summary>
    /// Full level holds for the first 70 percent, then falls in a straight line to zero at the last
    /// sample. Of 1000 samples, number 699 is still at 1 and number 849 at 0.5.
    /// </summary>
    private static float[] FadeOut(float[] samples, int length) =>
        [.. samples.Take(length).Select((sample, i) => sample * Math.Min(1, (length - 1 - i) / (length * FadeShare)))];

    private static void Normalise(float[][] channels, float peak)
    {
        // One maximum for all channels keeps the balance between left and right.
        var loudest = channels.Max(channel => channel.Max(MathF.Abs));
        if (loudest == 0)
        {
            throw new InvalidDataException("A recipe makes no sound.");
        }

        foreach (var channel in channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] *= peak / loudest;
            }
        }
    }
}
