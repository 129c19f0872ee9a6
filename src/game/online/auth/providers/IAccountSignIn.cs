namespace Zelkor.Auth;

/// <summary>The sign-in plugin of a mobile platform's accounts. A sign-in that the player calls off is a cancelled task.</summary>
public interface IAccountSignIn
{
    Task<AccountUser> SignIn(AccountSignInConfiguration configuration);

    Task<AccountUser> SignInSilently(AccountSignInConfiguration configuration);

    void SignOut();

    void Disconnect();
}

public sealed record AccountSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken, bool UseGameSignIn = false);

public sealed record AccountUser(string DisplayName, string? Email, string IdToken);

/// <summary>The plugin's own account of why a sign-in failed.</summary>
public sealed class AccountSignInException(string status, string message) : Exception(message)
{
    public string Status { get; } = status;
}

/// <summary>Stands in for the plugin on a platform that lacks it.</summary>
public sealed class UnavailableAccountSignIn : IAccountSignIn
{
    public Task<AccountUser> SignIn(AccountSignInConfiguration configuration) =>
        Task.FromException<AccountUser>(new AccountSignInException("NotAvailable", "This platform has no such sign-in."));

    public Task<AccountUser> SignInSilently(AccountSignInConfiguration configuration) => SignIn(configuration);

    public void SignOut() { }

    public void Disconnect() { }
}
