/*
 * Runs a plugin sign-in as a task and turns its end into the state that the base class polls: a
 * credential, a cancellation or an error. GetCredentialAsync clears that state, calls StartSignIn
 * for the ordinary sign-in, and loops until Start or OnAuthenticationFinished has set one of the
 * three.
 */
namespace Zelkor.Auth;

/// <summary>Signs in with the account of the other mobile platform.</summary>
public sealed class GoogleProvider(IAccountSignIn plugin, string webClientId) : PluginProvider
{
    public const string Id = SignInProviders.Google;

    private readonly AccountSignInConfiguration _configuration = new(webClientId, RequestEmail: true, RequestIdToken: true);

    public GoogleProvider()
        : this(new UnavailableAccountSignIn(), webClientId: "")
    {
    }

    public override string ProviderId => Id;

    public void OnSignIn() => Start("Calling SignIn", () => plugin.SignIn(_configuration));

    public void OnSignInSilently() => Start("Calling SignIn Silently", () => plugin.SignInSilently(_configuration));

    /// <summary>
    /// The with expression makes a changed copy, so the shared configuration still requests an id
    /// token for the other sign-ins.
    /// </summary>
    public void OnGamesSignIn() =>
        Start("Calling Games SignIn", () => plugin.SignIn(_configuration with { UseGameSignIn = true, RequestIdToken = false }));

    public void OnSignOut()
    {
        Note("Calling SignOut");
        plugin.SignOut();
    }

    public void OnDisconnect()
    {
        Note("Calling Disconnect");
        plugin.Disconnect();
    }

    protected override void StartSignIn() => OnSignIn();

    private static void Note(string text) => Log.Info("Google Sign In: " + text);

    private void Start(string note, Func<Task<AccountUser>> signIn)
    {
        Note(note);
        try
        {
            // Nothing awaits this task, so the catch below sees only what signIn throws before it
            // returns one; a task that fails later is handled inside OnAuthenticationFinished.
            OnAuthenticationFinished(signIn()).Forget();
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
            Fail("Failed to Sign In Google");
        }
    }

    private async Task OnAuthenticationFinished(Task<AccountUser> signIn)
    {
        try
        {
            var user = await signIn;
            Note($"Welcome: {user.DisplayName}!");
            _credential = new Credential(Id, user.IdToken);
        }
        catch (OperationCanceledException)
        {
            // Caught ahead of the general case, which would report a cancellation as an error.
            Note("Canceled");
            Cancelled = true;
        }
        catch (Exception error)
        {
            Note(error is AccountSignInException known
                ? $"Got Error: {known.Status} {known.Message}"
                : $"Unexpected sign-in error: {error}");
            // The details go only to the log; Error alone ends the polling loop.
            Fail("");
        }
    }
}
