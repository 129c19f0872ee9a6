/*
 * Runs WebCall against a bare TCP listener on the loopback address, with the test writing the
 * server's side by hand. Each test gets its own listener, because xUnit builds the class anew for
 * each case. A test sends the call, plays or withholds the answer, and lets WaitFor poll IsDone
 * before it reads the outcome.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelkor.Engine.Tests;

public sealed class WebCallTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port. The real number is known only after Start, so Url
    /// must be read while the listener runs.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);

    public WebCallTests() => _server.Start();

    private string Url => $"http://{_server.LocalEndpoint}/";

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData("200 OK", false)]
    [InlineData("503 Service Unavailable", true)]
    public void A_form_reaches_the_server_encoded_and_the_answer_comes_back(string status, bool isHttpError)
    {
        var form = new WebForm();
        form.AddField("Name", "a&b=鬼");
        form.AddField("Skin", -2);
        using var call = WebCall.Post(Url, form);

        call.Send();
        using var connection = _server.AcceptSocket();
        connection.ReceiveTimeout = 10_000;
        ReadUntil(connection, "\r\n\r\nName=a%26b%3D%E9%AC%BC&Skin=-2");
        Assert.False(call.IsDone);
        // The length counts bytes: the one character of the body takes three in UTF-8.
        connection.Send(Encoding.UTF8.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 3\r\nConnection: close\r\n\r\n鬼"));

        WaitFor(call);
        Assert.Equal(("鬼", isHttpError, false), (call.Text, call.IsHttpError, call.IsNetworkError));
    }

    [Fact]
    public void A_silent_server_is_a_time_out()
    {
        // The listener's backlog takes the connection, but nobody accepts or answers it, so only
        // the time-out can end the call.
        using var call = WebCall.Get(Url);
        call.Timeout = 0.05f;

        call.Send();

        WaitFor(call);
        Assert.Equal((true, "Request timeout"), (call.IsNetworkError, call.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no address")]
    [InlineData("http://")]
    [InlineData("file:///etc/hostname")]
    public void A_refused_connection_or_a_bad_address_is_a_network_error(string? url)
    {
        // Null stands for the listener's own address, which an attribute cannot hold. It is read
        // before Stop, after which nothing listens there.
        using var call = WebCall.Get(url ?? Url);
        _server.Stop();

        call.Send();

        WaitFor(call);
        Assert.True(call.IsNetworkError);
        Assert.NotEqual(WebCall.TimeoutError, call.Error);
    }

    private static void WaitFor(WebCall call) => Assert.True(SpinWait.SpinUntil(() => call.IsDone, TimeSpan.FromSeconds(20)));

    private static void ReadUntil(Socket connection, string ending)
    {
        var buffer = new byte[1024];
        for (var text = ""; !text.EndsWith(ending, StringComparison.Ordinal);)
        {
            // TCP may deliver the request in pieces, so the text is gathered until it has the
            // ending; zero bytes mean that the client closed first.
            var count = connection.Receive(buffer);
            Assert.True(count > 0, $"The request ended as {text}");
            text += Encoding.ASCII.GetString(buffer, 0, count);
        }
    }
}
