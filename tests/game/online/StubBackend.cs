using Newtonsoft.Json;

namespace Kessra.Tests.Online;

/// <summary>Puts a game online against a backend that answers at once, so that whole start-ups run on the virtual clock.</summary>
public sealed class StubBackend : HttpMessageHandler
{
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
        ["auth/"] = JsonConvert.SerializeObject(new AuthAnswer(new AuthUser("user", "Stored", []), "token")),
        [ContentCatalog.FileName] = ContentCatalog.Empty.ToJson(),
    };

    public List<string> Paths { get; } = [];

    public static string Error(ErrorType type) => $$"""{ "ErrorID": "{{type}}", "Message": "x" }""";

    public int Count(string pathPart) => Paths.Count(path => path.Contains(pathPart));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        Paths.Add(path);
        var body = Answers.Where(answer => path.Contains(answer.Key)).Select(answer => answer.Value).FirstOrDefault("0");
        return Task.FromResult(new HttpResponseMessage { Content = new StringContent(body ?? throw new HttpRequestException("Refused")) });
    }
}
