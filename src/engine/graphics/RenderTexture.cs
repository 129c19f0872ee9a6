namespace Zelkor.Engine.Graphics;

/// <summary>A picture that a camera draws into and a widget shows. Headless it is only a size.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture()
    {
    }

    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
