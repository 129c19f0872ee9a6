using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Kessra.Backend;

/// <summary>Whom a request comes from, for the limits that each visitor has.</summary>
internal static class ClientAddress
{
    /// <summary>The header in which each proxy on the way appends the address that called it.</summary>
    public const string ForwardedForHeader = "X-Forwarded-For";

    /// <summary>What one household or one rented server is given of IPv6.</summary>
    private const int NetworkBytes = 8;

    /// <inheritdoc cref="Of(IPAddress, StringValues, IReadOnlySet{IPAddress})"/>
    public static IPAddress Of(HttpContext context, IReadOnlySet<IPAddress> trustedProxies) =>
        Of(context.Connection.RemoteIpAddress ?? IPAddress.None, context.Request.Headers[ForwardedForHeader], trustedProxies);

    /// <summary>
    /// The address of the connection, unless that is one of the proxies that the host has named: then the address that the proxy was
    /// called from, as it wrote at the end of the header. Anything before that was written by the caller, and is believed only as far as
    /// each address is a named proxy too. An IPv6 address stands for its /64 network.
    /// </summary>
    public static IPAddress Of(IPAddress remote, StringValues forwardedFor, IReadOnlySet<IPAddress> trustedProxies)
    {
        var address = Plain(remote);
        var hops = forwardedFor.SelectMany(value => (value ?? "").Split(',')).Reverse();
        foreach (var hop in hops)
        {
            // A header that cannot be read leaves the proxy's own address, which all its callers then share.
            if (!trustedProxies.Contains(address) || !IPAddress.TryParse(hop.Trim(), out var caller))
                break;
            address = Plain(caller);
        }

        return address.AddressFamily == AddressFamily.InterNetworkV6 ? NetworkOf(address) : address;
    }

    /// <summary>Reads the host's list of proxies.</summary>
    /// <exception cref="FormatException">An entry is not an IP address.</exception>
    public static IReadOnlySet<IPAddress> Proxies(IEnumerable<string> addresses) =>
        addresses.Select(text => Plain(IPAddress.Parse(text))).ToHashSet();

    /// <summary>An IPv4 address that came in over IPv6, as itself.</summary>
    public static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    private static IPAddress NetworkOf(IPAddress address)
    {
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, NetworkBytes, bytes.Length - NetworkBytes);
        return new IPAddress(bytes);
    }
}
