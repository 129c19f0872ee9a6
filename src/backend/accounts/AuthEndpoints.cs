using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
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
            return GivingBackOnFailure(request.HttpContext, accounts.SignInAnonymously);
        });
        routes.MapForm(
            "/auth/credential",
            (request, form) =>
            {
                var isTaken = false;
                return GivingBackOnFailure(
                    request.HttpContext,
                    () => accounts.SignIn(Provider(form), Credential(form), makingAccount: () =>
                    {
                        allowance.Take(request.HttpContext);
                        isTaken = true;
                    }),
                    () => isTaken);
            },
            Endpoints.CredentialFormBytes);
        routes.MapForm("/auth/user", (request, form) => new AuthAnswer(accounts.Describe(Caller(request, form))));
        routes.MapForm(
            "/auth/link",
            (request, form) => new AuthAnswer(accounts.Link(Caller(request, form), Provider(form), Credential(form))),
            Endpoints.CredentialFormBytes);
        routes.MapForm("/auth/unlink", (request, form) => new AuthAnswer(accounts.Unlink(Caller(request, form), Provider(form))));

        // A database that fails, as on a full disk, makes no account: the address keeps its share for when it works again, since the
        // game asks again by itself meanwhile.
        AuthAnswer GivingBackOnFailure(HttpContext context, Func<AuthAnswer> signIn, Func<bool>? isTaken = null)
        {
            try
            {
                return signIn();
            }
            catch (SqliteException)
            {
                if (isTaken?.Invoke() ?? true)
                    allowance.GiveBack(context);
                throw;
            }
        }

        string Caller(HttpRequest request, IFormCollection form) =>
            Credentials.AccountOf(request, form, accounts) ?? throw new AuthException(AuthError.InvalidToken);
    }

    private static string Provider(IFormCollection form) =>
        s_providers.FirstOrDefault(known => known == form["Provider"]) ?? throw new AuthException(AuthError.NoSuchProvider);

    private static string Credential(IFormCollection form) =>
        (string?)form["IdToken"] is { Length: > 0 } token ? token : throw new AuthException(AuthError.InvalidCredential);
}
