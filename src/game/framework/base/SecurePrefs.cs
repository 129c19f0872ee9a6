using System.Security.Cryptography;
using System.Text;

namespace Kessra.Framework;

/// <summary>
/// Preferences whose keys and values cannot be read in the store at a glance. This deters casual editing only: the pass phrase
/// lies on the same machine.
/// </summary>
public static class SecurePrefs
{
    private static string? _encryptKey;

    /// <summary>The pass phrase, from the settings unless one is given. What was stored can be read only under the same one.</summary>
    public static string EncryptKey
    {
        get => _encryptKey ??= Assets.Require<SecurePrefsSettings>(SecurePrefsSettings.Address).PassPhrase;
        set => _encryptKey = value;
    }

    public static void SetString(string key, string value)
    {
        using var cipher = CreateCipher();
        Preferences.SetString(StoredKey(key), Convert.ToBase64String(cipher.EncryptEcb(Encoding.UTF8.GetBytes(value), PaddingMode.PKCS7)));
    }

    /// <summary>Empty when nothing is stored. A damaged entry is a format or cryptographic error.</summary>
    public static string GetString(string key)
    {
        if (!Preferences.HasKey(StoredKey(key)))
        {
            return "";
        }

        using var cipher = CreateCipher();
        var stored = Convert.FromBase64String(Preferences.GetString(StoredKey(key)));
        return Encoding.UTF8.GetString(cipher.DecryptEcb(stored, PaddingMode.PKCS7));
    }

    public static void DeleteKey(string key) => Preferences.DeleteKey(StoredKey(key));

    // The digest's raw bytes read as text, not its hexadecimal form: entries already stored depend on that.
    private static string StoredKey(string key) => Encoding.UTF8.GetString(Digest(key));

    private static byte[] Digest(string text) => MD5.HashData(Encoding.UTF8.GetBytes(text));

    private static TripleDES CreateCipher()
    {
        var digest = Digest(EncryptKey);
        var cipher = TripleDES.Create();

        // Two-key Triple-DES: the third key repeats the first.
        cipher.Key = [.. digest, .. digest.AsSpan(0, 8)];
        return cipher;
    }

    [ResetsStatics]
    private static void ResetStatics() => _encryptKey = null;
}

/// <summary>The settings of <see cref="SecurePrefs"/>.</summary>
public sealed class SecurePrefsSettings : DataAsset
{
    public const string Address = "SecurePrefsSettings";

    /// <summary>Changing it makes what players have stored unreadable.</summary>
    public string PassPhrase = "";
}
