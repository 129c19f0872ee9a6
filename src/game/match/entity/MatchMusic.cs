namespace Kessra.Match;

/// <summary>The map's music and the two layers of danger, which play in step with it, silent until fear raises them.</summary>
public static class MatchMusic
{
    private const float HurrySeconds = 60;
    private const float HurrySpeed = 1.5f;

    private static readonly string[] s_channels = [AudioMgr.BGMPlayer, AudioMgr.BGM2, AudioMgr.BGM3];

    /// <summary>Has all three loaded and running, but silent.</summary>
    public static void Prepare()
    {
        Play(restart: false);
        foreach (var channel in s_channels)
            AudioMgr.AdjustMusicVolume(channel, 0);
    }

    public static void Start()
    {
        Play(restart: true);
        AudioMgr.AdjustMusicVolume(AudioMgr.BGMPlayer, 1);
    }

    public static void Stop() => Array.ForEach(s_channels, AudioMgr.StopMusic);

    public static void UpdateBGMSpeed(float timeLeft) => AudioMgr.SetBGMSpeed(AudioMgr.BGMPlayer, timeLeft < HurrySeconds ? HurrySpeed : 1);

    private static void Play(bool restart)
    {
        if (MapMgr.Instance?.GetMap(NetworkMgr.CurrentSession?.Map ?? 0) is { } map)
            AudioMgr.PlayMusic(AudioMgr.BGMPlayer, map.BGM, restart);
        AudioMgr.PlayMusic(AudioMgr.BGM2, AudioMgr.Danger1, restart);
        AudioMgr.PlayMusic(AudioMgr.BGM3, AudioMgr.Danger2, restart);
    }
}
