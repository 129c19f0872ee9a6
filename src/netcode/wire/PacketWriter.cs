using System.Buffers.Binary;
using System.Text;

namespace Zelkor.Netcode;

/// <summary>Builds a packet in a buffer that is used again and again. Small numbers take few bytes.</summary>
internal sealed class PacketWriter
{
    private byte[] _buffer = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public PacketWriter Begin(PacketKind kind) => Clear().Byte((byte)kind);

    public PacketWriter Begin(EventKind kind) => Clear().Byte((byte)kind);

    public PacketWriter Clear()
    {
        Length = 0;
        return this;
    }

    public PacketWriter Byte(byte value)
    {
        Extend(1)[0] = value;
        return this;
    }

    public PacketWriter Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    /// <summary>Seven bits a byte; the top bit says that more follow.</summary>
    public PacketWriter UInt(uint value)
    {
        for (; value >= 0x80; value >>= 7)
        {
            Byte((byte)(value | 0x80));
        }

        return Byte((byte)value);
    }

    /// <summary>A number that is never negative.</summary>
    public PacketWriter Count(int value) => UInt((uint)value);

    /// <summary>Keeps the sign in the lowest bit, so that small negative numbers stay short too.</summary>
    public PacketWriter Int(int value) => UInt((uint)((value << 1) ^ (value >> 31)));

    public PacketWriter Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Extend(sizeof(float)), value);
        return this;
    }

    public PacketWriter Vector(Vector3 value) => Float(value.X).Float(value.Y).Float(value.Z);

    public PacketWriter Rotation(Quaternion value) => Float(value.X).Float(value.Y).Float(value.Z).Float(value.W);

    public PacketWriter Text(string value) => Block(Encoding.UTF8.GetBytes(value));

    /// <summary>Bytes, preceded by their number.</summary>
    public PacketWriter Block(ReadOnlySpan<byte> bytes) => Count(bytes.Length).Raw(bytes);

    public PacketWriter Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Extend(bytes.Length));
        return this;
    }

    private Span<byte> Extend(int count)
    {
        if (Length + count > _buffer.Length)
        {
            Array.Resize(ref _buffer, 2 * (Length + count));
        }

        Length += count;
        return _buffer.AsSpan(Length - count, count);
    }
}
