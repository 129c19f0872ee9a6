namespace Zelkor.Auth;

/// <summary>Turns a sign-in with an outside account into a credential. Its properties tell how the last request went.</summary>
public interface IAuthProvider
{
    string ProviderId { get; }

    bool Error { get; }

    bool Cancelled { get; }

    string ErrorMessage { get; }

    string? AccessToken { get; }

    string? UserId { get; }

    /// <summary>Null after an error or a cancellation, and for an anonymous sign-in.</summary>
    Task<Credential?> GetCredentialAsync();
}
