namespace Kessra.Framework;

/// <summary>Plays a sound group straight through the mixer, without the audio manager.</summary>
public static class AudioPlayer
{
    /// <summary>The sound is heard the same everywhere, whatever the position.</summary>
    public static void PlaySoundAtPosition(string soundName, Vector3 position)
    {
        if (Assets.Load<AudioClip>(soundName) is { } clip)
            SoundMixer.Current?.Play(clip);
    }
}
