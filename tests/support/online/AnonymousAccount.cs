using System.Net;
using Newtonsoft.Json.Linq;

namespace Kessra.Testing;

/// <summary>An account made on a real backend, as a game makes one at its first start.</summary>
public static class AnonymousAccount
{
    /// <summary>The sign-in token of a new anonymous account. A test that runs a game waits on its main thread, which the answer must not need.</summary>
    public static string Token(Uri backend) => Task.Run(() => TokenAsync(backend)).GetAwaiter().GetResult();

    /// <summary>The sign-in token of a new anonymous account, made from that address of this machine, or from the first.</summary>
    public static async Task<string> TokenAsync(Uri backend, IPAddress? from = null)
    {
        using var web = new HttpClient(from is null ? new SocketsHttpHandler() : CallFrom.Address(from)) { BaseAddress = backend };
        using var answer = (await web.PostAsync("auth/anonymous", new FormUrlEncodedContent([]))).EnsureSuccessStatusCode();
        return JObject.Parse(await answer.Content.ReadAsStringAsync())["Token"]!.ToString();
    }
}
