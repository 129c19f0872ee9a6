namespace Zelkor.Auth;

public enum AuthError
{
    Unreachable = 1,
    InvalidCredential,
    InvalidToken,

    /// <summary>The credential belongs to another account.</summary>
    CredentialInUse,
    ProviderAlreadyLinked,
    NoSuchProvider,

    /// <summary>The backend asks for a pause before it is asked again.</summary>
    ServerBusy,
}

/// <summary>The sign-in service has refused a call, or could not be asked.</summary>
public sealed class AuthException(AuthError error) : Exception(error.ToString())
{
    public AuthError Error { get; } = error;

    public int ErrorCode => (int)Error;
}
