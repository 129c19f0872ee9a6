/*
 * Checks sound through the mixer that the running game drives, and lights through their
 * components. Options and AudioMgr calls go in on one side, and volumes, speeds and playing sounds
 * are read back on the other. Time passes only as the fixture steps, so lengths and fades can be
 * checked by number.
 */
namespace Kessra.Tests.Framework;

public sealed class AudioAndOptionsTests
{
    /// <summary>
    /// Looked up at each use, so that after a restart the tests read the mixer of that moment and
    /// not one from before.
    /// </summary>
    private static SoundMixer Mixer => SoundMixer.Current!;

    [Fact]
    public void The_mixer_follows_the_volume_options_and_they_survive_a_restart()
    {
        using var game = new GameFixture();
        Assert.Equal((0.5f, 0.5f), (Mixer.Music.Volume, Mixer.Sounds.Volume));

        GameOption.Instance.SoundVolume.Value = 1;
        GameOption.Instance.MasterVolume.Value = 0.5f;
        // Each volume is its own option times the master: music 0.5 * 0.5 = 0.25, sounds 1 * 0.5 =
        // 0.5. Ignoring either change would give the sounds 1 or 0.25.
        Assert.Equal((0.25f, 0.5f), (Mixer.Music.Volume, Mixer.Sounds.Volume));

        game.Restart();
        Assert.Equal((0.25f, 0.5f), (Mixer.Music.Volume, Mixer.Sounds.Volume));
    }

    [Fact]
    public void A_light_under_quality_control_casts_no_shadows()
    {
        using var game = new GameFixture();

        var lamp = game.Spawn("""{ "components": [{ "$type": "Light2D" }, { "$type": "LightQualityControl" }] }""");

        Assert.False(lamp.GetComponent<Light2D>()!.CastsShadows);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_sound_asked_for_every_step_starts_again_only_when_it_has_ended_and_not_at_all_where_nobody_watches(
        bool isWatched, int starts)
    {
        using var game = new GameFixture(options => options with { IsWatched = isWatched });
        var player = new SoundPlayer { Source = new SceneObject().AddComponent<AudioSource>() };
        player.AddSoundEntry(new CharacterSoundEntry { Type = CharacterSoundEntry.PlayType.Run, Sound = new AssetReference("sfx_glide") });
        // A set, because the same playing sound is found again at each step until it ends; only a
        // new start adds an entry.
        var plays = new HashSet<PlayingSound>();

        // Two and a half lengths leave room for starts at about 0, 1 and 2 lengths, which makes
        // the expected 3.
        for (var end = Assets.Require<AudioClip>("sfx_glide").Length * 2.5f; Clock.RealTime < end; game.Step())
        {
            player.Play((int)CharacterSoundEntry.PlayType.Run);
            if (AudioMgr.Instance.GetPlayResult(player.Source.InstanceId, "sfx_glide") is { } playing)
                plays.Add(playing);
        }
        player.StopAll();

        Assert.Equal(starts, plays.Count);
        Assert.DoesNotContain(plays, play => play.IsPlaying);
    }

    [Fact]
    public void Each_music_channel_has_its_own_speed_and_fades_in_real_time()
    {
        using var game = new GameFixture();
        // Game time stands still, so the fade can only move on by real time.
        Clock.TimeScale = 0;
        AudioMgr.PlayMusic(AudioMgr.BGM2, AudioMgr.Danger1);
        AudioMgr.SetBGMSpeed(AudioMgr.BGMPlayer, 1.5f);
        AudioMgr.SetBGMSpeed(AudioMgr.BGM2, 1.5f);
        AudioMgr.AdjustMusicVolume(AudioMgr.BGM2, 0, fadeDuration: 2);

        game.Advance(1);

        var channel = Mixer.FindChannel(AudioMgr.BGM2)!;
        Assert.Equal((AudioMgr.Danger1, 1.5f), (channel.Playlist, channel.Speed));
        // After one of the two seconds a fade from 1 to 0 is at 0.5; the tolerance allows for the
        // length of a step.
        Assert.Equal(0.5f, channel.Volume, tolerance: 0.02f);
    }
}
