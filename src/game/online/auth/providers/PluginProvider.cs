namespace Zelkor.Auth;

/// <summary>The base of providers that sign in through a plugin: it starts the sign-in and waits for one of its three ends.</summary>
public abstract class PluginProvider : IAuthProvider
{
    private const int PollMilliseconds = 20;

    protected Credential? _credential;

    public abstract string ProviderId { get; }

    public bool Error { get; private set; }

    public bool Cancelled { get; protected set; }

    public string ErrorMessage { get; private set; } = "";

    public string? AccessToken => null;

    public string? UserId => null;

    public async Task<Credential?> GetCredentialAsync()
    {
        Error = false;
        Cancelled = false;
        ErrorMessage = "";
        _credential = null;
        StartSignIn();
        while (!Error && !Cancelled && _credential is null)
        {
            await Clock.Delay(PollMilliseconds);
            Poll();
        }
        return Error || Cancelled ? null : _credential;
    }

    protected abstract void StartSignIn();

    /// <summary>Runs again and again while the sign-in is under way.</summary>
    protected virtual void Poll() { }

    protected void Fail(string message)
    {
        Error = true;
        ErrorMessage = message;
    }
}
