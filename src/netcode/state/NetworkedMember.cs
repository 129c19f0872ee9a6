/*
 * Gives ObjectState one accessor for each networked field, to copy its value into words and back.
 * Of lists a behaviour type's members once and caches them; Describe builds a Typed for each
 * field, pairing an emitted getter that returns the field by reference with the codec for its
 * type. A member holds nothing of any one object, so callers pass the owner each time.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Zelkor.Netcode;

/// <summary>One <see cref="NetworkedAttribute"/> declaration: moves its value between a behaviour and the words of a state.</summary>
internal abstract class NetworkedMember
{
    private static readonly Dictionary<Type, NetworkedMember[]> ByBehaviour = [];
    private static readonly Dictionary<FieldInfo, NetworkedMember> ByField = [];

    private MethodInvoker? _onChanged;

    public NetworkedAttribute Options { get; private set; } = null!;

    /// <summary>
    /// The order of this array decides where ObjectState lays each member's words, so server and
    /// client must arrive at the same one.
    /// </summary>
    public static NetworkedMember[] Of(Type behaviour)
    {
        if (!ByBehaviour.TryGetValue(behaviour, out var members))
        {
            members = [.. DeclaredMembers.With<NetworkedAttribute>(behaviour).Select(found => Describe(found.Member, found.Attribute))];
            ByBehaviour.Add(behaviour, members);
        }

        return members;
    }

    /// <summary>
    /// ObjectState asks once, as it is built, and cuts the slot to that length, so the count for an
    /// owner must not change afterwards.
    /// </summary>
    public abstract int WordCount(NetworkBehaviour owner);

    public abstract void Encode(NetworkBehaviour owner, Span<int> words);

    public abstract void Decode(ReadOnlySpan<int> words, NetworkBehaviour owner);

    public void RaiseChanged(NetworkBehaviour owner) => _onChanged?.Invoke(owner);

    private static NetworkedMember Describe(MemberInfo member, NetworkedAttribute options)
    {
        // State goes past a property's accessors, which may well refuse a client.
        var field = member as FieldInfo
            ?? member.DeclaringType!.GetField($"<{member.Name}>k__BackingField", DeclaredMembers.OwnMembers)
            ?? throw new NotSupportedException($"{member.DeclaringType.Name}.{member.Name} has no field of its own to be networked.");
        if (ByField.TryGetValue(field, out var described))
        {
            return described;
        }

        described = (NetworkedMember)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(field.FieldType), field)!;
        described.Options = options;
        if (options.OnChanged is { } callback)
        {
            described._onChanged = MethodInvoker.Create(DeclaredMembers.Method(member, callback, typeof(void), []));
        }

        // Stored only now, so that an exception above leaves no half-described member in the
        // cache.
        return ByField[field] = described;
    }

    private sealed class Typed<T>(FieldInfo field) : NetworkedMember
    {
        private readonly WordCodec<T> _codec = WordCodec<T>.Instance;
        private readonly FieldReference _valueIn = ReferTo(field);

        private delegate ref T FieldReference(NetworkBehaviour owner);

        public override int WordCount(NetworkBehaviour owner) => _codec.WordCount(_valueIn(owner));

        public override void Encode(NetworkBehaviour owner, Span<int> words) => _codec.Encode(_valueIn(owner), words);

        public override void Decode(ReadOnlySpan<int> words, NetworkBehaviour owner) => _codec.Decode(words, ref _valueIn(owner));

        // Reflection would box every value in every tick. This is "owner => ref ((Declaring)owner).field".
        private static FieldReference ReferTo(FieldInfo field)
        {
            // The last argument skips visibility checks, without which a private field could not
            // be reached.
            var method = new DynamicMethod(field.Name, typeof(T).MakeByRefType(), [typeof(NetworkBehaviour)], field.Module, true);
            var code = method.GetILGenerator();
            code.Emit(OpCodes.Ldarg_0);
            // An owner of another type fails here with an InvalidCastException, instead of having
            // foreign memory read as the field.
            code.Emit(OpCodes.Castclass, field.DeclaringType!);
            code.Emit(OpCodes.Ldflda, field);
            code.Emit(OpCodes.Ret);
            return method.CreateDelegate<FieldReference>();
        }
    }
}
