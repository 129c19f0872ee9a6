using System.Collections;

namespace Kessra.Screens;

/// <summary>Plays a video on one event entry of a screen's element, and stops it on any other.</summary>
public sealed class VideoController : Component, IUIEventHandler
{
    /// <summary>Loaded in the background. Without one, the player's own clip or address is played.</summary>
    [Serialized] private AssetReference? _videoAsset;

    /// <summary>By default the one on the same object.</summary>
    [Serialized] private VideoPlayer? _videoPlayer;

    /// <summary>The picture, which fades in; by default the group on the same object.</summary>
    [Serialized] private WidgetGroup? _rawImage;

    /// <summary>With <see cref="_fileName"/>, appended to the content folder as it is.</summary>
    [Serialized] private string _videoPath = "";
    [Serialized] private string _fileName = "";
    [Serialized] private int _eventID;

    /// <summary>In seconds.</summary>
    [Serialized] private float _fadeInTime;

    private Routine? _fadeInRoutine;
    private bool _loaded;

    /// <summary>Playing was asked for, perhaps while the clip was still loading.</summary>
    private bool _played;

    public void OnUIEvent(int eventId, string eventName)
    {
        if (eventId == _eventID)
            Play();
        else
            Stop();
    }

    public void Play()
    {
        _played = true;
        if (_videoPlayer is null || !_loaded)
            return;
        _videoPlayer.Play();
        StopRoutine(_fadeInRoutine);
        if (_rawImage is not null && _fadeInTime > 0 && IsActiveAndEnabled)
            _fadeInRoutine = StartRoutine(FadeIn(_rawImage));
        else
            _rawImage?.Alpha = 1;
    }

    public void Stop()
    {
        _played = false;
        _videoPlayer?.Stop();
    }

    public void Pause()
    {
        _played = false;
        _videoPlayer?.Pause();
    }

    protected override void OnCreated()
    {
        _videoPlayer ??= GetComponent<VideoPlayer>();
        _rawImage ??= GetComponent<WidgetGroup>();
        if (_videoPlayer is { PlaysUrl: true } && _videoPath.Length > 0 && _fileName.Length > 0)
            _videoPlayer.Url = Assets.FindContentFolder() + _videoPath + _fileName;
        LoadVideoAsset().Forget();
    }

    private async Task LoadVideoAsset()
    {
        if (_videoAsset is not null)
        {
            var clip = await ResourceMgr.Instance.Get<SceneObject>(_videoAsset.Address, UIMgr.ResourceGroup);
            if (clip is null || IsDestroyed)
                return;
            _videoPlayer?.Clip = clip;
        }
        _loaded = true;
        if (_played)
            Play();
    }

    private IEnumerator FadeIn(WidgetGroup picture)
    {
        for (var elapsed = 0f; elapsed < _fadeInTime; elapsed += Clock.DeltaTime)
        {
            picture.Alpha = elapsed / _fadeInTime;
            yield return null;
        }
        picture.Alpha = 1;
    }
}
