/*
 * Checks how ClientAddress.Of picks the caller from the connection's address, the name of one
 * header, its value and the set of proxies. One theory sends both header formats through the same
 * assertion: the comma-separated list of Xff and the for= pairs of Std. Where the header yields no
 * usable address, or the connection is not from a proxy, the connection's own address is expected
 * back.
 */
using System.Net;
using Microsoft.Extensions.Primitives;

namespace Kessra.Backend.Tests;

public sealed class ClientAddressTests
{
    private const string Proxy = "192.0.2.1";
    private const string Xff = ClientAddress.ForwardedForHeader;
    private const string Std = ClientAddress.ForwardedHeader;

    [Theory]
    [InlineData(Proxy, Xff, "198.51.100.7", "198.51.100.7")]
    [InlineData(Proxy, Xff, "198.51.100.7:4711", "198.51.100.7")]
    [InlineData(Proxy, Xff, "\"198.51.100.7:4711\"", "198.51.100.7")]
    [InlineData(Proxy, Xff, "2001:db8::5", "2001:db8::5")]
    [InlineData(Proxy, Xff, "[2001:db8::5]", "2001:db8::5")]
    [InlineData(Proxy, Xff, "[2001:db8::5]:4711", "2001:db8::5")]
    [InlineData(Proxy, Xff, "::ffff:198.51.100.7", "198.51.100.7")]
    [InlineData(Proxy, Xff, "203.0.113.9, 198.51.100.7:80", "198.51.100.7")]
    [InlineData(Proxy, Xff, "203.0.113.9, 192.0.2.1", "203.0.113.9")]
    [InlineData(Proxy, Xff, "unknown", Proxy)]
    [InlineData(Proxy, Xff, "198.51.100.7:port", Proxy)]
    [InlineData(Proxy, Xff, "[2001:db8::5", Proxy)]
    [InlineData(Proxy, Std, "for=198.51.100.7", "198.51.100.7")]
    [InlineData(Proxy, Std, "for=198.51.100.7:4711;proto=https", "198.51.100.7")]
    [InlineData(Proxy, Std, "proto=https;For=\"[2001:db8::5]:4711\"", "2001:db8::5")]
    [InlineData(Proxy, Std, "for=\"[2001:db8::5]\";by=192.0.2.1", "2001:db8::5")]
    [InlineData(Proxy, Std, "for=203.0.113.9, for=198.51.100.7", "198.51.100.7")]
    [InlineData(Proxy, Std, "for=_hidden", Proxy)]
    [InlineData(Proxy, Std, "by=198.51.100.7", Proxy)]
    [InlineData("203.0.113.9", Xff, "198.51.100.7", "203.0.113.9")]
    [InlineData("203.0.113.9", Std, "for=198.51.100.7", "203.0.113.9")]
    public void The_caller_is_read_from_the_header_that_a_named_proxy_writes_in_any_form_it_takes(
        string connection, string header, string value, string caller)
    {
        var proxies = new HashSet<IPAddress> { IPAddress.Parse(Proxy) };

        Assert.Equal(IPAddress.Parse(caller), ClientAddress.Of(IPAddress.Parse(connection), header, new StringValues(value), proxies));
    }
}
