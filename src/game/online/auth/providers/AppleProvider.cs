using System.Security.Cryptography;
using System.Text;

namespace Zelkor.Auth;

/// <summary>The phone vendor's sign-in plugin. Its callbacks run only inside <see cref="Update"/>.</summary>
public interface IVendorSignIn
{
    /// <summary>Asks for the full name and the e-mail address too. The error callback gets the name of the error's code, if any.</summary>
    void Login(string nonce, Action<object> onCredential, Action<string?> onError);

    void Update();
}

/// <summary>The one kind of the vendor's credentials that identifies a player. Token and code are UTF-8.</summary>
public sealed record VendorIdCredential(string User, string? Email, byte[] IdentityToken, byte[] AuthorizationCode);

/// <summary>Signs in with the phone vendor's account.</summary>
/// <param name="plugin">Null on a platform without that sign-in, as every desktop is.</param>
public sealed class AppleProvider(IVendorSignIn? plugin = null) : PluginProvider
{
    public const string Id = SignInProviders.Apple;
    public const string UserIdKey = "AppleUserId";

    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    private const int NonceLength = 32;

    private string _rawNonce = "";

    public override string ProviderId => Id;

    public static string GenerateRandomString(int length) =>
        length > 0
            ? RandomNumberGenerator.GetString(NonceAlphabet, length)
            : throw new ArgumentException("The nonce length must be positive");

    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    protected override void StartSignIn() => Login();

    protected override void Poll() => plugin?.Update();

    private void Login()
    {
        if (plugin is null)
        {
            Fail("Initialization Failed");
            return;
        }
        _rawNonce = GenerateRandomString(NonceLength);
        plugin.Login(GenerateSHA256NonceFromRawNonce(_rawNonce), OnCredential, code => Fail(code ?? ""));
    }

    private void OnCredential(object credential)
    {
        if (credential is not VendorIdCredential identity)
            return;
        Preferences.SetString(UserIdKey, identity.User);
        LoginToAuthService(identity);
    }

    private void LoginToAuthService(VendorIdCredential identity) =>
        _credential = new Credential(
            Id, Encoding.UTF8.GetString(identity.IdentityToken), _rawNonce, Encoding.UTF8.GetString(identity.AuthorizationCode));
}
