namespace Zelkor.Auth;

/// <summary>The service that keeps accounts. A call that it refuses ends in an <see cref="AuthException"/>.</summary>
public interface IAuthService
{
    /// <summary>Raised on the main thread soon after subscribing, and whenever the current user becomes another or none.</summary>
    event Action StateChanged;

    AuthUser? CurrentUser { get; }

    /// <summary>Makes an account, unless the current user is an anonymous one.</summary>
    Task<AuthUser> SignInAnonymously();

    /// <summary>Signs in to the account that the credential is linked to, making it if there is none.</summary>
    Task<AuthUser> SignIn(Credential credential);

    void SignOut();

    /// <summary>The token by which the API knows the current user.</summary>
    Task<string> GetIdToken();

    Task<AuthUser> Link(Credential credential);

    Task<AuthUser> Unlink(string providerId);
}

/// <summary>An identity provider's word that the player is who they say. It is a class so that it never prints its secrets.</summary>
public sealed class Credential(string providerId, string idToken, string? rawNonce = null, string? accessToken = null)
{
    public string ProviderId { get; } = providerId;

    public string IdToken { get; } = idToken;

    public string? RawNonce { get; } = rawNonce;

    public string? AccessToken { get; } = accessToken;
}
