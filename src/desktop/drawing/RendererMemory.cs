namespace Zelkor.Desktop;

/// <summary>What the renderer keeps, by kind: how many pictures and their bytes.</summary>
/// <param name="BackendBytes">What the drawing backend keeps of them (with software OpenGL, in this process too).</param>
public readonly record struct RendererMemory(
    int Sprites, long SpriteBytes, int Ground, long GroundBytes, int Textures, long TextureBytes, long BackendBytes);
