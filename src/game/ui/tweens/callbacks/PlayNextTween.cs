namespace Zelkor.UI;

/// <summary>Plays the next of a chain of tweens each time one ends. Enabling the object starts the chain over.</summary>
public sealed class PlayNextTween : TweenerEventCallback
{
    /// <summary>The tweens' names. The first is started by something else, such as "Enable".</summary>
    [Serialized] private string[] _tweenSequence = [];

    private int _sequenceIdx;

    public override void OnTweenFinished(TweenerEvent? evt)
    {
        if (++_sequenceIdx < _tweenSequence.Length)
        {
            _tweener?.Play(_tweenSequence[_sequenceIdx]);
        }
    }

    protected override void OnEnabled() => _sequenceIdx = 0;
}
