using System.Net;

namespace Kessra.Backend;

/// <summary>One link to the lobby.</summary>
/// <param name="remote">The address that the link comes from.</param>
/// <param name="local">The lobby's own address on this link.</param>
/// <param name="deliver">Sends the visitor a message, without waiting.</param>
public sealed class LobbyVisitor(IPAddress remote, IPAddress local, Action<string> deliver)
{
    /// <summary>
    /// Where others find a session that this visitor hosts. It is empty for one on the lobby's own machine, whose address as seen from here
    /// means nothing elsewhere: a client then uses the name by which it reached the lobby, which works through port forwarding too.
    /// </summary>
    public string Address { get; } = IPAddress.IsLoopback(Plain(remote)) || remote.Equals(local) ? "" : Plain(remote).ToString();

    public void Deliver(string text) => deliver(text);

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
