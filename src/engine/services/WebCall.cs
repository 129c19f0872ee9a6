using System.Text;

namespace Zelkor.Engine;

/// <summary>One HTTP request that the frame loop can poll. It never throws: a failure shows in its flags and <see cref="Error"/>.</summary>
public sealed class WebCall : IDisposable
{
    public const string TimeoutError = "Request timeout";

    private const int MaxBodyBytes = 64 * 1024 * 1024;

    private static HttpClient? _client;

    private readonly WebForm? _form;
    private readonly CancellationTokenSource _abort = new();
    private Task<Outcome>? _transfer;

    private WebCall(string url, WebForm? form)
    {
        Url = url;
        _form = form;
    }

    public string Url { get; }

    /// <summary>Real seconds to wait for the whole answer; 0 waits for ever.</summary>
    public float Timeout { get; set; }

    /// <summary>The credential that the request carries in its Authorization header, if any.</summary>
    public string? Authorization { get; set; }

    public bool IsDone => _transfer is { IsCompleted: true };

    /// <summary>No answer came.</summary>
    public bool IsNetworkError => IsDone && StatusCode == 0;

    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError => StatusCode >= 400;

    /// <summary>0 until an answer has come.</summary>
    public int StatusCode => Result.StatusCode;

    public string? Error => Result.Error;

    /// <summary>How long the server asked the caller to wait before it asks again, if it said so in seconds.</summary>
    public TimeSpan? RetryAfter => Result.RetryAfter;

    public byte[] Bytes => Result.Body ?? [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    private Outcome Result => IsDone ? _transfer!.Result : default;

    public static WebCall Get(string url) => new(url, null);

    public static WebCall Post(string url, WebForm form) => new(url, form);

    /// <summary>Sends all further requests through the handler in place of the network, until the game stops.</summary>
    public static void UseHandler(HttpMessageHandler handler) => _client = CreateClient(handler);

    public void Send() => _transfer ??= Transfer(_client ??= CreateClient(new SocketsHttpHandler()));

    /// <summary>Sends the request, for a caller that would rather wait than poll.</summary>
    public Task SendAsync()
    {
        Send();
        return _transfer!;
    }

    /// <summary>Aborts the request if it is still under way. What has been received stays readable.</summary>
    public void Dispose() => _abort.Cancel();

    private static HttpClient CreateClient(HttpMessageHandler handler) =>
        new(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxBodyBytes };

    [ResetsStatics]
    private static void ResetStatics()
    {
        _client?.Dispose();
        _client = null;
    }

    private async Task<Outcome> Transfer(HttpClient client)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        if (Timeout > 0)
        {
            limit.CancelAfter(TimeSpan.FromSeconds(Timeout));
        }

        try
        {
            using var request = new HttpRequestMessage(_form is null ? HttpMethod.Get : HttpMethod.Post, Url);
            request.Content = _form is null ? null : new FormUrlEncodedContent(_form.Fields);
            if (Authorization is not null)
            {
                request.Headers.TryAddWithoutValidation("Authorization", Authorization);
            }

            using var response = await client.SendAsync(request, limit.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : null;
            return new Outcome(status, body, error, response.Headers.RetryAfter?.Delta);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(0, null, _abort.IsCancellationRequested ? "Request aborted" : TimeoutError);
        }
        catch (Exception error)
            when (error is HttpRequestException or InvalidOperationException or FormatException or NotSupportedException)
        {
            return new Outcome(0, null, error.Message);
        }
    }

    private readonly record struct Outcome(int StatusCode, byte[]? Body, string? Error, TimeSpan? RetryAfter = null);
}
