using static System.Buffers.Binary.BinaryPrimitives;

namespace Zelkor.Engine.Graphics;

/// <summary>A downloaded PNG or JPEG, decoded when it is first drawn.</summary>
public sealed class EncodedTexture(byte[] data) : Texture
{
    public byte[] Data { get; } = data;

    /// <summary>A texture of the size that the file's header gives; null when it is no picture of either kind.</summary>
    public static EncodedTexture? TryRead(byte[] data) => (PngSize(data) ?? JpegSize(data)) is ( > 0 and var width, > 0 and var height)
        ? new EncodedTexture(data) { Width = width, Height = height }
        : null;

    private static (int Width, int Height)? PngSize(ReadOnlySpan<byte> file) =>
        file is [0x89, (byte)'P', (byte)'N', (byte)'G', ..] && file.Length >= 24
            ? (ReadInt32BigEndian(file[16..]), ReadInt32BigEndian(file[20..]))
            : null;

    private static (int Width, int Height)? JpegSize(ReadOnlySpan<byte> file)
    {
        if (file is not [0xFF, 0xD8, .. var segment])
        {
            return null;
        }

        // Each segment is a marker and its length; the size is in the one that starts the frame.
        while (segment is [0xFF, var marker, ..] && segment.Length >= 9)
        {
            if (marker is >= 0xC0 and <= 0xC2)
            {
                return (ReadUInt16BigEndian(segment[7..]), ReadUInt16BigEndian(segment[5..]));
            }

            segment = segment[Math.Min(segment.Length, 2 + ReadUInt16BigEndian(segment[2..]))..];
        }

        return null;
    }
}
