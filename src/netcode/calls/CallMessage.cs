/*
 * Carries one remote call through a packet: WriteTo puts down object id, behaviour index, call
 * index and arguments, and Read takes them back in that order. Both indexes are array positions,
 * so peers must agree on the order of an object's behaviours and of their calls. IsFor tells
 * whether a given peer is among the call's targets.
 */
namespace Zelkor.Netcode;

/// <summary>A remote call on its way: which behaviour, which body, which arguments.</summary>
internal readonly record struct CallMessage(NetworkBehaviour Target, RemoteCall Call, object?[] Arguments)
{
    /// <summary>Null when the object has left in the meantime.</summary>
    public static CallMessage? Read(ref PacketReader reader, ObjectRegistry objects)
    {
        if (objects.Find(new NetworkId(reader.UInt())) is not { } target)
        {
            // The rest of the packet stays unread, since without the object the argument types are
            // unknown.
            return null;
        }

        var behaviour = target.Behaviours[reader.Count(max: target.Behaviours.Length - 1)];
        var calls = CallTable.Of(behaviour.GetType()).Calls;
        var call = calls[reader.Count(max: calls.Length - 1)];
        var arguments = new object?[call.Parameters.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            arguments[i] = call.Parameters[i].Read(ref reader);
        }

        reader.ExpectEnd();
        return new CallMessage(behaviour, call, arguments);
    }

    public PacketWriter WriteTo(PacketWriter writer)
    {
        writer.UInt(Target.Object.Id.Raw).Count(Array.IndexOf(Target.Object.Behaviours, Target)).Count(Call.Index);
        for (var i = 0; i < Arguments.Length; i++)
        {
            Call.Parameters[i].Write(writer, Arguments[i]);
        }

        return writer;
    }

    /// <summary>
    /// For Player, the first argument is a PlayerRef because RemoteCall's constructor insists on
    /// it.
    /// </summary>
    public bool IsFor(PlayerRef peer) => Call.Targets switch
    {
        Targets.Server => peer == PlayerRef.Host,
        Targets.Clients => peer != PlayerRef.Host,
        Targets.Player => peer.Equals(Arguments[0]),
        _ => true,
    };
}
