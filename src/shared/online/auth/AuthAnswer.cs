namespace Zelkor.Auth;

/// <summary>What the backend answers to every sign-in call: an error, or the user and, after a sign-in, the new token.</summary>
public sealed record AuthAnswer(AuthUser? User = null, string? Token = null, AuthError? Error = null);

/// <summary>An account, with the identity providers that are linked to it.</summary>
public sealed record AuthUser(string UserId, string DisplayName, IReadOnlyList<ProviderEntry> Providers)
{
    public bool IsAnonymous => Providers.Count == 0;
}

public sealed record ProviderEntry(string ProviderId);
