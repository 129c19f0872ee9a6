using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Zelkor.MultiPlayers;

/// <summary>The identity of a room. Its text form is the room code: 24 characters that players copy, and the session's name.</summary>
public class RoomInfo(Guid guid, int version = 0)
{
    public const int VersionByteCount = 2;

    private const int GuidByteCount = 16;
    private const int CodeByteCount = GuidByteCount + VersionByteCount;

    public RoomInfo()
        : this(Guid.Empty)
    {
    }

    /// <summary>A new room.</summary>
    public RoomInfo(int version)
        : this(Guid.NewGuid(), version)
    {
    }

    /// <summary>The room of a code; the empty room when the code is not one.</summary>
    public RoomInfo(string data)
        : this() => Decode(data);

    public Guid GUID { get; private set; } = guid;

    /// <summary>The protocol version of the program that made the room. A code keeps its low 16 bits.</summary>
    public int Version { get; private set; } = version;

    public static bool TryParse(string? input, [NotNullWhen(true)] out RoomInfo? result)
    {
        var room = new RoomInfo();
        result = room.Decode(input) ? room : null;
        return result is not null;
    }

    public string Encode()
    {
        var plain = new byte[CodeByteCount];
        GUID.TryWriteBytes(plain);
        BinaryPrimitives.WriteUInt16LittleEndian(plain.AsSpan(GuidByteCount), (ushort)Version);
        return Convert.ToBase64String(DataEncrypt.Encrypt(plain));
    }

    /// <summary>Takes the identity from a code. False, and nothing changes, when it is not one.</summary>
    public bool Decode(string? data)
    {
        var scrambled = new byte[data?.Length ?? 0];
        if (!Convert.TryFromBase64Chars(data, scrambled, out var length) || length < CodeByteCount)
        {
            return false;
        }

        var plain = DataEncrypt.Decrypt(scrambled[..length]);
        GUID = new Guid(plain.AsSpan(0, GuidByteCount));
        Version = BinaryPrimitives.ReadUInt16LittleEndian(plain.AsSpan(GuidByteCount));
        return true;
    }

    public override string ToString() => Encode();
}
