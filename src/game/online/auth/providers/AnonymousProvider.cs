namespace Zelkor.Auth;

/// <summary>Stands for no outside account: it gives no credential, and never fails.</summary>
public sealed class AnonymousProvider : IAuthProvider
{
    public const string Id = "Anonymous";

    public string ProviderId => Id;

    public bool Error => false;

    public bool Cancelled => false;

    public string ErrorMessage => "";

    public string? AccessToken => null;

    public string? UserId => null;

    public Task<Credential?> GetCredentialAsync() => Task.FromResult<Credential?>(null);
}
