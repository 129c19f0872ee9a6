namespace Zelkor.Desktop;

/// <summary>What the renderer keeps, by kind, in bytes.</summary>
/// <param name="BackendBytes">What the drawing backend keeps of them (with software OpenGL, in this process too).</param>
public readonly record struct RendererMemory(long SpriteBytes, long GroundBytes, long BackendBytes);
