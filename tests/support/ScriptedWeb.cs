using System.Net;

namespace Kessra.Testing;

/// <summary>Takes the network's place for one game: each request waits until the test answers it. It also puts the game online.</summary>
public sealed class ScriptedWeb : HttpMessageHandler
{
    public const string RefusedError = "Connection refused (127.0.0.1:1)";

    public ScriptedWeb()
    {
        WebCall.UseHandler(this);
        Reachability.IsOnline = true;
    }

    /// <summary>Every request so far, in the order sent.</summary>
    public List<Exchange> Requests { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        using var form = new StreamReader(request.Content?.ReadAsStream(cancellationToken) ?? Stream.Null);
        var authorization = request.Headers.TryGetValues("Authorization", out var values) ? string.Join(", ", values) : null;
        var exchange = new Exchange(request.RequestUri!.ToString(), form.ReadToEnd(), authorization);
        Requests.Add(exchange);
        return exchange.Response.Task;
    }

    /// <summary>One request. <paramref name="Form"/> is its encoded body; <paramref name="Authorization"/> its header, if any.</summary>
    public sealed record Exchange(string Url, string Form, string? Authorization = null)
    {
        internal TaskCompletionSource<HttpResponseMessage> Response { get; } = new();

        public void Answer(string body, HttpStatusCode status = HttpStatusCode.OK) => Answer(new StringContent(body), status);

        public void Answer(HttpContent body, HttpStatusCode status = HttpStatusCode.OK) =>
            Settle(() => Response.SetResult(new HttpResponseMessage(status) { Content = body }));

        /// <summary>Answers as a backend does that asks for a pause of that many seconds.</summary>
        public void Busy(int seconds) =>
            Settle(() => Response.SetResult(new HttpResponseMessage(HttpStatusCode.TooManyRequests)
            {
                Content = new StringContent("""{"ErrorID":"Network_ServerBusy"}"""),
                Headers = { RetryAfter = new(TimeSpan.FromSeconds(seconds)) },
            }));

        /// <summary>Fails as a call to a backend that is down does.</summary>
        public void Refuse() => Settle(() => Response.SetException(new HttpRequestException(RefusedError)));

        public bool IsAnswered => Response.Task.IsCompleted;

        private static void Settle(Action settle)
        {
            // Without the game's context the transfer ends here and now, rather than a moment later on a worker thread.
            var context = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            settle();
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
