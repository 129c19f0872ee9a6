using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>The real backend on a free port, spoken to over plain HTTP from another address of this machine.</summary>
internal sealed class TestBackend(BackendOptions? options = null) : IDisposable
{
    /// <summary>Nothing may trust an address for being this machine's.</summary>
    public static readonly IPAddress Stranger = IPAddress.Parse("127.0.0.9");

    private readonly HttpClient _client = new(FromStranger());

    public BackendHost Host { get; } = BackendHost.Start(new Uri("http://127.0.0.1:0"), options);

    public static string? ErrorOf(JToken answer) => (string?)(answer as JObject)?["ErrorID"];

    public Task<JToken> Post(string path, params (string Name, string Value)[] fields) =>
        Send(new(HttpMethod.Post, Address(path)) { Content = new FormUrlEncodedContent(fields.ToDictionary()) });

    /// <param name="authorization">The Authorization header, if any.</param>
    public Task<JToken> Get(string path, string? authorization = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, Address(path));
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return Send(request);
    }

    public async Task<(string Name, string Value)> SignIn() => ("Token", (await Post("auth/anonymous")).ToObject<AuthAnswer>()!.Token!);

    /// <summary>The header of a new anonymous player.</summary>
    public async Task<string> NewPlayer() => $"{BackendLink.PlayerScheme} {(await SignIn()).Value}";

    /// <summary>Connects from <see cref="Stranger"/>.</summary>
    public static SocketsHttpHandler FromStranger() => new()
    {
        ConnectCallback = async (context, stop) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(Stranger, 0));
                await socket.ConnectAsync(context.DnsEndPoint, stop);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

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
