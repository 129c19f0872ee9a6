using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Kessra.Backend;

/// <summary>The other end of the game's sign-in service. Every answer is an <see cref="AuthAnswer"/>.</summary>
internal static class AuthEndpoints
{
    private static readonly string[] s_providers = [SignInProviders.Apple, SignInProviders.Google, SignInProviders.Facebook];

    public static void MapAuth(this IEndpointRouteBuilder routes, AccountStore accounts)
    {
        // Only what makes an account is counted against the address: a credential that has one already opens it, paced then only by
        // the limit on requests, as every endpoint is.
        var allowance = routes.ServiceProvider.GetRequiredService<AddressLimits.AccountAllowance>();
        routes.MapForm("/auth/anonymous", (request, _) =>
        {
            allowance.Take(request.HttpContext);
            return accounts.SignInAnonymously();
        });
        routes.MapForm(
            "/auth/credential",
            (request, form) => accounts.SignIn(Provider(form), Credential(form), makingAccount: () => allowance.Take(request.HttpContext)),
            Endpoints.CredentialFormBytes);
        routes.MapForm("/auth/user", (request, form) => new AuthAnswer(accounts.Describe(Caller(request, form))));
        routes.MapForm(
            "/auth/link",
            (request, form) => new AuthAnswer(accounts.Link(Caller(request, form), Provider(form), Credential(form))),
            Endpoints.CredentialFormBytes);
        routes.MapForm("/auth/unlink", (request, form) => new AuthAnswer(accounts.Unlink(Caller(request, form), Provider(form))));

        string Caller(HttpRequest request, IFormCollection form) =>
            Credentials.AccountOf(request, form, accounts) ?? throw new AuthException(AuthError.InvalidToken);
    }

    private static string Provider(IFormCollection form) =>
        s_providers.FirstOrDefault(known => known == form["Provider"]) ?? throw new AuthException(AuthError.NoSuchProvider);

    private static string Credential(IFormCollection form) =>
        (string?)form["IdToken"] is { Length: > 0 } token ? token : throw new AuthException(AuthError.InvalidCredential);
}
