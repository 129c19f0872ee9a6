namespace Zelkor.UI;

/// <summary>Sizes its box to a localised text whenever that changes. A maximum that is not above its minimum is ignored.</summary>
public sealed class TextSizeFitter : Widget
{
    /// <summary>By default the text on the same object.</summary>
    [Serialized] private Text? _text;
    [Serialized] private float _minWidth;
    [Serialized] private float _minHeight;
    [Serialized] private float _maxWidth;
    [Serialized] private float _maxHeight;

    public void UpdateSize()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null)
        {
            // The width goes first, since the height of a wrapped text depends on it.
            Box.Size = Box.Size with { X = Limit(_text.PreferredWidth, _minWidth, _maxWidth) };
            Box.Size = Box.Size with { Y = Limit(_text.PreferredHeight, _minHeight, _maxHeight) };
        }
    }

    private static float Limit(float size, float min, float max) => Math.Clamp(size, min, min < max ? max : float.MaxValue);
}
