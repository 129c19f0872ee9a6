/*
 * Decodes the sound files below the content's audio folder with NVorbis and checks the loudness
 * and the ends of their first channel. Effects and music are found by listing their folders, so a
 * new file is covered at once, while the danger layers and the maps' music are named here.
 */
using NVorbis;

namespace Kessra.Tests.Content;

public sealed class SoundTests
{
    private static readonly string Folder = Path.Combine(Assets.FindContentFolder(), "audio");

    [Fact]
    public void Effects_are_audible_but_soft_and_end_in_silence() =>
        Assert.All(Directory.GetFiles(Path.Combine(Folder, "effects")), path =>
        {
            var samples = ReadFirstChannel(path);
            Assert.InRange(Peak(samples), 0.02f, 0.6f);
            Assert.InRange(samples[^1], -0.005f, 0.005f);
        });

    [Fact]
    public void Music_does_not_clip_and_loops_without_a_click() =>
        Assert.All(Directory.GetFiles(Path.Combine(Folder, "music")), path =>
        {
            var samples = ReadFirstChannel(path);
            Assert.InRange(Peak(samples), 0.1f, 0.6f);
            // A loop goes from the last sample straight to the first, so a jump between the two
            // would be heard.
            Assert.InRange(samples[0] - samples[^1], -0.01f, 0.01f);
        });

    [Theory]
    [InlineData("music_manor")]
    [InlineData("music_cloister")]
    public void The_danger_layers_stay_in_step_with_a_maps_music_and_never_make_it_clip(string map)
    {
        var music = ReadMusic(map);
        float[][] layers = [ReadMusic("music_danger1"), ReadMusic("music_danger2")];

        // The music must be a whole number of layers long, or a looping layer would drift against
        // it.
        Assert.All(layers, layer => Assert.Equal(0, music.Length % layer.Length));
        // The sum of the peaks is the loudest that the three can be together, even if they all
        // fall on one moment: 0.4, 0.3 and 0.2 give 0.9, which passes.
        Assert.InRange(Peak(music) + layers.Sum(Peak), 0, 1);
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static float[] ReadMusic(string name) => ReadFirstChannel(Path.Combine(Folder, "music", name + ".ogg"));

    private static float[] ReadFirstChannel(string path)
    {
        using var reader = new VorbisReader(path);
        var samples = new float[reader.TotalSamples * reader.Channels];
        var count = reader.ReadSamples(samples, 0, samples.Length);
        // The channels lie interleaved, so in stereo samples 0, 2, 4 and so on are the first
        // channel.
        return [.. samples.Take(count).Where((_, index) => index % reader.Channels == 0)];
    }
}
