/*
 * Streams pixels into one OpenGL texture that Skia draws as an image. The constructor allocates
 * the texture and lets Skia adopt it; Commit then uploads the rows from the base class's pixel
 * buffer and returns that same image. The raw calls go around Skia, so both places tell it
 * afterwards that the texture binding has changed. The OpenGL context must be current for
 * construction and Commit.
 */
using SkiaSharp;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>A streamed image in a texture of our own, because Skia would only take new pixels as a new image.</summary>
internal sealed unsafe class GlStreamedImage : StreamedImage
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint Rgba8 = 0x8058;
    private const uint UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<uint, uint, void> _bindTexture =
        (delegate* unmanaged<uint, uint, void>)SDL_GL_GetProcAddress("glBindTexture");

    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texSubImage =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)SDL_GL_GetProcAddress("glTexSubImage2D");

    private readonly GRContext _context;
    private readonly SKImage _image;
    private readonly uint _texture;

    public GlStreamedImage(GRContext context, int width, int height)
        : base(width, height)
    {
        var genTextures = (delegate* unmanaged<int, uint*, void>)SDL_GL_GetProcAddress("glGenTextures");
        var texImage = (delegate* unmanaged<uint, int, uint, int, int, int, uint, uint, void*, void>)SDL_GL_GetProcAddress("glTexImage2D");
        uint texture;
        genTextures(1, &texture);
        _bindTexture(Texture2D, texture);
        texImage(Texture2D, 0, Rgba8, width, height, 0, Rgba, UnsignedByte, null);
        // Skia remembers what it last bound; without this it could skip a bind and draw with the
        // wrong texture.
        context.ResetContext(GRGlBackendState.TextureBinding);

        using var backing = new GRBackendTexture(width, height, mipmapped: false, new GRGlTextureInfo(Texture2D, texture, Rgba8));
        // Adoption hands the texture to Skia, which deletes it with the image, so Dispose makes no
        // OpenGL call for it.
        _image = SKImage.FromAdoptedTexture(context, backing, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Opaque);
        _context = context;
        _texture = texture;
    }

    /// <summary>
    /// Only the first rows are replaced; those below keep what they held. The image returned
    /// belongs to this object and must not be disposed by the caller.
    /// </summary>
    public override SKImage Commit(int rows)
    {
        _bindTexture(Texture2D, _texture);
        fixed (uint* pixels = Pixels)
            _texSubImage(Texture2D, 0, 0, 0, Width, rows, Rgba, UnsignedByte, pixels);
        _context.ResetContext(GRGlBackendState.TextureBinding);
        return _image;
    }

    public override void Dispose()
    {
        _image.Dispose();
        base.Dispose();
    }
}
