using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Zelkor.Netcode;

/// <summary>Carries whole texts over a web socket, for both ends of a lobby link.</summary>
public static class WebSocketText
{
    /// <summary>Sends and receives until either direction ends: by a close, a fault, an oversized text or cancellation.</summary>
    public static Task Exchange(WebSocket socket, ChannelReader<string> outbox, Action<string> receive, int maxSize, CancellationToken stop) =>
        Exchange(socket, async stopping => await outbox.WaitToReadAsync(stopping).ConfigureAwait(false) && outbox.TryRead(out var text)
            ? Encoding.UTF8.GetBytes(text)
            : null, receive, maxSize, stop);

    /// <summary>As the other form, with texts to send that are UTF-8 already. The source gives null when there is no more to send.</summary>
    public static async Task Exchange(
        WebSocket socket, Func<CancellationToken, Task<byte[]?>> outbox, Action<string> receive, int maxSize, CancellationToken stop)
    {
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stop);
        Task[] directions = [SendAll(socket, outbox, ended.Token), ReceiveAll(socket, receive, maxSize, ended.Token)];
        await Task.WhenAny(directions).ConfigureAwait(false);
        await ended.CancelAsync().ConfigureAwait(false);
        try
        {
            await Task.WhenAll(directions).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is WebSocketException or OperationCanceledException or IOException)
        {
            // This is how links end.
        }
    }

    private static async Task SendAll(WebSocket socket, Func<CancellationToken, Task<byte[]?>> outbox, CancellationToken stop)
    {
        while (await outbox(stop).ConfigureAwait(false) is { } text)
        {
            await socket.SendAsync(text, WebSocketMessageType.Text, endOfMessage: true, stop).ConfigureAwait(false);
        }
    }

    private static async Task ReceiveAll(WebSocket socket, Action<string> receive, int maxSize, CancellationToken stop)
    {
        var message = new ArrayBufferWriter<byte>();
        while (true)
        {
            var part = await socket.ReceiveAsync(message.GetMemory(1024), stop).ConfigureAwait(false);
            message.Advance(part.Count);
            if (part.MessageType == WebSocketMessageType.Close || message.WrittenCount > maxSize)
            {
                return;
            }

            if (part.EndOfMessage)
            {
                receive(Encoding.UTF8.GetString(message.WrittenSpan));
                message.ResetWrittenCount();
            }
        }
    }
}
