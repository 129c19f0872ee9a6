using Newtonsoft.Json.Linq;

namespace Kessra.Testing;

/// <summary>An account made on a real backend, as a game makes one at its first start.</summary>
public static class AnonymousAccount
{
    /// <summary>The sign-in token of a new anonymous account.</summary>
    public static string Token(Uri backend)
    {
        using var web = new HttpClient { BaseAddress = backend };
        using var answer = web.PostAsync("auth/anonymous", new FormUrlEncodedContent([])).Result.EnsureSuccessStatusCode();
        return JObject.Parse(answer.Content.ReadAsStringAsync().Result)["Token"]!.ToString();
    }
}
