namespace Kessra.Spells;

/// <summary>The ice round a frozen player, which blinks faster and faster as the time for a rescue runs out.</summary>
public sealed class BlockEffectBehaviourAnimated : EffectBehaviourAnimated
{
    /// <summary>Draws the shards of the block.</summary>
    [Serialized] private Component? _break;

    [Serialized] private ParticleSystem? _blink;
    [Serialized] private Component? _light;

    /// <summary>With <see cref="_part"/> seconds left, blinks are <see cref="_baseTime"/> seconds apart.</summary>
    [Serialized] private float _part = 5;

    [Serialized] private float _baseTime = 1f / 3;

    /// <summary>Blinking begins when fewer seconds than this are left.</summary>
    [Serialized] private float _startTime = 20;

    /// <summary>Seconds.</summary>
    [Serialized] private float _minInterval = 0.1f;

    private Player? _player;
    private float _timer;
    private float _interval = 2;

    protected override void OnAttach() => _player = GetComponentInParent<Player>();

    protected override void OnDetach() => _player = null;

    protected override void OnPlay()
    {
        Show(true);
        _timer = 0;
        _interval = IntervalAt(StageMgr.One?.KessraGameFlowEntity?.ReviveTime ?? 0);
        base.OnPlay();
    }

    protected override void OnFade()
    {
        // One block has given way to another: nothing breaks.
        if (_player != null && _player.HasAuraType(AuraEffectType.StunState) && _player.HasAuraType(AuraEffectType.lmmunity))
        {
            Show(false);
        }

        base.OnFade();
    }

    protected override void OnFrame()
    {
        if (_player == null || _player.ReveiveTime <= 0 || _player.ReveiveTime >= _startTime)
        {
            return;
        }

        _timer += Clock.DeltaTime;
        if (_timer >= _interval)
        {
            _timer = 0;
            _interval = Math.Max(_minInterval, IntervalAt(_player.ReveiveTime));
            _blink?.Stop();
            _blink?.Play();
        }
    }

    private float IntervalAt(float secondsLeft) => secondsLeft / _part * _baseTime;

    private void Show(bool isShown)
    {
        _blink?.Stop();
        _break?.Enabled = isShown;
        _light?.Enabled = isShown;
    }
}
