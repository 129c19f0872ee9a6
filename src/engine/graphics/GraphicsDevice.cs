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

    /// <summary>
    /// Says that what is shown from now on differs from what was, as much as a new scene would, though the scene is the same: once the
    /// new view has settled, what only the old one drew may be let go.
    /// </summary>
    public virtual void BeginNewView() { }

    [ResetsStatics]
    private static void ResetStatics() => Current = null;
}
