namespace Zelkor.Engine.Graphics;

/// <summary>A vector picture. Only its measurements are read here; whoever draws it rasterises <see cref="Source"/>.</summary>
public sealed class Sprite : EngineObject
{
    /// <summary>Picture pixels in one world unit.</summary>
    public const float PixelsPerUnit = 100;

    private readonly Func<string> _readSource;
    private string? _source;

    public Sprite(string name, string source, Vector2 size, Vector2 pivot, SpriteBorder border = default)
        : this(name, () => source, size, pivot, border)
    {
    }

    /// <param name="readSource">Called once, when the SVG document is first asked for.</param>
    internal Sprite(string name, Func<string> readSource, Vector2 size, Vector2 pivot, SpriteBorder border)
    {
        Name = name;
        _readSource = readSource;
        Size = size;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>The most screen pixels that one of its own is worth drawing with. A soft picture looks the same when stretched.</summary>
    public float MaxDetail { get; init; } = float.PositiveInfinity;

    /// <summary>The SVG document.</summary>
    public string Source => _source ??= _readSource();

    /// <summary>Width and height in picture pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The point that sits on the object, as shares of the size from the bottom left.</summary>
    public Vector2 Pivot { get; }

    public SpriteBorder Border { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;
}

/// <summary>The margins, in picture pixels, that keep their size when a sprite is stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => this == default;
}
