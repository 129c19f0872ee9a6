/*
 * Walks a packet once from front to back: every read ends in Take, which cuts bytes off the front
 * of Rest. Values carry no type or name, so calls must follow the writer's order, with ExpectEnd
 * last to refuse leftovers. A copy of this struct advances on its own, so pass it by reference.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zelkor.Netcode;

/// <summary>Reads what a <see cref="PacketWriter"/> wrote. Anything else ends in a <see cref="MalformedPacketException"/>.</summary>
internal ref struct PacketReader(ReadOnlySpan<byte> packet)
{
    /// <summary>The bytes that have not been read yet.</summary>
    public ReadOnlySpan<byte> Rest { get; private set; } = packet;

    public readonly bool IsAtEnd => Rest.IsEmpty;

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() != 0;

    public uint UInt()
    {
        // Lowest seven bits come first: 0xAC 0x02 gives 44 + (2 << 7) = 300. A fifth byte that
        // still promises more throws.
        uint value = 0;
        for (var shift = 0; shift < 32; shift += 7)
        {
            var next = Byte();
            value |= (uint)(next & 0x7f) << shift;
            if (next < 0x80)
            {
                return value;
            }
        }

        throw new MalformedPacketException("a number does not end");
    }

    public int Count(int max = int.MaxValue)
    {
        var value = UInt();
        // Even the default limit keeps the cast, and so Take's count, from going negative.
        MalformedPacketException.ThrowUnless(value <= max, "a number is out of range");
        return (int)value;
    }

    public int Int()
    {
        var value = UInt();
        // Undoes the writer's sign folding: 3 becomes 1 ^ -1 = -2.
        return (int)(value >> 1) ^ -(int)(value & 1);
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public Vector3 Vector() => new(Float(), Float(), Float());

    public Quaternion Rotation() => new(Float(), Float(), Float(), Float());

    public string Text() => Encoding.UTF8.GetString(Block());

    /// <summary>
    /// A view into the packet's memory, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Block() => Take(Count());

    public readonly void ExpectEnd() => MalformedPacketException.ThrowUnless(IsAtEnd, "the packet is too long");

    private ReadOnlySpan<byte> Take(int count)
    {
        MalformedPacketException.ThrowUnless(count <= Rest.Length, "the packet is too short");
        var taken = Rest[..count];
        Rest = Rest[count..];
        return taken;
    }
}
