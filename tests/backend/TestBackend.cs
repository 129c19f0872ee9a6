using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>The real backend on a free port, spoken to over plain HTTP.</summary>
internal sealed class TestBackend(BackendOptions? options = null) : IDisposable
{
    private readonly HttpClient _client = new();
    private readonly Dictionary<IPAddress, HttpClient> _visitors = [];

    public BackendHost Host { get; } = BackendHost.Start(new Uri("http://127.0.0.1:0"), options);

    public static string? ErrorOf(JToken answer) => (string?)(answer as JObject)?["ErrorID"];

    public Task<JToken> Post(string path, params (string Name, string Value)[] fields) =>
        Send(new(HttpMethod.Post, Address(path)) { Content = new FormUrlEncodedContent(fields.ToDictionary()) });

    /// <param name="from">Another address of this machine to call from, such as 127.0.0.9.</param>
    public Task<JToken> Get(string path, string? forwardedFor = null, IPAddress? from = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Address(path));
        if (forwardedFor is not null)
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        return Send(request, from);
    }

    public async Task<(string Name, string Value)> SignIn() => ("Token", (await Post("auth/anonymous")).ToObject<AuthAnswer>()!.Token!);

    public void Dispose()
    {
        _client.Dispose();
        Host.Dispose();
        lock (_visitors)
            _visitors.Values.ToList().ForEach(client => client.Dispose());
    }

    private static HttpClient BoundTo(IPAddress source) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellation) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    private Uri Address(string path) => new(Host.Url, path);

    private async Task<JToken> Send(HttpRequestMessage request, IPAddress? from = null)
    {
        HttpClient client;
        lock (_visitors)
            client = from is null ? _client : _visitors.TryGetValue(from, out var bound) ? bound : _visitors[from] = BoundTo(from);
        using var response = (await client.SendAsync(request)).EnsureSuccessStatusCode();
        return JToken.Parse(await response.Content.ReadAsStringAsync());
    }
}
