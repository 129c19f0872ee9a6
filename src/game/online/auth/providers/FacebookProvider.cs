namespace Zelkor.Auth;

/// <summary>The social network's login. No plugin is connected to it, so every request ends at once in an error.</summary>
public sealed class FacebookProvider : PluginProvider
{
    public const string Id = SignInProviders.Facebook;

    public override string ProviderId => Id;

    /// <summary>The game stands still while the network's dialog covers it.</summary>
    public static void OnHideGame(bool isGameShown) => Clock.TimeScale = isGameShown ? 1 : 0;

    protected override void StartSignIn() => Init();

    private void Init() => InitCallback();

    private void InitCallback() => LoginWithFB();

    private void LoginWithFB() => Fail("Not available");
}
