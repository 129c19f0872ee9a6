namespace Zelkor.UI;

/// <summary>Reveals the text on its object character by character, in real time. While disabled, the whole text shows.</summary>
public sealed class TypeWritter : Component
{
    /// <summary>Characters a second.</summary>
    [Serialized] private float _speed;

    [Serialized] private bool _loop = true;

    /// <summary>Speeds up for a long text, so that it takes <see cref="_maxEffectTime"/> seconds at most.</summary>
    [Serialized] private bool _dynamicSpeed;

    [Serialized] private float _maxEffectTime;

    /// <summary>How many characters show from the start; a negative number counts from the end.</summary>
    [Serialized] private int _startIndex;

    private Text? _text;
    private int _characterCount;
    private float _revealed;

    /// <summary>Raised when the reveal has ended, was skipped, or went inactive with its object.</summary>
    public event Action? OnEffectDisabled;

    private float ActualSpeed => _dynamicSpeed && _maxEffectTime > 0 ? Math.Max(_characterCount / _maxEffectTime, _speed) : _speed;

    public void Skip() => Enabled = false;

    /// <summary>Starts the reveal again.</summary>
    public void ResetEffect()
    {
        ResetVertexCounter();
        Enabled = true;
        Reveal(0);
    }

    /// <summary>Goes back to the first character of the reveal.</summary>
    public void ResetVertexCounter() =>
        _revealed = Math.Max(0, _startIndex < 0 ? _startIndex + _characterCount : Math.Min(_startIndex, _characterCount - 1));

    protected override void OnCreated() => _text = GetComponent<Text>();

    protected override void OnEnabled() => Reveal(0);

    // Late, so that a text set during this frame is never drawn whole.
    protected override void OnLateFrame() => Reveal(Clock.UnscaledDeltaTime);

    protected override void OnDisabled()
    {
        _text?.VisibleCharacters = int.MaxValue;
        OnEffectDisabled?.Invoke();
    }

    protected override void OnDestroyed() => OnEffectDisabled = null;

    private void Reveal(float seconds)
    {
        if (_text is null)
        {
            return;
        }

        if (_text.CharacterCount != _characterCount)
        {
            _characterCount = _text.CharacterCount;
            ResetVertexCounter();
        }

        _revealed += seconds * ActualSpeed;
        if ((int)_revealed > _characterCount)
        {
            if (!_loop)
            {
                Skip();
                return;
            }

            ResetVertexCounter();
        }

        _text.VisibleCharacters = _text.Color.A == 0 ? int.MaxValue : (int)_revealed;
    }
}
