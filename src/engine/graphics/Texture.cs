namespace Zelkor.Engine.Graphics;

/// <summary>A picture made of pixels while the game runs.</summary>
public abstract class Texture : DataAsset
{
    [Serialized] public int Width { get; protected set; } = 256;

    [Serialized] public int Height { get; protected set; } = 256;
}
