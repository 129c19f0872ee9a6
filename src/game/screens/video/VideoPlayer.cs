namespace Kessra.Screens;

/// <summary>Stands in for a video decoder: a clip is the template of an animated picture, which plays under this object.</summary>
public sealed class VideoPlayer : Component
{
    private SceneObject? _picture;

    /// <summary>Whether it plays <see cref="Url"/> instead of <see cref="Clip"/>.</summary>
    [Serialized] public bool PlaysUrl { get; set; }

    /// <summary>A file; the template of its bare name is played.</summary>
    [Serialized] public string Url { get; set; } = "";

    [Serialized] public SceneObject? Clip { get; set; }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (_picture is null && (PlaysUrl ? Assets.Load<SceneObject>(Path.GetFileNameWithoutExtension(Url)) : Clip) is { } clip)
            _picture = Scene.Instantiate(clip, Transform);
        SetRunning(_picture is not null);
    }

    public void Pause() => SetRunning(false);

    /// <summary>Takes the picture away; the next play starts from the beginning.</summary>
    public void Stop()
    {
        if (_picture is not null)
            Scene.Destroy(_picture);
        (_picture, IsPlaying) = (null, false);
    }

    private void SetRunning(bool running)
    {
        IsPlaying = running;
        _picture?.GetComponent<Animator>()?.Speed = running ? 1 : 0;
    }
}
