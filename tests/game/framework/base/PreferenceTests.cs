/*
 * Checks stored preferences in their secure and per-user forms, through a restart, the file on
 * disk or the plain preferences beneath them.
 */
using System.Security.Cryptography;

namespace Kessra.Tests.Framework;

public sealed class PreferenceTests
{
    [Theory]
    [InlineData("")]
    [InlineData("捉鬼 record")]
    public void A_secure_text_survives_a_restart_and_is_not_stored_in_the_clear(string text)
    {
        using var engine = new EngineFixture();
        SecurePrefs.SetString("BattleRecordKeys", text);

        engine.Restart();

        Assert.Equal(text, SecurePrefs.GetString("BattleRecordKeys"));
        // The key's name contains "Record" too, so with everything in lower case this covers the
        // name as well as the text, even for the empty text.
        Assert.DoesNotContain("record", File.ReadAllText(Path.Combine(Application.DataFolder, Preferences.FileName)).ToLowerInvariant());
    }

    [Fact]
    public void A_secure_text_cannot_be_read_under_another_pass_phrase_but_can_be_deleted()
    {
        using var engine = new EngineFixture();
        SecurePrefs.SetString("Key", "value");
        SecurePrefs.EncryptKey = "another";

        Assert.Throws<CryptographicException>(() => SecurePrefs.GetString("Key"));

        // Deleting needs no decryption, so it works under the wrong pass phrase; a missing key
        // then reads as empty.
        SecurePrefs.DeleteKey("Key");
        Assert.Equal("", SecurePrefs.GetString("Key"));
    }

    [Fact]
    public void Each_user_has_keys_of_their_own()
    {
        using var engine = new EngineFixture();
        UserPrefs.SetString("Key", "nobody's");
        UserPrefs.UserID = "ann";
        Assert.False(UserPrefs.HasKey("Key"));

        UserPrefs.SetString("Key", "hers");

        // Without a user the key is stored as it is, and with one it gets the prefix "ann.".
        Assert.Equal(("nobody's", "hers"), (Preferences.GetString("Key"), Preferences.GetString("ann.Key")));
    }
}
