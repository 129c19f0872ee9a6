using SkiaSharp;
using Zelkor.Desktop;

namespace Kessra.Testing;

/// <summary>A picture of the screen, for a test to inspect or a person to look at.</summary>
public sealed class Snapshot
{
    private readonly SKColor[] _pixels;
    private readonly byte[] _png;

    public Snapshot(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
        (_png, _pixels, Width, Height) = (png, bitmap.Pixels, bitmap.Width, bitmap.Height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a screen point (origin at the bottom left).</summary>
    public Color this[Vector2 point]
    {
        get
        {
            var pixel = _pixels[(Height - 1 - (int)point.Y) * Width + (int)point.X];
            return Color.FromBytes(pixel.Red, pixel.Green, pixel.Blue);
        }
    }

    /// <summary>
    /// Gives the running game a renderer in memory, which goes when the game stops. Call it before loading a scene whose cameras
    /// draw into textures on demand; otherwise <see cref="Take"/> is enough.
    /// </summary>
    public static SceneRenderer AttachRenderer()
    {
        if (GraphicsDevice.Current is SceneRenderer attached)
            return attached;
        var renderer = new SceneRenderer(new DrawingBackend());
        GraphicsDevice.Current = renderer;
        Application.Quitting += renderer.Dispose;
        return renderer;
    }

    /// <summary>Draws the game as it stands, world and screens, at the size of <see cref="Screen"/>.</summary>
    public static Snapshot Take() => new(AttachRenderer().CapturePng(magnification: 1));

    /// <summary>The colour that the main camera shows at a point of the world.</summary>
    public Color AtWorld(float x, float y) => this[Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0)).AsVector2()];

    /// <summary>The share of the pixels, from 0 to 1, that plainly differ from another picture's.</summary>
    public float DifferenceFrom(Snapshot other)
    {
        if ((Width, Height) != (other.Width, other.Height))
            return 1;
        return _pixels.Zip(other._pixels).Count(pair => Distance(pair.First, pair.Second) > 48) / (float)_pixels.Length;

        static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
    }

    /// <summary>Writes it as artifacts/snapshots/NAME.png, or to a full path.</summary>
    public Snapshot Save(string name)
    {
        var path = Path.Combine(Assets.FindContentFolder(), "..", "artifacts", "snapshots", Path.ChangeExtension(name, "png"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, _png);
        return this;
    }
}
