namespace Kessra.Tests.Match;

/// <summary>What comes out of the speakers during a round, with every volume turned right up.</summary>
public sealed class RoundSoundTests
{
    private const int FrameSamples = 2 * Speakers.SampleRate / 60;

    /// <summary>The length of the longer danger layer, so that every measurement hears all of both.</summary>
    private const int LayerSeconds = 12;

    [Fact]
    public void The_danger_layers_rise_as_a_ghost_comes_nearer()
    {
        using var round = new Round();
        TurnUp();
        round.EnterAlone(players: 2);
        Round.ChooseSide(round.Local, Team.Human);
        round.OpenMatch();
        round.AwaitStatus(GameStatus.CountDownStart);
        round.StillBots();
        round.AwaitStatus(GameStatus.InGame);
        Assert.InRange(Listen(round, seconds: 5).Loudness, 0.02, 0.3);
        AudioMgr.StopMusic();
        Round.Place(round.Local, new Vector3(0, 4, 0));

        float[] distances = [9, 6.5f, 5, 1.5f];
        var loudness = Array.ConvertAll(distances, distance =>
        {
            Round.Place(round.Ghosts[0], round.Local.Position + (Vector3.UnitX * distance));
            Listen(round, seconds: 1);
            return Listen(round, LayerSeconds).Loudness;
        });

        Assert.True(loudness[0] < 0.001, "Without fear there is no danger to hear.");
        Assert.All(loudness.Zip(loudness.Skip(1)), pair => Assert.True(pair.Second > pair.First * 1.15, string.Join(' ', loudness)));
    }

    [Fact]
    public void A_crowded_round_has_effects_over_its_music_and_does_not_clip()
    {
        using var game = new MatchFixture();
        TurnUp();
        game.StartBotMatch(MatchFixture.HollowManor, players: 12);
        game.AwaitStatus(GameStatus.InGame);

        Assert.InRange(Listen(game, seconds: 40).Peak, 0.3, 0.99);

        SoundMixer.Current!.Music.Volume = 0;
        Assert.InRange(Listen(game, seconds: 15).Peak, 0.1, 0.99);
    }

    private static void TurnUp()
    {
        Speakers.IsConnected = true;
        SoundMixer.Current!.Music.Volume = SoundMixer.Current.Sounds.Volume = 1;

        // Clips are decoded in the background, which the virtual clock would outrun.
        var clips = Assets.Files.Where(file => file.RelativePath.EndsWith(".ogg")).Select(file => Assets.Require<AudioClip>(file.Address));
        Assert.True(Task.WaitAll([.. clips.Select(clip => clip.Prepare())], TimeSpan.FromMinutes(1)));
    }

    /// <summary>Plays on, and gives the root mean square and the largest of the samples.</summary>
    private static (double Loudness, double Peak) Listen(EngineFixture game, int seconds)
    {
        // Clips are decoded in real time, which the virtual clock would outrun.
        Task.WaitAll(Assets.Loaded.OfType<AudioClip>().Select(clip => clip.Prepare()));
        var block = new float[FrameSamples];
        var (energy, peak, frames) = (0.0, 0.0, seconds * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            game.Step();
            Speakers.Mix(block);
            foreach (var sample in block)
                (energy, peak) = (energy + (sample * sample), Math.Max(peak, Math.Abs(sample)));
        }

        return (Math.Sqrt(energy / (frames * FrameSamples)), peak);
    }
}
