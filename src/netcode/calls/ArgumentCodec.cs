/*
 * Turns the boxed arguments of remote calls into packet data and back, with one write and read
 * pair per parameter type. RemoteCall picks a codec for each parameter through For when it is
 * built, and CallMessage then runs them in parameter order. Nothing written here names a type, so
 * both peers must choose the same codecs, and each reader must take exactly what its writer put
 * down.
 */
namespace Zelkor.Netcode;

/// <summary>How one type of argument of a remote call travels. Unlike state, arguments are not rounded.</summary>
internal sealed record ArgumentCodec(Action<PacketWriter, object?> Write, ArgumentCodec.Reading<object?> Read)
{
    private static readonly Dictionary<Type, ArgumentCodec> ByType = new(
    [
        Define<bool>((writer, value) => writer.Bool(value), (ref reader) => reader.Bool()),
        Define<byte>((writer, value) => writer.Byte(value), (ref reader) => reader.Byte()),
        Define<int>((writer, value) => writer.Int(value), (ref reader) => reader.Int()),
        Define<uint>((writer, value) => writer.UInt(value), (ref reader) => reader.UInt()),
        Define<float>((writer, value) => writer.Float(value), (ref reader) => reader.Float()),
        Define<Vector2>((writer, value) => writer.Float(value.X).Float(value.Y), (ref reader) => new(reader.Float(), reader.Float())),
        Define<Vector3>((writer, value) => writer.Vector(value), (ref reader) => reader.Vector()),
        Define<Quaternion>((writer, value) => writer.Rotation(value), (ref reader) => reader.Rotation()),
        Define<NetworkId>((writer, value) => writer.UInt(value.Raw), (ref reader) => new(reader.UInt())),
        Define<PlayerRef>((writer, value) => writer.Int(value.Raw), (ref reader) => new(reader.Int())),
        Define<string?>((writer, value) => writer.Text(value ?? ""), (ref reader) => reader.Text()),
        Define<byte[]?>((writer, value) => writer.Block(value), (ref reader) => reader.Block().ToArray()),
        Define<int[]?>(WriteIntegers, ReadIntegers),
    ]);

    /// <summary>
    /// A delegate of its own, because Func cannot take the reader by ref and reading has to advance
    /// the caller's reader.
    /// </summary>
    public delegate T Reading<out T>(ref PacketReader reader);

    /// <summary>
    /// Enums travel as an int, so a value beyond int's range makes Convert throw an
    /// OverflowException. Other types must match a key exactly; an unlisted one throws while the
    /// RemoteCall is being built.
    /// </summary>
    public static ArgumentCodec For(Type type) =>
        type.IsEnum
            ? new((writer, value) => writer.Int(Convert.ToInt32(value, null)), (ref reader) => Enum.ToObject(type, reader.Int()))
            : ByType.GetValueOrDefault(type) ?? throw new NotSupportedException($"A remote call cannot take a {type.Name}.");

    /// <summary>False for an infinity or a NaN, which would spread through physics to every peer.</summary>
    public static bool IsFinite(object? argument) => argument switch
    {
        float number => float.IsFinite(number),
        Vector2 vector => float.IsFinite(vector.LengthSquared()),
        Vector3 vector => float.IsFinite(vector.LengthSquared()),
        Quaternion rotation => float.IsFinite(rotation.LengthSquared()),
        _ => true,
    };

    private static KeyValuePair<Type, ArgumentCodec> Define<T>(Action<PacketWriter, T> write, Reading<T> read) =>
        new(typeof(T), new ArgumentCodec((writer, value) => write(writer, (T)value!), (ref reader) => read(ref reader)));

    private static void WriteIntegers(PacketWriter writer, int[]? values)
    {
        // Null goes out as a count of 0, so it arrives as an empty array.
        writer.Count(values?.Length ?? 0);
        foreach (var value in values ?? [])
        {
            writer.Int(value);
        }
    }

    private static int[] ReadIntegers(ref PacketReader reader)
    {
        // The limit is taken before the count is read and ties the array's size to what is left of
        // the packet, so a corrupt count cannot ask for a huge array.
        var values = new int[reader.Count(max: reader.Rest.Length)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = reader.Int();
        }

        return values;
    }
}
