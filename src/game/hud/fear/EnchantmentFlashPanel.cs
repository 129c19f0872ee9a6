namespace Kessra.Hud;

/// <summary>The flash, and the sparks after it, when all seals are charged and every ghost is revealed.</summary>
public sealed class EnchantmentFlashPanel : Component
{
    [Serialized] private Animator _animator = null!;
    [Serialized] private string _playTrigger = "Play";

    /// <summary>Kept in front of the camera while the flash runs.</summary>
    [Serialized] private ParticleSystem _flashParticle = null!;

    [Serialized] private ParticleSystem _loopParticle = null!;

    /// <summary>Seconds for which the particles run.</summary>
    [Serialized] private float _particleDuration = 12;

    [Serialized] private Vector3 _particleOffset = new(0, 0, 2);

    private float _timer;
    private bool _isTrigger;

    /// <summary>For an animation to call at its peak.</summary>
    public void PlayFlashParticle()
    {
        FollowCamera();
        _flashParticle.Stop(withChildren: false);
        _flashParticle.Play(withChildren: false);
    }

    protected override void OnStarted() => EventHandler.RegisterEvent(GameEvents.KessraRevealAllGhosts, OnRevealAllGhosts);

    protected override void OnDestroyed() => EventHandler.UnregisterEvent(GameEvents.KessraRevealAllGhosts, OnRevealAllGhosts);

    protected override void OnFrame()
    {
        if (!_isTrigger)
        {
            return;
        }

        _timer += Clock.DeltaTime;
        _isTrigger = _timer < _particleDuration;
        if (_isTrigger)
        {
            FollowCamera();
        }
        else
        {
            _flashParticle.Stop();
            _loopParticle.Stop();
        }
    }

    private void OnRevealAllGhosts()
    {
        _animator.SetTrigger(_playTrigger);
        _loopParticle.Stop();
        _loopParticle.Play();
        _timer = 0;
        _isTrigger = true;
    }

    private void FollowCamera()
    {
        if (Camera.Main is { } camera)
        {
            _flashParticle.Transform.Position = camera.Transform.Position + _particleOffset;
        }
    }
}
