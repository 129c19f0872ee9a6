namespace Zelkor.Engine.Widgets;

/// <summary>Draws a text in its box, and shrinks it when it would not fit.</summary>
public class Text : Graphic, IPreferredSize
{
    [Serialized("value")] private string? _text = "";
    [Serialized] private Font? _font;
    [Serialized] private float _fontSize = 20;
    [Serialized] private bool _bold;
    [Serialized] private Anchor _align = Anchor.Center;

    /// <summary>Long lines go on below instead of shrinking at once.</summary>
    [Serialized] private bool _wrap;

    /// <summary>The smallest share of its size to which the text shrinks to fit; 1 never shrinks it.</summary>
    [Serialized] private float _minScale = 0.5f;

    /// <summary>A line too long even at the smallest size ends in "…" where it is cut, instead of sticking out of its box.</summary>
    [Serialized] private bool _ellipsis;
    [Serialized] private float _lineSpacing = 1;

    /// <summary>Reads the tags of <see cref="RichText"/>. Turn it off for anything that a player wrote.</summary>
    [Serialized] private bool _rich = true;

    private readonly TextLayout _layout = new();

    // Holds the characters given to SetText, while _text is null, until someone asks for a string.
    private char[] _buffer = [];
    private int _length;
    private bool _read;
    private Rect? _placedIn;
    private float _placedLeast;

    public string Value
    {
        get => _text ??= new string(_buffer, 0, _length);
        set
        {
            if (!Characters.SequenceEqual(value))
            {
                _text = value ?? "";
                Invalidate();
            }
        }
    }

    public ReadOnlySpan<char> Characters => _text is null ? _buffer.AsSpan(0, _length) : _text;

    public Font? Font
    {
        get => _font;
        set => Change(ref _font, value);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public Anchor Align
    {
        get => _align;
        set => Change(ref _align, value);
    }

    public bool Rich
    {
        get => _rich;
        set => Change(ref _rich, value);
    }

    /// <summary>How many characters are drawn, from the first; the rest keep their places unseen.</summary>
    public int VisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>The number of characters, without tags.</summary>
    public int CharacterCount => Read().ReadCount;

    // A text that the floor on the drawn size enlarges asks for a box as much larger.
    public float PreferredWidth => Read().Measure(float.PositiveInfinity).X * Growth;

    public float PreferredHeight => Read().Measure(_wrap ? Box.Size.X / Growth : float.PositiveInfinity).Y * Growth;

    /// <summary>
    /// The characters in their places, laid out anew only when the text, its box or the floor on its drawn size has changed. They are
    /// never drawn smaller than <see cref="FontMetrics.LeastCapPixels"/>: past that the text is cut with "…" instead of shrinking.
    /// </summary>
    public TextLayout Placed
    {
        get
        {
            var area = Box.Rect;
            var least = LeastScale();
            if (_placedIn != area || _placedLeast != least)
            {
                Read().Place(area, _align.Point(), _wrap, _minScale, _ellipsis, least);
                (_placedIn, _placedLeast) = (area, least);
            }

            return _layout;
        }
    }

    /// <summary>How many pixels of the screen one unit of the text's own space is high.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var toWorld = Transform.LocalToWorld2D;
            var pixels = new Vector2(toWorld.M21, toWorld.M22).Length();
            return Hierarchy.Nearest<Canvas>(Transform) is { InWorld: true } ? pixels * (Camera.Main?.PixelsPerUnit ?? 0) : pixels;
        }
    }

    private float Growth => Math.Max(1, LeastScale());

    /// <summary>Sets the text without making a string, for numbers that change every frame.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Characters.SequenceEqual(text))
        {
            return;
        }

        if (_buffer.Length < text.Length)
        {
            _buffer = new char[text.Length * 2];
        }

        text.CopyTo(_buffer);
        (_text, _length) = (null, text.Length);
        Invalidate();
    }

    internal void Invalidate()
    {
        _read = false;
        _placedIn = null;
        Layout.MarkDirty(SceneObject);
    }

    /// <summary>The floor on the layout's scale, rounded up to steps that a moving or resized text does not cross every frame.</summary>
    private float LeastScale()
    {
        const float Steps = 64;
        var least = MathF.Ceiling(Read().LeastScale(PixelsPerUnit) * Steps) / Steps;

        // A floor under the least scale that the text would shrink to changes nothing.
        return least > Math.Min(1, _minScale) ? least : 0;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Invalidate();
        }
    }

    private TextLayout Read()
    {
        if (!_read)
        {
            _layout.Read(Characters, _font, new GlyphStyle(_fontSize, _bold, Italic: false, Color: null), _rich, _lineSpacing);
            _read = true;
            _placedIn = null;
        }

        return _layout;
    }
}
