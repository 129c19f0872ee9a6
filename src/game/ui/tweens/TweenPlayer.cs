namespace Zelkor.UI;

/// <summary>Drives one configuration for a tween. In content it can be just the address of a shared configuration.</summary>
public class TweenPlayer(BaseTween? tweenConfig)
{
    [Serialized, Shorthand] private BaseTween? _tweenConfig = tweenConfig;

    /// <summary>The object whose state, when the tween starts, gives the start value.</summary>
    [Serialized] private SceneObject? _start;

    /// <summary>The object whose state, when the tween starts, gives the end value.</summary>
    [Serialized] private SceneObject? _end;

    /// <summary>The configuration is this player's own already, so values read from objects are written straight into it.</summary>
    [Serialized] private bool _useConfigCopy;

    // Not in _tweenConfig, or a copy of a live object would share it.
    private BaseTween? _copy;
    private UITweener _tweener = null!;

    public TweenPlayer()
        : this(null)
    {
    }

    public virtual void Init(UITweener tweener)
    {
        _tweener = tweener;
        if (_tweenConfig is null)
        {
            return;
        }

        if (_tweenConfig.IsRelative)
        {
            _start = _end = tweener.SceneObject;
        }

        if (_start == null && _end == null)
        {
            return;
        }

        _copy ??= _useConfigCopy ? _tweenConfig : _tweenConfig.CreateCopy();
        if (_start != null)
        {
            _copy.SetStartValue(_start);
        }

        if (_end != null)
        {
            _copy.SetEndValue(_end);
        }
    }

    public virtual void Tween(float factor) => (_copy ?? _tweenConfig)?.Tween(_tweener, factor);
}
