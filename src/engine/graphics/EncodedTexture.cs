namespace Zelkor.Engine.Graphics;

/// <summary>A downloaded PNG or JPEG, decoded when it is first drawn.</summary>
public sealed class EncodedTexture(byte[] data) : Texture
{
    public byte[] Data { get; } = data;
}
