namespace Zelkor.Auth;

// Adding identity providers to the signed-in account.
public sealed partial class AuthMgr
{
    /// <summary>The error code of a link that failed elsewhere than in the service.</summary>
    private const int NoServiceError = 0;

    /// <summary>(string providerId), when the provider is asked.</summary>
    public event Action<string>? OnLink;

    /// <summary>(string providerId, int errorCode, string message).</summary>
    public event Action<string, int, string>? OnLinkFailed;

    /// <summary>(string providerId, string userId, string? providerAccessToken).</summary>
    public event Action<string, string, string?>? OnLinkSucceed;

    public Task<bool> LinkWithFB() => Link(FacebookProvider.Id);

    /// <summary>True once the provider has given its credential. What the service makes of it follows as an event.</summary>
    public async Task<bool> Link(string providerId)
    {
        if (!IsLoggedIn || GetProvider(providerId) is not { } provider)
            return false;
        OnLink?.Invoke(providerId);
        AuthProvider = providerId;
        var credential = await provider.GetCredentialAsync();
        if (provider.Error || provider.Cancelled)
        {
            OnLinkFailed?.Invoke(providerId, NoServiceError, provider.ErrorMessage);
            return false;
        }
        if (credential is not null)
            LinkCredential(provider, credential).Forget();
        return true;
    }

    public async Task UnLinkFB()
    {
        try
        {
            SetUser(await _auth.Unlink(FacebookProvider.Id));
        }
        catch (Exception error) when (error is AuthException or OperationCanceledException)
        {
            Log.Error(error.Message);
        }
    }

    private async Task LinkCredential(IAuthProvider provider, Credential credential)
    {
        AuthUser linked;
        try
        {
            linked = await _auth.Link(credential);
        }
        catch (Exception error)
        {
            var code = (error as AuthException)?.ErrorCode ?? NoServiceError;
            Log.Error(error is AuthException ? $"{code} {error.Message}" : "Exception is null!!");
            OnLinkFailed?.Invoke(provider.ProviderId, code, error.Message);
            return;
        }

        Log.Info("Account Linked: " + linked.UserId);
        _auth.SignOut();
        if (await SignIn(credential) is { } failure)
            OnLoginFailed?.Invoke(provider.ProviderId, failure);
        OnLinkSucceed?.Invoke(provider.ProviderId, linked.UserId, provider.AccessToken);
    }
}
