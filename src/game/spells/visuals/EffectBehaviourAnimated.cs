namespace Kessra.Spells;

/// <summary>Plays animator states. It keeps the visual alive until it is faded, so it suits auras and wind-ups only.</summary>
public class EffectBehaviourAnimated : EffectBehaviour
{
    [Serialized] private Animator _animator = null!;
    [Serialized] private string _playState = "";

    /// <summary>Must lead on to another state: the visual ends when the animator leaves it.</summary>
    [Serialized] private string _fadeState = "";

    [Serialized] private bool _hasPlayState;
    [Serialized] private bool _hasFadeState;

    /// <summary>A replay starts the play state again.</summary>
    [Serialized] private bool _replayPlayState;

    private int _playHash = -1;
    private int _fadeHash = -1;

    protected override void OnPlay()
    {
        _playHash = Animator.Hash(_playState);
        _fadeHash = Animator.Hash(_fadeState);
        if (_hasPlayState)
        {
            _animator.Play(_playHash, 0);
        }
    }

    protected override void OnReplay()
    {
        if (_hasPlayState && _replayPlayState)
        {
            _animator.Play(_playHash, 0);
        }
    }

    protected override void OnFade()
    {
        if (_hasFadeState)
        {
            _animator.Play(_fadeHash, 0);
            _animator.Update(0);
        }
    }

    protected override void OnUpdate(IEffectEntity entity, ref bool keepAlive) =>
        keepAlive |= entity.IsPlaying || (entity.IsFading && _hasFadeState && _animator.GetCurrentState(0).NameHash == _fadeHash);
}
