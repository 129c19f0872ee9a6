/*
 * Runs the sign-in manager and its screens against a backend on this machine, with Apple and
 * Google played by PlayedProvider, whose Secret decides how the player acts. The field initialiser
 * starts the backend, then the constructor starts the game against its address, swaps in the two
 * providers and records login and link events in _events. A test starts a call on the manager,
 * lets the game run through Finish or WaitUntil until it is over, and then compares tokens, events
 * or visible buttons.
 */
using Kessra.Backend;

namespace Kessra.Tests.Online;

/// <summary>The game's sign-in manager and screens against the real backend, with providers that the test plays.</summary>
public sealed class AuthMgrTests : IDisposable
{
    /// <summary>
    /// The names match the "button" values in Providers. SignOut belongs to no provider, so it
    /// stays visible on a screen whose settings don't name it as the sign-out button.
    /// </summary>
    private const string Buttons = """
        "children": [
          { "name": "Apple", "components": [{ "$type": "Box" }, { "$type": "Button" }] },
          { "name": "Google", "components": [{ "$type": "Box" }, { "$type": "Button" }] },
          { "name": "Facebook", "components": [{ "$type": "Box" }, { "$type": "Button" }] },
          { "name": "SignOut" }]
        """;

    /// <summary>
    /// Facebook leaves out "enabled", and no expected list of visible buttons contains it.
    /// </summary>
    private const string Providers = """
        "providers": [
          { "ID": "Apple", "enabled": true, "button": "Apple" },
          { "ID": "Google", "enabled": true, "button": "Google" },
          { "ID": "Facebook", "button": "Facebook" }]
        """;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address has to be read from
    /// _backend.Url.
    /// </summary>
    private readonly BackendHost _backend = BackendHost.Start(new Uri("http://127.0.0.1:0"));
    private readonly AppFixture _game;
    private readonly PlayedProvider _apple = new(AppleProvider.Id);
    private readonly PlayedProvider _google = new(GoogleProvider.Id);
    private readonly List<string> _events = [];

    public AuthMgrTests()
    {
        _game = new AppFixture(_backend.Url);
        Auth.ActivateProvider(_apple);
        Auth.ActivateProvider(_google);
        // TrimEnd drops the space that an empty message would leave behind.
        Auth.OnLoginFailed += (id, message) => _events.Add($"login failed {id} {message}".TrimEnd());
        // A code without a name in AuthError prints as its number, which is how a test can expect
        // "link failed Google 0".
        Auth.OnLinkFailed += (id, code, _) => _events.Add($"link failed {id} {(AuthError)code}");
        Auth.OnLinkSucceed += (id, _, _) => _events.Add($"linked {id}");
    }

    private static AuthMgr Auth => AuthMgr.Instance;

