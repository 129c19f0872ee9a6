namespace Zelkor.Engine.Widgets;

/// <summary>The way in which a partly filled image is uncovered.</summary>
public enum FillMode
{
    None,
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,

    /// <summary>Like a clock's hand, from the top.</summary>
    Clockwise,
    CounterClockwise,
}

/// <summary>Draws a sprite over its box, nine-sliced when the sprite has a border, or a plain rectangle when there is no sprite.</summary>
public class Image : Graphic, IPreferredSize, ISpriteHolder
{
    [Serialized] private Sprite? _sprite;
    [Serialized] private float _fillAmount = 1;

    /// <summary>Raised when the sprite or the fill amount has changed.</summary>
    public event Action? Changed;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                Layout.MarkDirty(SceneObject);
                Changed?.Invoke();
            }
        }
    }

    /// <summary>A picture made while the game runs, drawn in place of the sprite.</summary>
    [Serialized] public Texture? Texture { get; set; }

    [Serialized] public FillMode Fill { get; set; }

    /// <summary>How much of it shows, from 0 to 1, unless <see cref="Fill"/> is none.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (_fillAmount != value)
            {
                _fillAmount = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The sprite keeps its shape and is centred in the box.</summary>
    [Serialized] public bool KeepAspect { get; set; }

    /// <summary>The sprite keeps its shape and covers the whole box, as a backdrop does; what sticks out is cut off.</summary>
    [Serialized] public bool Cover { get; set; }

    /// <summary>The sprite to draw: the one of the control's present state, else its own.</summary>
    public Sprite? ShownSprite => Look?.Sprite ?? _sprite;

    public float PreferredWidth => _sprite?.Size.X ?? 0;

    public float PreferredHeight => _sprite?.Size.Y ?? 0;

    /// <summary>Gives the box the size at which the sprite was drawn.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            var anchor = Box.AnchorMin + ((Box.AnchorMax - Box.AnchorMin) * Box.Pivot);
            Box.SetAnchors(anchor, anchor);
            Box.Size = _sprite.Size;
        }
    }
}
