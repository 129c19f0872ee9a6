using System.Net;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>
/// The real backend on a free port, spoken to over plain HTTP from another address of this machine. Without options, that one address
/// stands for a crowd, and the limits of each address are out of the way.
/// </summary>
internal sealed class TestBackend(BackendOptions? options = null) : IDisposable
{
    /// <summary>Nothing may trust an address for being this machine's.</summary>
    public static readonly IPAddress Stranger = IPAddress.Parse("127.0.0.9");

    public static readonly BackendSettings Crowd = new()
    {
        AccountsPerHourPerAddress = 100_000,
        RequestsPerSecondPerAddress = 100_000,
        RequestBurstPerAddress = 100_000,
        LobbyLinksPerAddress = 10_000,
        ConnectionsPerAddress = 10_000,
    };

    private readonly HttpClient _client = new(FromStranger());
    private readonly Dictionary<IPAddress, HttpClient> _visitors = [];

    /// <summary>The maps that players can pick in the shipped map list, which the game tells a backend that it starts.</summary>
    public const int ShippedMaps = 2;

    public BackendHost Host { get; } = BackendHost.Start(
        new Uri("http://127.0.0.1:0"), (options ?? new() { Settings = Crowd }) is var given && given.PlayableMaps is null ? given with { PlayableMaps = () => ShippedMaps } : given);

    public static string? ErrorOf(JToken answer) => (string?)(answer as JObject)?["ErrorID"];

    public Task<JToken> Post(string path, params (string Name, string Value)[] fields) =>
        Send(new(HttpMethod.Post, Address(path)) { Content = new FormUrlEncodedContent(fields.ToDictionary()) });

    /// <param name="authorization">The Authorization header, if any.</param>
    /// <param name="from">Another address of this machine to call from than <see cref="Stranger"/>.</param>
    public Task<JToken> Get(string path, string? authorization = null, string? forwardedFor = null, IPAddress? from = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Address(path));
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        if (forwardedFor is not null)
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        return Send(request, from);
    }

    public async Task<(string Name, string Value)> SignIn() => ("Token", (await Post("auth/anonymous")).ToObject<AuthAnswer>()!.Token!);

    /// <summary>The header of a new anonymous player.</summary>
    public async Task<string> NewPlayer() => $"{BackendLink.PlayerScheme} {(await SignIn()).Value}";

    /// <summary>Connects from <see cref="Stranger"/>.</summary>
    public static SocketsHttpHandler FromStranger() => From(Stranger);

    public void Dispose()
    {
        _client.Dispose();
        Host.Dispose();
        lock (_visitors)
            _visitors.Values.ToList().ForEach(client => client.Dispose());
    }

    public Uri Address(string path) => new(Host.Url, path);

    /// <summary>Sends a request as it is, and gives the answer as it is, whatever its status.</summary>
    /// <param name="from">Another address of this machine to call from than <see cref="Stranger"/>.</param>
    public Task<HttpResponseMessage> Call(HttpRequestMessage request, IPAddress? from = null)
    {
        HttpClient client;
        lock (_visitors)
            client = from is null ? _client : _visitors.TryGetValue(from, out var bound) ? bound : _visitors[from] = new(From(from));
        return client.SendAsync(request);
    }

    /// <summary>Connects from that address of this machine.</summary>
    public static SocketsHttpHandler From(IPAddress source) => CallFrom.Address(source);

    private async Task<JToken> Send(HttpRequestMessage request, IPAddress? from = null)
    {
        using var response = (await Call(request, from)).EnsureSuccessStatusCode();
        return JToken.Parse(await response.Content.ReadAsStringAsync());
    }
}
