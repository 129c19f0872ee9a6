/*
 * Checks how long sounds last and how loud they come out, each test with an engine it builds and
 * disposes itself. The timing test only steps that engine, while the others go through Decoded,
 * which connects the speakers and waits for the clip, and then measure what Peaks mixes.
 */
namespace Zelkor.Engine.Tests;

public sealed class AudioTests
{
    [Fact]
    public void A_sound_takes_its_time_even_when_nobody_hears_it()
    {
        using var engine = new EngineFixture();
        var clip = Assets.Require<AudioClip>("sfx_flare");
        var sound = new PlayingSound(clip) { Speed = 2 }.Start();

        engine.StepUntil(() => !sound.IsPlaying);

        Assert.Equal(clip.Length / 2, Clock.RealTime, tolerance: 0.02f);
    }

    [Fact]
    public void Many_sounds_at_once_are_heard_and_do_not_clip()
    {
        using var engine = new EngineFixture();
        var clip = Decoded(engine, "sfx_flare");
        for (var i = 0; i < 30; i++)
            new PlayingSound(clip).Start();

        // Thirty copies start together, so their sum has to be held below full scale, which is 1.
        Assert.InRange(Peaks().X, 0.5f, 0.96f);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(6, false, true)]
    [InlineData(30, false, false)]
    public void A_placed_sound_comes_from_its_side_and_fades_with_distance(float x, bool isCentred, bool isHeard)
    {
        using var engine = new EngineFixture();
        new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        new PlayingSound(Decoded(engine, "sfx_flare")) { SpatialBlend = 1, Position = new Vector3(x, 0, 0) }.Start();

        var peaks = Peaks();

        Assert.Equal(isHeard, peaks.Y > 0.01f);
        // The row at 30 expects false here, and silence gives that, since 0 < 0 * 0.8 does not
        // hold.
        Assert.Equal(isHeard && !isCentred, peaks.X < peaks.Y * 0.8f);
    }

    private static AudioClip Decoded(EngineFixture engine, string address)
    {
        Speakers.IsConnected = true;
        var clip = Assets.Require<AudioClip>(address);
        engine.StepInRealTimeUntil(() => clip.Prepare().IsCompleted);
        return clip;
    }

    /// <summary>The loudest left and right samples of the next second.</summary>
    private static Vector2 Peaks()
    {
        var block = new float[2 * Speakers.SampleRate];
        Speakers.Mix(block);
        // Samples alternate left and right, so each chunk of two is one frame and X and Y keep the
        // peaks of the two sides.
        return block.Chunk(2).Aggregate(Vector2.Zero, (peak, frame) => Vector2.Max(peak, Vector2.Abs(new Vector2(frame))));
    }
}
