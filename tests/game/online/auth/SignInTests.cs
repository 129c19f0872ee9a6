/*
 * Plays whole sessions of the game against a backend on this machine: restarts, outages, linking
 * accounts, a bad token and rewards for ads. Each test starts its own AppFixture on the address of
 * the shared _backend field, acts through the manager singletons and waits for the game to catch
 * up. Tests of an outage dispose of the backend themselves, after noting its address, so its
 * Dispose can run twice.
 */
using Kessra.Backend;

namespace Kessra.Tests.Online;

public sealed class SignInTests : IDisposable
{
    private readonly BackendHost _backend = BackendHost.Start(new Uri("http://127.0.0.1:0"));

    private static AuthMgr Auth => AuthMgr.Instance;

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void The_same_player_with_the_changed_name_is_back_after_a_restart_and_no_token_is_logged()
    {
        using var game = new AppFixture(_backend.Url);
        var (user, token) = (GameState.UserID, AuthMgr.Token!);
        // The third argument, 2, is the one expected back as GhostSkinColorID after the restart.
        var update = ServerRequestMgr.Instance.ExecuteRequest(new UpdateProfile("Ann", 1, 2, 0, 1));
        game.WaitUntil(() => update.IsCompleted);

        game.Restart();

        Assert.Equal((user, "Ann", 2), (GameState.UserID, game.Profile.PlayerName, game.Profile.GhostSkinColorID));
        Assert.DoesNotContain(game.LogEntries, entry => entry.Message.Contains(token));
    }

    [Fact]
    public void With_the_backend_down_the_game_reaches_the_title_offline()
    {
        // Read while the backend runs; the game is then started on an address where it no longer
        // answers.
        var address = _backend.Url;
        _backend.Dispose();

        using var game = new AppFixture(address);

        Assert.True(GameState.IsOffline);
        Assert.NotEmpty(game.Profile.PlayerName);
    }

    [Fact]
    public void The_probe_notices_the_backend_going_and_coming_back()
    {
        var address = _backend.Url;
        using var game = new AppFixture(address);

        _backend.Dispose();
        // Lets five seconds of game time pass for the probe to ask again, before the wait for its
        // result.
        game.Advance(5);
        game.WaitUntil(() => !Reachability.IsOnline);

        using var restarted = BackendHost.Start(address);
        game.Advance(5);
        game.WaitUntil(() => Reachability.IsOnline);
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData(GoogleProvider.Id)]
    [InlineData(AppleProvider.Id)]
    [InlineData(FacebookProvider.Id)]
    public void A_sign_in_that_is_not_available_fails_and_leaves_the_player_signed_in(string provider)
    {
        using var game = new AppFixture(_backend.Url);
        var token = AuthMgr.Token;

        Assert.False(game.Await(Auth.Login(provider)));

        Assert.Equal(token, AuthMgr.Token);
    }

    [Fact]
    public void A_linked_credential_opens_the_same_account_again_and_cannot_be_linked_to_another()
    {
        using var game = new AppFixture(_backend.Url);
        var first = GameState.UserID;
        var outcomes = new List<string>();
        // WillingPlugin hands out the same proof at every sign-in, so both link attempts below
        // present one and the same credential.
        Auth.ActivateProvider(new GoogleProvider(new WillingPlugin(), "client"));
        Auth.OnLinkSucceed += (_, user, _) => outcomes.Add($"linked {user}");
        Auth.OnLinkFailed += (_, code, _) => outcomes.Add($"{(AuthError)code}");

        // The result is dropped because the events tell how the link ended: first "linked" with
        // the first user, later CredentialInUse for the second.
        Auth.Link(GoogleProvider.Id).Forget();
        game.WaitUntil(() => outcomes.Count == 1);
        Auth.LogOut();
        // After the sign-out this opens a new account, which the second link then tries to tie to
        // the credential already held by the first.
        Assert.True(Finish(game, Auth.LoginAnonymous()));
        Assert.NotEqual(first, GameState.UserID);
        Auth.Link(GoogleProvider.Id).Forget();
        game.WaitUntil(() => outcomes.Count == 2);

        Assert.Equal([$"linked {first}", nameof(AuthError.CredentialInUse)], outcomes);
        Assert.True(Finish(game, Auth.Login(GoogleProvider.Id)));
        Assert.Equal((first, false), (GameState.UserID, Auth.IsAnonymous));
        Assert.DoesNotContain(game.LogEntries, entry => entry.Message.Contains(WillingPlugin.Email));
    }

    [Fact]
    public void An_unknown_token_opens_the_error_window_whose_cancel_quits()
    {
        using var game = new AppFixture(_backend.Url);
        AuthMgr.Token = "forged";

        ServerRequestMgr.Instance.AddRequest(new LoadPlayerData(null));

        Assert.Contains(Localization.GetText("Network_TokenInvalid"), game.WaitForPopUp());
        game.AnswerPopUp(confirm: false);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void The_backend_grants_one_reward_for_each_viewing_watched_or_skipped()
    {
        using var game = new AppFixture(_backend.Url);
        // The ampersand and spaces in the name would break a form or address that did not escape
        // them; the name must come back whole in the reward.
        var gift = new AdSetting.AdUnitIDSetting { Name = "gift & more", AdType = AdType.Rewarded, PlatformSettings = [new()] };
        var unit = (IRewardedAdUnit)AdMgr.Instance.LoadAd(gift)!;
        var rewards = new List<AdRewardArgs>();
        unit.OnServerSentReward += (_, reward) => rewards.Add(reward);

        foreach (var skips in new[] { false, true })
        {
            game.WaitUntil(unit.IsLoaded);
            // Waiting for the count to grow keeps the viewings apart: the second starts after the
            // first has been rewarded.
            var before = rewards.Count;
            AdMgr.Instance.IsAdSkippingEnabled = skips;
            unit.Play(AdReachType.Active);
            game.WaitUntil(() => rewards.Count > before);
        }
        // Asks for a reward with no viewing behind it. Its callback adds to the same list, so a
        // grant would make a third entry and fail the comparison with two.
        var unearned = new ReceiveAdReward((_, type, amount) => rewards.Add(new AdRewardArgs(type, amount)));
        var asking = ServerRequestMgr.Instance.ExecuteRequest(unearned);
        game.WaitUntil(() => asking.IsCompleted);

        Assert.Equal([new("gift & more", 1), new AdRewardArgs("gift & more", 1)], rewards);
    }

    /// <summary>
    /// Waits for a token as well as for the task, since the steps that follow need a signed-in
    /// player.
    /// </summary>
    private static bool Finish(AppFixture game, Task<bool> signIn)
    {
        game.WaitUntil(() => signIn.IsCompleted && AuthMgr.Token is not null);
        return game.Await(signIn);
    }

    private sealed class WillingPlugin : IAccountSignIn
    {
        public const string Email = "ann@example.org";

        public Task<AccountUser> SignIn(AccountSignInConfiguration configuration) =>
            Task.FromResult(new AccountUser("Ann", Email, "proof"));

        public Task<AccountUser> SignInSilently(AccountSignInConfiguration configuration) => SignIn(configuration);

        public void SignOut() { }

        public void Disconnect() { }
    }
}
