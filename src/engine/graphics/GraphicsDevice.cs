namespace Zelkor.Engine.Graphics;

/// <summary>The engine's door to whatever draws it.</summary>
public abstract class GraphicsDevice
{
    /// <summary>None while headless.</summary>
    public static GraphicsDevice? Current { get; set; }

    /// <summary>Draws a camera's view into its target texture.</summary>
    public abstract void RenderToTexture(Camera camera);

    /// <summary>The whole screen as a PNG, <paramref name="magnification"/> times its size.</summary>
    public abstract byte[] CapturePng(int magnification);

    [ResetsStatics]
    private static void ResetStatics() => Current = null;
}
