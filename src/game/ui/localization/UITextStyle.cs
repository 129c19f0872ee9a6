namespace Zelkor.UI;

/// <summary>Switches the colours of the text, image or sprite on the same object among numbered styles.</summary>
public sealed class UITextStyle : Component
{
    [Serialized] private TextStyle[] _styles = [];

    private Graphic? _text;
    private SpriteRenderer? _renderer;
    private TextOutline? _outline;
    private TextShadow? _shadow;
    private int _index = -1;

    /// <summary>The current style, and a number without a style, are ignored.</summary>
    public void SetStyle(int idx)
    {
        if (idx == _index || _styles.ElementAtOrDefault(idx) is not { } style)
        {
            return;
        }

        FindParts();
        _index = idx;
        _text?.Color = style.FontColor;
        _renderer?.Color = style.FontColor;
        _outline?.Color = style.OutlineColor;
        _shadow?.Color = style.ShadowColor;
    }

    protected override void OnCreated() => FindParts();

    private void FindParts()
    {
        if (_text is null)
        {
            _text = GetComponent<Graphic>();
            _renderer = GetComponent<SpriteRenderer>();
            _outline = GetComponent<TextOutline>();
            _shadow = GetComponent<TextShadow>();
        }
    }

    public sealed class TextStyle
    {
        public Color FontColor;
        public Color OutlineColor;
        public Color ShadowColor;
    }
}
