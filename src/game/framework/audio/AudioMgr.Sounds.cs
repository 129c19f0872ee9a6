namespace Kessra.Framework;

// Sound effects, and the bookkeeping that keeps a source from playing one sound twice at once.
public sealed partial class AudioMgr
{
    /// <summary>What plays on each audio source, by the source's instance id.</summary>
    private readonly Dictionary<int, PlayResultCollection> _results = [];

    /// <summary>
    /// The manager that plays sounds, if anyone hears them: a game that nobody watches, as a room server, asks for its footsteps and
    /// spells' sounds every tick, and neither loads nor plays them.
    /// </summary>
    private static AudioMgr? Heard => Application.IsWatched ? Instance : null;

    public static void PlaySound(string soundName) => Heard?.Play2DSound(soundName).Forget();

    public static void PlaySoundAtPoint(string soundName, Vector3 position, ISoundPlayer? player = null) =>
        Heard?.PlaySoundAtPointAsync(soundName, position, player).Forget();

    /// <summary>Does nothing while that sound still plays on the source, so callers repeat a sound by asking for it every step.</summary>
    public static void PlaySoundAtSource(string soundName, AudioSource source, bool loop = false)
    {
        if (Heard is { } manager && !manager.IsPlayingOn(source, soundName))
            manager.PlaySoundAtSourceAsync(soundName, source, loop).Forget();
    }

    /// <summary>Loads the clip without playing it.</summary>
    public static void WarmUp(string soundName) => Instance?.GetAudioClip(soundName).Forget();

    public async Task<AudioClip?> GetAudioClip(string clipName)
    {
        var clip = await ResourceMgr.Instance.Get<AudioClip>(clipName);
        clip?.Prepare().Forget();
        return clip;
    }

    public async Task Play2DSound(string soundName)
    {
        if ((CachedClip(soundName) ?? await GetAudioClip(soundName)) is { } clip)
            SoundMixer.Current?.Play(clip);
    }

    public async Task PlaySoundAtPointAsync(string soundName, Vector3 position, ISoundPlayer? player)
    {
        if ((CachedClip(soundName) ?? await GetAudioClip(soundName)) is { } clip)
            SoundMixer.Current?.PlayAt(clip, position);
    }

    public async Task PlaySoundAtSourceAsync(string soundName, AudioSource audioSource, bool loop)
    {
        if ((CachedClip(soundName) ?? await GetAudioClip(soundName)) is not { } clip || audioSource == null)
            return;
        if (!IsPlayingOn(audioSource, soundName) && SoundMixer.Current?.PlayFollowing(clip, audioSource.Transform) is { } result)
            AddPlayResult(audioSource.InstanceId, soundName, result);
    }

    public void StopSoundAtSource(string soundName, int sourceID)
    {
        GetPlayResult(sourceID, soundName)?.Stop();
        RemovePlayResult(sourceID, soundName);
    }

    public void StopSounds(int sourceID)
    {
        if (!_results.TryGetValue(sourceID, out var results))
            return;
        foreach (var result in results.Values)
            result.Stop();
        results.Clear();
    }

    public PlayingSound? GetPlayResult(int id, string clip) => _results.GetValueOrDefault(id)?.GetValueOrDefault(clip);

    public void AddPlayResult(int id, string clip, PlayingSound result)
    {
        if (!_results.TryGetValue(id, out var results))
            _results[id] = results = [];
        results[clip] = result;
    }

    public void RemovePlayResult(int id, string clip) => _results.GetValueOrDefault(id)?.Remove(clip);

    private static AudioClip? CachedClip(string soundName) => ResourceMgr.Instance.GetAsset<AudioClip>(soundName);

    private bool IsPlayingOn(AudioSource source, string soundName) => GetPlayResult(source.InstanceId, soundName) is { IsPlaying: true };

    /// <summary>The sounds of one source, by name.</summary>
    private sealed class PlayResultCollection : Dictionary<string, PlayingSound>;
}
