namespace Kessra.Hud;

/// <summary>Brings in the two danger layers of the music: the first up to half fear, the second from there on.</summary>
[ForViewers]
public sealed class FearSounds : Component
{
    protected override void OnFrame()
    {
        var fear = StageMgr.CameraTarget?.FearValue ?? 0;
        AudioMgr.AdjustMusicVolume(AudioMgr.BGM2, Maths.Clamp01(2 * fear));
        AudioMgr.AdjustMusicVolume(AudioMgr.BGM3, Maths.Clamp01((2 * fear) - 1));
    }
}