    public void Dispose()
    {
        _backend.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_sign_in_that_comes_to_nothing_says_so_and_leaves_the_user_a_token()
    {
        var token = AuthMgr.Token;
        Assert.False(Finish(Auth.Login("Nobody")));
        // Secret is still null, so this sign-in is one that the player cancels. The anonymous one
        // is started while it is pending, and comes to nothing too.
        var cancelled = Auth.Login(GoogleProvider.Id);
        Assert.False(Finish(Auth.LoginAnonymous()));
        Assert.False(Finish(cancelled));
        Assert.Equal(token, AuthMgr.Token);

        // An empty secret, unlike null, yields a credential, which is then refused as
        // InvalidCredential.
        _google.Secret = "";
        Assert.False(Finish(Auth.Login(GoogleProvider.Id)));

        _game.WaitUntil(() => AuthMgr.Token == token);
        Assert.Equal(["login failed Google", "login failed Google InvalidCredential"], _events);
    }

    [Fact]
    public void A_link_that_is_overtaken_by_a_sign_out_fails_without_a_code()
    {
        _google.Secret = "ann";
        var link = Auth.Link(GoogleProvider.Id);
        Auth.LogOut();

        // The task gives true even though the link failed; the failure shows in the event, with
        // code 0.
        Assert.True(Finish(link));
        Assert.Equal(["link failed Google 0"], _events);
    }

    [Fact]
    public void An_account_that_the_backend_has_lost_is_replaced()
    {
        var lost = GameState.UserID;
        var address = _backend.Url;
        _backend.Dispose();
        // The game keeps the address it was started with, so the empty backend has to listen on
        // the same one.
        using var emptyBackend = BackendHost.Start(address);

        _game.Restart();

        _game.WaitUntil(() => GameState.UserID is { } user && user != lost);
    }

    [Fact]
    public void The_login_screen_shows_while_signed_out_and_comes_back_after_a_cancelled_sign_in()
    {
        var screen = _game.Spawn($$"""{ "components": [{ "$type": "AuthLoginUI", {{Providers}} }], {{Buttons}} }""");
        Assert.False(screen.ActiveSelf);
        LogOut();
        Assert.Equal("Apple Google SignOut", Shown(screen));

        screen.GetComponent<AuthLoginUI>()!.Login(GoogleProvider.Id);
        Assert.False(screen.ActiveSelf);

        _game.WaitUntil(() => screen.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "SignOut")]
    [InlineData(true, "Apple Google SignOut")]
    public void The_link_screen_offers_what_is_not_linked_yet(bool canUnlink, string withBothLinked)
    {
        var flags = $""" "signOutButton": "SignOut", "enableLogOut": true, "enableUnlink": {(canUnlink ? "true" : "false")}""";
        var screen = _game.Spawn($$"""{ "components": [{ "$type": "AuthLinkUI", {{flags}}, {{Providers}} }], {{Buttons}} }""");
        Assert.Equal("Apple Google", Shown(screen));

        screen.GetComponent<AuthLinkUI>()!.Link(AppleProvider.Id);
        Assert.Equal("", Shown(screen));
        _game.WaitUntil(() => screen.ActiveSelf);

        // With one of the two linked, its button goes whatever enableUnlink says. Once both are
        // linked, enableUnlink decides whether both come back or SignOut stands alone.
        Link(_apple, "ann");
        Assert.Equal("Google SignOut", Shown(screen));
        Link(_google, "ann");
        Assert.Equal(withBothLinked, Shown(screen));
    }

    [Fact]
    public void The_development_scene_swaps_its_two_objects_as_the_player_signs_out_and_in()
    {
        var scene = _game.Spawn("""
            { "components": [{ "$type": "LoginTest", "loginModule": "Login", "linkAndLogOutModule": "Link" }],
              "children": [{ "name": "Login" }, { "name": "Link" }] }
            """);
        _game.Step();
        LogOut();
        Assert.Equal("Login", Shown(scene));

        var signIn = scene.GetComponent<LoginTest>()!.LoginAnonymous();
        _game.WaitUntil(() => signIn.IsCompleted);
        Assert.False(string.IsNullOrEmpty(AuthMgr.Token));
        _game.Step(2);
        Assert.Equal("Link", Shown(scene));
    }

    /// <summary>
    /// Counts a child as shown when its parents are active too, so a hidden screen gives an empty
    /// string.
    /// </summary>
    private static string Shown(SceneObject screen) =>
        string.Join(' ', screen.Transform.Children.Where(child => child.SceneObject.ActiveInHierarchy).Select(child => child.Name));

    /// <summary>
    /// Waits before reading Result, which would otherwise block the very thread that steps the
    /// game.
    /// </summary>
    private bool Finish(Task<bool> call)
    {
        _game.WaitUntil(() => call.IsCompleted);
        return call.Result;
    }

    private void Link(PlayedProvider provider, string secret)
    {
        // The count is taken before linking, so that an event raised during the call is not
        // missed.
        var before = _events.Count;
        provider.Secret = secret;
        Assert.True(Finish(Auth.Link(provider.ProviderId)));
        _game.WaitUntil(() => _events.Count > before);
        _game.Step(2);
    }

    private void LogOut()
    {
        Auth.LogOut();
        _game.Step(2);
    }

    private sealed class PlayedProvider(string id) : PluginProvider
    {
        public override string ProviderId => id;

        /// <summary>Without one, the player cancels.</summary>
        public string? Secret { get; set; }

        protected override void StartSignIn() { }

        /// <summary>
        /// Secret is read here and not when the sign-in starts.
        /// </summary>
        protected override void Poll()
        {
            Cancelled = Secret is null;
            _credential = new Credential(id, Secret ?? "");
        }
    }
}
