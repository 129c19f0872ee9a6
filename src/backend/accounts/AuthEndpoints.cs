using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kessra.Backend;

/// <summary>The other end of the game's sign-in service. Every answer is an <see cref="AuthAnswer"/>.</summary>
internal static class AuthEndpoints
{
    private static readonly string[] s_providers = [SignInProviders.Apple, SignInProviders.Google, SignInProviders.Facebook];

    public static void MapAuth(this IEndpointRouteBuilder routes, AccountStore accounts)
    {
        // A credential that no account has yet makes one, so it counts as much as an anonymous sign-in.
        routes.MapForm("/auth/anonymous", _ => accounts.SignInAnonymously()).RequireRateLimiting(AddressLimits.Accounts);
        routes.MapForm("/auth/credential", form => accounts.SignIn(Provider(form), Credential(form))).RequireRateLimiting(AddressLimits.Accounts);
        routes.MapForm("/auth/user", (request, form) => new AuthAnswer(accounts.Describe(Caller(request, form))));
        routes.MapForm("/auth/link", (request, form) => new AuthAnswer(accounts.Link(Caller(request, form), Provider(form), Credential(form))));
        routes.MapForm("/auth/unlink", (request, form) => new AuthAnswer(accounts.Unlink(Caller(request, form), Provider(form))));

        string Caller(HttpRequest request, IFormCollection form) =>
            Credentials.AccountOf(request, form, accounts) ?? throw new AuthException(AuthError.InvalidToken);
    }

    private static string Provider(IFormCollection form) =>
        s_providers.FirstOrDefault(known => known == form["Provider"]) ?? throw new AuthException(AuthError.NoSuchProvider);

    private static string Credential(IFormCollection form) =>
        (string?)form["IdToken"] is { Length: > 0 } token ? token : throw new AuthException(AuthError.InvalidCredential);
}
