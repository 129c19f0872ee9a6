namespace Zelkor.Netcode;

/// <summary>The first byte of every packet.</summary>
internal enum PacketKind : byte
{
    // From a client.
    Hello = 1,
    Ready,
    Input,
    Call,
    ChangeProperty,
    Loading,

    // From the host.
    Welcome,
    Snapshot,

    /// <summary>What a connection's hello must sign to take back the place of its game's earlier connection.</summary>
    Challenge,

    // Both ways.
    SideChannel,
}

/// <summary>The first byte of an event: something that each client must see once, in the host's order.</summary>
internal enum EventKind : byte
{
    Session = 1,
    Spawn,
    Despawn,
    Call,
}

/// <summary>Why a host ended a connection. It travels with the transport's goodbye.</summary>
public enum Farewell : byte
{
    None,
    Full,
    Refused,
    Incompatible,
    Closed,
    UnknownSession,
    Misbehaved,

    /// <summary>Too many games of the caller's address are joining the session at once.</summary>
    Crowded,

    /// <summary>The caller's game plays on other content than the session's.</summary>
    OtherContent,
}

/// <summary>The numbers that both ends of a connection agree on.</summary>
internal static class Protocol
{
    /// <summary>Raise it whenever the layout of a packet changes.</summary>
    public const int Version = 4;

    /// <summary>Snapshots, and a client's input packets, per second.</summary>
    public const int SendRate = 30;

    /// <summary>The largest packet that is sure to fit one datagram, in bytes.</summary>
    public const int MaxUnreliableSize = 1000;

    /// <summary>The largest packet that a host takes from a client, in bytes.</summary>
    public const int MaxClientPacketSize = 2048;

    /// <summary>The most that one message of the side channel carries, in bytes.</summary>
    public const int MaxSideChannelSize = 512;

    /// <summary>How many input records may be on their way or waiting at the host.</summary>
    public const int InputWindow = 128;

    /// <summary>How many ticks lie between two packets of the steady stream.</summary>
    public static int SendInterval(int tickRate) => Math.Max(1, tickRate / SendRate);
}
