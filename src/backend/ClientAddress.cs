using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Kessra.Backend;

/// <summary>Whom a request comes from, for the limits that each visitor has, worked out once as the request arrives.</summary>
/// <param name="Address">Where the caller is, as far as the backend can tell: what a player-hosted session is reached at.</param>
/// <param name="Key">What the caller is counted by: the address itself, or for IPv6 the network that it belongs to.</param>
internal sealed record ResolvedCaller(IPAddress Address, IPAddress Key);

/// <summary>Works out whom a request comes from, behind the proxies that the host has named.</summary>
internal static class ClientAddress
{
    /// <summary>The header in which each proxy on the way appends the address that called it.</summary>
    public const string ForwardedForHeader = "X-Forwarded-For";

    /// <summary>Resolves the caller of each request before anything else looks at it.</summary>
    public static void UseCallers(this IApplicationBuilder app, BackendSettings settings)
    {
        IReadOnlySet<IPAddress> proxies = settings.TrustedProxies.Select(Plain).ToHashSet();
        app.Use((context, next) =>
        {
            var address = Of(context.Connection.RemoteIpAddress ?? IPAddress.None, context.Request.Headers[ForwardedForHeader], proxies);
            context.Features.Set(new ResolvedCaller(address, KeyOf(address, settings.Ipv6PrefixLength)));
            return next(context);
        });
    }

    /// <summary>What every limit counts the caller of this request by.</summary>
    public static IPAddress Caller(this HttpContext context) => Resolved(context).Key;

    /// <summary>Where the caller of this request is.</summary>
    public static IPAddress CallerAddress(this HttpContext context) => Resolved(context).Address;

    /// <summary>
    /// The address of the connection, unless that is one of the proxies that the host has named: then the address that the proxy was
    /// called from, as it wrote at the end of the header. Anything before that was written by the caller, and is believed only as far as
    /// each address is a named proxy too.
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

        return address;
    }

    /// <summary>An IPv4 address stands for itself, however it came; an IPv6 address for its network of that many leading bits.</summary>
    public static IPAddress KeyOf(IPAddress address, int ipv6PrefixLength)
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

    private static ResolvedCaller Resolved(HttpContext context) =>
        context.Features.Get<ResolvedCaller>() ?? throw new InvalidOperationException("The caller is resolved as the request arrives.");
}
