namespace Zelkor.Auth;

/// <summary>For a development scene: shows one object while signed out and another while signed in.</summary>
public sealed class LoginTest : Component
{
    private const int PollMilliseconds = 50;

    [Serialized] private SceneObject _loginModule = null!;
    [Serialized] private SceneObject _linkAndLogOutModule = null!;

    public void ShowLoginButtons(bool visible) => _loginModule.SetActive(visible);

    public void ShowLogOutButton(bool visible) => _linkAndLogOutModule.SetActive(visible);

    /// <summary>Ends when the token is there, or the sign-in has failed.</summary>
    public async Task LoginAnonymous()
    {
        if (!await AuthMgr.Instance.LoginAnonymous())
            return;
        while (!IsDestroyed && string.IsNullOrEmpty(AuthMgr.Token))
            await Clock.Delay(PollMilliseconds);
    }

    public void LoginWithFB() => AuthMgr.Instance.LoginWithFB().Forget();

    protected override void OnStarted() => AuthMgr.Instance.OnAuthChanged += OnAuthChanged;

    protected override void OnDestroyed() => AuthMgr.Instance?.OnAuthChanged -= OnAuthChanged;

    private void OnAuthChanged(bool signedIn, string? providerID)
    {
        ShowLoginButtons(!signedIn);
        ShowLogOutButton(signedIn);
    }
}
