using System.Security.Cryptography;
using System.Text;

namespace Kessra.Backend;

/// <summary>Users, the tokens that stand for them, and their linked credentials. Tokens and credentials are kept only as hashes.</summary>
internal sealed class AccountStore(Database database)
{
    private const int TokenLength = 64;

    public AuthAnswer SignInAnonymously() => database.InTransaction(() => StartSession(CreateUser()));

    /// <summary>No provider can be asked about a credential, so it serves as a password: the same one opens the same account.</summary>
    /// <param name="makingAccount">Runs before a credential that no account has makes one, and may refuse it by throwing.</param>
    public AuthAnswer SignIn(string provider, string credential, Action makingAccount) => database.InTransaction(() =>
    {
        if (OwnerOf(provider, credential) is { } owner)
            return StartSession(owner);
        makingAccount();
        var userId = CreateUser();
        AddCredential(userId, provider, credential);
        return StartSession(userId);
    });

    /// <summary>Null for a token that was never given out.</summary>
    public string? UserOf(string? token) => database.QueryText("SELECT user_id FROM tokens WHERE hash = $1", Hash(token ?? ""));

    public AuthUser Describe(string userId) =>
        new(
            userId,
            database.QueryText("SELECT name FROM users WHERE id = $1", userId)!,
            database.Query("SELECT provider FROM credentials WHERE user_id = $1", row => new ProviderEntry(row.GetString(0)), userId));

    public AuthUser Link(string userId, string provider, string credential) => database.InTransaction(() =>
    {
        if (Describe(userId).Providers.Contains(new ProviderEntry(provider)))
            throw new AuthException(AuthError.ProviderAlreadyLinked);
        if (OwnerOf(provider, credential) is not null)
            throw new AuthException(AuthError.CredentialInUse);
        AddCredential(userId, provider, credential);
        return Describe(userId);
    });

    public AuthUser Unlink(string userId, string provider) =>
        database.Execute("DELETE FROM credentials WHERE user_id = $1 AND provider = $2", userId, provider) > 0
            ? Describe(userId)
            : throw new AuthException(AuthError.NoSuchProvider);

    private static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>A user has a profile from the start, so that the made-up name stays the same until the player changes it.</summary>
    private string CreateUser()
    {
        var userId = Guid.NewGuid().ToString("N");
        database.Execute(
            "INSERT INTO users (id, name, human_color, ghost_color) VALUES ($1, $2, $3, $4)",
            userId,
            RandomNameGenerator.Generate(Random.Shared),
            Random.Shared.Next(ProfileLooks.ColorCount),
            Random.Shared.Next(ProfileLooks.ColorCount));
        return userId;
    }

    private AuthAnswer StartSession(string userId)
    {
        var token = RandomNumberGenerator.GetHexString(TokenLength, lowercase: true);
        database.Execute("INSERT INTO tokens (hash, user_id) VALUES ($1, $2)", Hash(token), userId);
        return new AuthAnswer(Describe(userId), token);
    }

    private string? OwnerOf(string provider, string credential) =>
        database.QueryText("SELECT user_id FROM credentials WHERE provider = $1 AND hash = $2", provider, Hash(credential));

    private void AddCredential(string userId, string provider, string credential) =>
        database.Execute("INSERT INTO credentials (provider, hash, user_id) VALUES ($1, $2, $3)", provider, Hash(credential), userId);
}
