using Newtonsoft.Json;

namespace Kessra.Testing;

/// <summary>Puts a game online against a backend that answers at once, so that whole start-ups run on the virtual clock.</summary>
public sealed class StubBackend : HttpMessageHandler
{
    private readonly Dictionary<string, TaskCompletionSource> _held = [];

    public StubBackend()
    {
        WebCall.UseHandler(this);
        Reachability.IsOnline = true;
    }

    /// <summary>The answer to each path that holds the key; null breaks the connection. Other paths get "0".</summary>
    public Dictionary<string, string?> Answers { get; } = new()
    {
        ["UpdateServerParameters"] = """{ "ServerVersion": 1, "Table": {} }""",
        ["LoadPlayerData"] = """{ "Profile": { "PlayerName": "Stored" } }""",
        // Each game is a player of its own, as each sign-in has a token of its own: a room takes one token for one game coming back.
        ["auth/"] = JsonConvert.SerializeObject(new AuthAnswer(new AuthUser("user", "Stored", []), $"token {Guid.NewGuid()}")),
        [ContentCatalog.FileName] = ContentCatalog.Empty.ToJson(),
    };

    public List<string> Paths { get; } = [];

    /// <summary>The path and query of each request, in the order of <see cref="Paths"/>.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The paths that hold the key are refused with 429, asking for a pause of so many seconds.</summary>
    public Dictionary<string, int> BusyFor { get; } = [];

    /// <summary>Whether a profile update that is answered changes what the next profile load gives, as a real backend's does.</summary>
    public bool KeepsProfile { get; set; }

    public static string Error(ErrorType type) => $$"""{ "ErrorID": "{{type}}", "Message": "x" }""";

    public int Count(string pathPart) => Paths.Count(path => path.Contains(pathPart));

    /// <summary>Has the requests whose path holds the key wait, until the test lets them through.</summary>
    public Action Hold(string pathPart)
    {
        var held = new TaskCompletionSource();
        _held[pathPart] = held;
        return () =>
        {
            _held.Remove(pathPart);

            // Without the game's context the transfer ends here and now, rather than a moment later on a worker thread.
            var context = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            held.SetResult();
            SynchronizationContext.SetSynchronizationContext(context);
        };
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        Paths.Add(path);
        Calls.Add(request.RequestUri.PathAndQuery);
        if (_held.FirstOrDefault(held => path.Contains(held.Key)).Value is { } held)
            await held.Task.ConfigureAwait(false);
        if (BusyFor.FirstOrDefault(busy => path.Contains(busy.Key)) is { Key: not null } pause)
        {
            var refusal = new HttpResponseMessage(System.Net.HttpStatusCode.TooManyRequests);
            refusal.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(pause.Value));
            return refusal;
        }

        var body = Answers.Where(answer => path.Contains(answer.Key)).Select(answer => answer.Value).FirstOrDefault("0");
        if (body is null)
            throw new HttpRequestException("Refused");
        if (KeepsProfile && path.Contains(nameof(UpdateProfile)) && request.Content is { } form)
        {
            var name = System.Web.HttpUtility.ParseQueryString(await form.ReadAsStringAsync(cancellationToken).ConfigureAwait(false))["PlayerName"];
            Answers["LoadPlayerData"] = JsonConvert.SerializeObject(new { Profile = new { PlayerName = name } });
        }

        return new HttpResponseMessage { Content = new StringContent(body) };
    }
}
