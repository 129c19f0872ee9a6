namespace Zelkor.Netcode;

/// <summary>What every runner of this process starts with, and its doors to the outside.</summary>
public static class NetworkSettings
{
    public const int DefaultTickRate = 60;
    public const int MaxTickRate = 240;

    /// <summary>Ticks per second of the sessions that this process serves. A client adopts its host's rate.</summary>
    public static int TickRate { get; set; } = DefaultTickRate;

    /// <summary>
    /// Snapshots per second that a host sends at <see cref="TickRate"/>. A host that makes no more frames than this, each running the
    /// ticks that are due, sends its clients the same snapshots at the same moments.
    /// </summary>
    public static int SnapshotRate => TickRate / Protocol.SendInterval(TickRate);

    /// <summary>Makes a runner's transport.</summary>
    public static Func<ITransport> CreateTransport { get; set; } = CreateUdpTransport;

    /// <summary>Opens a link to the lobby; null when there is no lobby to be had.</summary>
    public static Func<ILobbyLink>? ConnectToLobby { get; set; }

    /// <summary>Uses the lobby of the backend at this address.</summary>
    /// <param name="credential">Gives, as each link opens, its Authorization header: without one, a runner may look but not host.</param>
    /// <param name="way">Opens the link's connection in place of the network's usual way, if given.</param>
    public static void UseLobbyAt(Uri backend, Func<string?>? credential = null, HttpMessageInvoker? way = null) =>
        ConnectToLobby = () => new WebSocketLobbyLink(backend, credential?.Invoke(), way);

    private static UdpTransport CreateUdpTransport() => new();

    [ResetsStatics]
    private static void ResetStatics() => (TickRate, CreateTransport, ConnectToLobby) = (DefaultTickRate, CreateUdpTransport, null);
}
