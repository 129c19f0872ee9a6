/*
 * Checks the credential providers by themselves, without a backend: what they report when their
 * plugin is missing, and how they turn a plugin's answer into a credential, an error or a
 * cancellation. VendorPlugin answers from its Update, as a callback would, while AccountPlugin
 * returns whatever task the test has set as Outcome. The tests also see to it that the player's
 * mail address reaches neither the preferences file nor the log.
 */
namespace Kessra.Tests.Online;

public sealed class ProviderTests : IDisposable
{
    private const string Email = "ann@example.test";

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(AppleProvider.Id, "Initialization Failed")]
    [InlineData(GoogleProvider.Id, "")]
    [InlineData(FacebookProvider.Id, "Not available")]
    public void Without_its_plugin_a_provider_fails_at_once(string id, string message)
    {
        var provider = AuthMgr.Instance.GetProvider(id)!;

        Assert.Null(_game.Await(provider.GetCredentialAsync(), seconds: 0.1f));
        Assert.Equal((true, message), (provider.Error, provider.ErrorMessage));
    }

    [Fact]
    public void The_vendor_gets_the_hash_of_the_nonce_that_the_credential_carries_and_the_address_is_not_kept()
    {
        var plugin = new VendorPlugin();

        var credential = _game.Await(new AppleProvider(plugin).GetCredentialAsync())!;

        Assert.Matches("^[0-9A-VX-Za-z._-]{32}$", credential.RawNonce);
        // The plugin is given a hash while the credential keeps the raw nonce, so a receiver can
        // hash the raw one and compare.
        Assert.Equal(ContentCatalog.HashOf(System.Text.Encoding.UTF8.GetBytes(credential.RawNonce!)), plugin.Nonce);
        Assert.Equal(("token", "code"), (credential.IdToken, credential.AccessToken));
        Assert.Equal("ann", Preferences.GetString(AppleProvider.UserIdKey));
        // Saving first puts pending values into the file, or the search below could pass by
        // reading an old state.
        Preferences.Save();
        Assert.DoesNotContain(Email, File.ReadAllText(Path.Combine(Application.DataFolder, Preferences.FileName)));
    }

    [Fact]
    public void Each_outcome_of_an_account_sign_in_replaces_the_last()
    {
        var plugin = new AccountPlugin();
        var provider = new GoogleProvider(plugin, "client");

        // All three calls use one provider, so an error left from the first would show up in the
        // second tuple. This first outcome throws before there is any task.
        Assert.Equal((null, true, false, "Failed to Sign In Google"), Ask(() => throw new InvalidOperationException()));
        Assert.Equal((null, false, true, ""), Ask(() => Task.FromCanceled<AccountUser>(new CancellationToken(canceled: true))));
        Assert.Equal(("token", false, false, ""), Ask(() => Task.FromResult(new AccountUser("Ann", Email, "token"))));
        Assert.DoesNotContain(_game.LogEntries, entry => entry.Message.Contains(Email));

        (string?, bool, bool, string) Ask(Func<Task<AccountUser>> outcome)
        {
            plugin.Outcome = outcome;
            return (_game.Await(provider.GetCredentialAsync())?.IdToken, provider.Error, provider.Cancelled, provider.ErrorMessage);
        }
    }

    private sealed class VendorPlugin : IVendorSignIn
    {
        private Action<object>? _onCredential;

        public string? Nonce { get; private set; }

        /// <summary>
        /// Keeps the callback without calling it; Update must come after Login, since it calls what
        /// is stored here.
        /// </summary>
        public void Login(string nonce, Action<object> onCredential, Action<string?> onError) =>
            (Nonce, _onCredential) = (nonce, onCredential);

        public void Update() => _onCredential!(new VendorIdCredential("ann", Email, "token"u8.ToArray(), "code"u8.ToArray()));
    }

    private sealed class AccountPlugin : IAccountSignIn
    {
        /// <summary>
        /// Has to be set before a sign-in, which Ask does.
        /// </summary>
        public Func<Task<AccountUser>> Outcome { get; set; } = null!;

        public Task<AccountUser> SignIn(AccountSignInConfiguration configuration) => Outcome();

        public Task<AccountUser> SignInSilently(AccountSignInConfiguration configuration) => Outcome();

        public void SignOut() { }

        public void Disconnect() { }
    }
}
