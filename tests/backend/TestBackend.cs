using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>The real backend on a free port, spoken to over plain HTTP.</summary>
internal sealed class TestBackend(BackendOptions? options = null) : IDisposable
{
    private readonly HttpClient _client = new();

    public BackendHost Host { get; } = BackendHost.Start(new Uri("http://127.0.0.1:0"), options);

    public static string? ErrorOf(JToken answer) => (string?)(answer as JObject)?["ErrorID"];

    public Task<JToken> Post(string path, params (string Name, string Value)[] fields) =>
        Send(new(HttpMethod.Post, Address(path)) { Content = new FormUrlEncodedContent(fields.ToDictionary()) });

    public Task<JToken> Get(string path, string? forwardedFor = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Address(path));
        if (forwardedFor is not null)
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        return Send(request);
    }

    public async Task<(string Name, string Value)> SignIn() => ("Token", (await Post("auth/anonymous")).ToObject<AuthAnswer>()!.Token!);

    public void Dispose()
    {
        _client.Dispose();
        Host.Dispose();
    }

    private Uri Address(string path) => new(Host.Url, path);

    private async Task<JToken> Send(HttpRequestMessage request)
    {
        using var response = (await _client.SendAsync(request)).EnsureSuccessStatusCode();
        return JToken.Parse(await response.Content.ReadAsStringAsync());
    }
}
