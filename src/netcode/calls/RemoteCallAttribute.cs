namespace Zelkor.Netcode;

/// <summary>Who may send a remote call.</summary>
[Flags]
public enum Senders
{
    /// <summary>The server.</summary>
    StateAuthority = 1,

    /// <summary>The peer that steers the object.</summary>
    InputAuthority = 2,

    /// <summary>The server, or the peer that steers the object.</summary>
    Authorities = StateAuthority | InputAuthority,

    /// <summary>Any peer at all.</summary>
    Any = Authorities | 4,
}

/// <summary>Where the body of a remote call runs. The sender counts like any other peer.</summary>
public enum Targets
{
    All,
    Server,
    Clients,

    /// <summary>The one peer that the first argument, a <see cref="PlayerRef"/>, names.</summary>
    Player,
}

/// <summary>
/// Marks the body of a remote call, which a <see cref="NetworkBehaviour"/> sends with <c>Call</c>. Calls arrive once and in order, between
/// ticks, and never before the state that the server had when it sent them. A sender that is a target runs the body at once.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class RemoteCallAttribute(Senders senders, Targets targets = Targets.All) : Attribute
{
    public Senders Senders => senders;

    public Targets Targets => targets;

    /// <summary>
    /// A method with the same parameters that the server asks about each call from a client.
    /// When it answers false, the call is neither run there nor passed on.
    /// </summary>
    public string? Accept { get; init; }
}
