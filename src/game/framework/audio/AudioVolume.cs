namespace Kessra.Framework;

/// <summary>Keeps the audio sources of its object at one of the player's volume options.</summary>
[ForViewers]
public sealed class AudioVolume : Component
{
    [Serialized] private AudioGroup _group;

    /// <summary>A further source, on any object.</summary>
    [Serialized] private AudioSource? _source;

    /// <summary>Apply the volume every frame, for a source whose volume something else keeps changing.</summary>
    [Serialized] private bool _keepUpdate;

    private DirtyField<float>? _option;

    public enum AudioGroup
    {
        BGM,
        Sound,
        VoiceChat,
    }

    public void UpdateVolume(float volume)
    {
        for (var i = 0; i < SceneObject.Components.Count; i++)
            (SceneObject.Components[i] as AudioSource)?.Volume = volume;
        _source?.Volume = volume;
    }

    protected override void OnStarted()
    {
        _option = _group switch
        {
            AudioGroup.BGM => GameOption.Instance.MusicVolume,
            AudioGroup.Sound => GameOption.Instance.SoundVolume,
            _ => GameOption.Instance.VoiceOutputVolume,
        };
        _option.OnChange += UpdateVolume;
        UpdateVolume(_option);
    }

    protected override void OnFrame()
    {
        if (_keepUpdate && _option is not null)
            UpdateVolume(_option);
    }

    protected override void OnDestroyed() => _option?.OnChange -= UpdateVolume;
}
