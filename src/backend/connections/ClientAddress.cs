using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Kessra.Backend;

/// <summary>Whom a request comes from, for the limits that each visitor has, worked out once as the request arrives.</summary>
/// <param name="Address">Where the caller is, as far as the backend can tell: what a player-hosted session is reached at.</param>
/// <param name="CountedAs">What every limit counts the caller by: the address itself, or for IPv6 the network that it belongs to.</param>
internal sealed record ResolvedCaller(IPAddress Address, IPAddress CountedAs);

/// <summary>Works out whom a request comes from, behind the proxies that the host has named.</summary>
internal static class ClientAddress
{
    /// <summary>The header in which each proxy on the way appends the address that called it, as most proxies write it.</summary>
    public const string ForwardedForHeader = "X-Forwarded-For";

    /// <summary>The standard header of the same, whose elements name the caller in their "for" parameter.</summary>
    public const string ForwardedHeader = "Forwarded";

    /// <summary>Resolves the caller of each request before anything else looks at it.</summary>
    public static void UseCallers(this IApplicationBuilder app, BackendSettings settings)
    {
        IReadOnlySet<IPAddress> proxies = settings.TrustedProxies.Select(Plain).ToHashSet();
        var header = settings.ProxyHeader;
        app.Use((context, next) =>
        {
            var address = Of(context.Connection.RemoteIpAddress ?? IPAddress.None, header, context.Request.Headers[header], proxies);
            context.Features.Set(new ResolvedCaller(address, CountedAs(address, settings.Ipv6PrefixLength)));
            return next(context);
        });
    }

    /// <summary>What every limit counts the caller of this request by.</summary>
    public static IPAddress CountedAs(this HttpContext context) => Resolved(context).CountedAs;

    /// <summary>Where the caller of this request is.</summary>
    public static IPAddress CallerAddress(this HttpContext context) => Resolved(context).Address;

    /// <summary>
    /// The address of the connection, unless that is one of the proxies that the host has named: then the address that the proxy was
    /// called from, as it wrote at the end of the header. Anything before that was written by the caller, and is believed only as far as
    /// each address is a named proxy too.
    /// </summary>
    /// <param name="header">Which of the two headers the proxies write: the other one is the caller's own, and never read.</param>
    public static IPAddress Of(IPAddress remote, string header, StringValues values, IReadOnlySet<IPAddress> trustedProxies)
    {
        var address = Plain(remote);
        var hops = values.SelectMany(value => (value ?? "").Split(',')).Reverse();
        foreach (var hop in hops)
        {
            // A hop that cannot be read, such as "unknown", leaves the proxy's own address, which all its callers then share.
            if (!trustedProxies.Contains(address) || NodeOf(header == ForwardedHeader ? ForOf(hop) : hop) is not { } caller)
                break;
            address = Plain(caller);
        }

        return address;
    }

    /// <summary>An IPv4 address stands for itself, however it came; an IPv6 address for its network of that many leading bits.</summary>
    public static IPAddress CountedAs(IPAddress address, int ipv6PrefixLength)
    {
        address = Plain(address);
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address;
        var bytes = address.GetAddressBytes();
        for (var bit = ipv6PrefixLength; bit < bytes.Length * 8; bit++)
            bytes[bit / 8] &= (byte)~(0x80 >> (bit % 8));
        return new IPAddress(bytes);
    }

    /// <summary>An IPv4 address that came in over IPv6, as itself.</summary>
    public static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    /// <summary>The "for" parameter of one element of a Forwarded header, such as <c>for="[2001:db8::1]:4711";proto=https</c>.</summary>
    private static string ForOf(string element) =>
        element.Split(';').Select(pair => pair.Split('=', 2, StringSplitOptions.TrimEntries))
            .FirstOrDefault(pair => pair is [var name, _] && name.Equals("for", StringComparison.OrdinalIgnoreCase)) is [_, var value]
            ? value
            : "";

    /// <summary>
    /// An address as a proxy writes it, in quotes or not, with a port or not: <c>192.0.2.1</c>, <c>192.0.2.1:4711</c>,
    /// <c>2001:db8::1</c>, <c>[2001:db8::1]</c>, <c>[2001:db8::1]:4711</c>. Null for anything else.
    /// </summary>
    private static IPAddress? NodeOf(string node)
    {
        node = node.Trim();
        if (node is ['"', .. var quoted, '"'])
            node = quoted;
        if (IPAddress.TryParse(node, out var bare) && !node.StartsWith('['))
            return bare;
        return IPEndPoint.TryParse(node, out var endPoint) && (node.StartsWith('[') || endPoint.AddressFamily == AddressFamily.InterNetwork)
            ? endPoint.Address
            : null;
    }

    private static ResolvedCaller Resolved(HttpContext context) =>
        context.Features.Get<ResolvedCaller>() ?? throw new InvalidOperationException("The caller is resolved as the request arrives.");
}
