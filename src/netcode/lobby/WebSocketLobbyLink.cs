using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Zelkor.Netcode;

/// <summary>
/// The real lobby link: a web socket to the backend, served off the main thread. Messages are read there too, since a list of a thousand
/// sessions takes longer to read than a frame lasts.
/// </summary>
public sealed class WebSocketLobbyLink : ILobbyLink
{
    private const int MaxMessageSize = 4 << 20;

    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>();
    private readonly ConcurrentQueue<LobbyMessage> _inbox = new();
    private readonly CancellationTokenSource _disposed = new();
    private readonly Task _conversation;
    private volatile bool _isRefusedForNow;

    /// <param name="credential">The Authorization header with which the link is opened, if any.</param>
    /// <param name="way">Opens the connection in place of the network's usual way, if given.</param>
    public WebSocketLobbyLink(Uri backend, string? credential = null, HttpMessageInvoker? way = null)
    {
        var address = new UriBuilder(backend) { Scheme = backend.Scheme == Uri.UriSchemeHttps ? Uri.UriSchemeWss : Uri.UriSchemeWs };
        address.Path = address.Path.TrimEnd('/') + LobbyMessage.Path;
        LobbyHost = backend.IdnHost;
        _conversation = Task.Run(() => Converse(address.Uri, credential, way));
    }

    public string LobbyHost { get; }

    public bool IsClosed => _conversation.IsCompleted;

    public bool IsRefusedForNow => _isRefusedForNow;

    public void Send(string text) => _outbox.Writer.TryWrite(text);

    public bool TryReceive([NotNullWhen(true)] out LobbyMessage? message) => _inbox.TryDequeue(out message);

    public void Dispose() => _disposed.Cancel();

    private async Task Converse(Uri address, string? credential, HttpMessageInvoker? way)
    {
        using var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        if (credential is not null)
        {
            socket.Options.SetRequestHeader("Authorization", credential);
        }

        // A way of one's own settles the proxy itself.
        if (address.IsLoopback && way is null)
        {
            socket.Options.Proxy = null;
        }

        try
        {
            await socket.ConnectAsync(address, way, _disposed.Token).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is WebSocketException or OperationCanceledException)
        {
            // The runner learns of it through IsClosed, and of a refusal that asks for a pause through IsRefusedForNow.
            _isRefusedForNow = socket.HttpStatusCode == HttpStatusCode.TooManyRequests;
            return;
        }

        await WebSocketText.Exchange(socket, _outbox.Reader, Receive, MaxMessageSize, _disposed.Token).ConfigureAwait(false);
    }

    private void Receive(string text)
    {
        if (LobbyMessage.Parse(text) is { } message)
        {
            _inbox.Enqueue(message);
        }
    }
}
