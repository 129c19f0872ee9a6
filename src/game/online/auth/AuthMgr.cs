using System.Diagnostics.CodeAnalysis;

namespace Zelkor.Auth;

/// <summary>How a wait for the sign-in's token ended.</summary>
public enum TokenWait
{
    /// <summary>A token is held.</summary>
    Arrived,

    /// <summary>The backend asks for a pause, so none comes before it is over.</summary>
    KeptWaiting,

    /// <summary><see cref="AuthMgr.SignInWaitSeconds"/> have passed without one.</summary>
    TimedOut,

    /// <summary>The one who waited stopped waiting.</summary>
    GivenUp,
}

/// <summary>Keeps the player signed in, anonymously or through an identity provider, and holds the token that requests carry.</summary>
public sealed partial class AuthMgr : Multiton<AuthMgr>
{
    /// <summary>How long, in real seconds, whatever needs the sign-in waits for it: longer than a sign-in that times out takes.</summary>
    public const float SignInWaitSeconds = 15;

    private const int TokenPollMilliseconds = 5;

    // A token request that fails is tried again as the request queue tries its requests: soon, then less and less often.
    private const int FirstTokenRetryMilliseconds = 50;
    private const int LastTokenRetryMilliseconds = 1000;

    // A sign-in that failed, though the backend could be asked, is tried again less often than a token, as it asks more of the backend;
    // one that the backend failed to make costs the address none of its few accounts, so the game is signed in within seconds of the
    // backend working again.
    private const int FirstSignInRetryMilliseconds = 1000;
    private const int LastSignInRetryMilliseconds = 5000;

    /// <summary>Added to the backend's pause before signing in by itself, so that the backend's clock has surely run it out.</summary>
    private const int PauseMarginMilliseconds = 250;

    private readonly Dictionary<string, IAuthProvider> _providers = [];
    private IAuthService _auth = null!;

    /// <summary>The signed-in user as last seen here, which may be a frame behind the service.</summary>
    private AuthUser? _user;
    private bool _isLoggingIn;

    /// <summary>A sign-in is set for the end of the backend's pause.</summary>
    private bool _isSignInScheduled;

    /// <summary>A sign-in that failed is being tried again, until one succeeds.</summary>
    private bool _isSignInRetrying;

    /// <summary>Counts the times that the token was dropped, so that the answer to an overtaken request is not taken.</summary>
    private int _tokenGeneration;

    /// <summary>(bool signedIn, string? providerId), after every notification of the service.</summary>
    public event Action<bool, string?>? OnAuthChanged;

    /// <summary>(string providerId), when the provider is asked.</summary>
    public event Action<string>? OnLogIn;

    /// <summary>(string providerId, string message).</summary>
    public event Action<string, string>? OnLoginFailed;

    public event Action? OnLogOut;

    /// <summary>A token has arrived, on the main thread: requests that needed one may go.</summary>
    public event Action? OnTokenArrived;

    /// <summary>The signed-in user's id token. While there is none, requests that need it wait.</summary>
    public static string? Token { get; internal set; }

    /// <summary>A credential that would replace the token. This service issues none.</summary>
    public static string? Ticket => null;

    public bool IsLoggedIn => _user is not null;

    public bool IsAnonymous => _user is { IsAnonymous: true };

    /// <summary>The service has told at least once whether anybody is signed in.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The last sign-in, or the last wait for a token, was refused by a backend that asks for a pause.</summary>
    public bool IsKeptWaiting { get; private set; }

    /// <summary>
    /// How long the backend has asked the sign-in to wait, while that is longer than anything waits for a sign-in: the player is
    /// then told, and plays offline meanwhile. Null otherwise.
    /// </summary>
    public TimeSpan? PauseLeft => Pause is { TotalSeconds: > SignInWaitSeconds } pause ? pause : null;

    /// <summary>How long the backend has asked the sign-in to wait, while it waits; null when it does not.</summary>
    private TimeSpan? Pause => IsKeptWaiting && string.IsNullOrEmpty(Token)
        ? TimeSpan.FromSeconds(Math.Max(0, BackendAuthService.QuietUntil - Clock.RealTime))
        : null;

    /// <summary>The provider of the last sign-in or link.</summary>
    public string? AuthProvider { get; private set; }

    public void ActivateProvider(IAuthProvider provider) => _providers[provider.ProviderId] = provider;

    public IAuthProvider? GetProvider(string providerId) => _providers.GetValueOrDefault(providerId);

    public Task<bool> LoginAnonymous() => Login(AnonymousProvider.Id);

    public Task<bool> LoginWithFB() => Login(FacebookProvider.Id);

    /// <summary>True when it has signed in. After any other outcome, whoever was signed in still is.</summary>
    public async Task<bool> Login(string providerId)
    {
        if (GetProvider(providerId) is not { } provider || _isLoggingIn)
            return false;
        AuthProvider = providerId;
        _isLoggingIn = true;
        string? failure;
        try
        {
            OnLogIn?.Invoke(providerId);
            var credential = await provider.GetCredentialAsync();
            failure = provider.Error || provider.Cancelled ? provider.ErrorMessage : await SignIn(credential);
        }
        finally
        {
            _isLoggingIn = false;
        }
        if (failure is not null)
            OnLoginFailed?.Invoke(providerId, failure);
        return failure is null;
    }

    public void LogOut()
    {
        _auth.SignOut();
        DropToken();
        OnLogOut?.Invoke();
    }

    public void RefreshToken()
    {
        DropToken();
        FetchToken().Forget();
    }

    /// <summary>Gets a token by the shortest way: a new one for the signed-in user, or else an anonymous sign-in.</summary>
    public void RenewSignIn()
    {
        if (IsLoggedIn)
            RefreshToken();
        else
            LoginAnonymous().Forget();
    }

    /// <summary>
    /// Waits until a token is held, for everything that needs the sign-in. It ends sooner when no token can come for a while, because
    /// the player had better hear of that now, or when <paramref name="isGivenUp"/> says so.
    /// </summary>
    public static async Task<TokenWait> WaitForToken(Func<bool>? isGivenUp = null)
    {
        var deadline = Clock.PreciseRealTime + SignInWaitSeconds;
        while (string.IsNullOrEmpty(Token))
        {
            var outcome = isGivenUp?.Invoke() == true ? TokenWait.GivenUp
                : Instance is { IsKeptWaiting: true } ? TokenWait.KeptWaiting
                : Clock.PreciseRealTime > deadline ? TokenWait.TimedOut
                : (TokenWait?)null;
            if (outcome is { } ended)
                return ended;
            await Clock.Delay(TokenPollMilliseconds);
        }
        return TokenWait.Arrived;
    }

    public bool IsLinked(string providerId) => IsLinked(providerId, out _);

    public bool IsLinked(string providerId, [NotNullWhen(true)] out ProviderEntry? entry)
    {
        entry = _user?.Providers.FirstOrDefault(linked => linked.ProviderId == providerId);
        return entry is not null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _auth = new BackendAuthService();
        _auth.StateChanged += AuthStateChanged;
        ActivateProvider(new FacebookProvider());
        ActivateProvider(new GoogleProvider());
        ActivateProvider(new AnonymousProvider());
        ActivateProvider(new AppleProvider());
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _auth.StateChanged -= AuthStateChanged;
    }

    [ResetsStatics]
    private static void ResetStatics() => Token = null;

    /// <summary>Signs in to the service, anonymously without a credential. Gives null, or else what went wrong.</summary>
    private async Task<string?> SignIn(Credential? credential)
    {
        DropToken();
        IsKeptWaiting = false;
        try
        {
            OnAuth(await (credential is null ? _auth.SignInAnonymously() : _auth.SignIn(credential)));
            IsKeptWaiting = false;
            return null;
        }
        catch (Exception error) when (error is AuthException or OperationCanceledException)
        {
            IsKeptWaiting = error is AuthException { Error: AuthError.ServerBusy };
            if (IsKeptWaiting)
            {
                Log.Warning("Sign-in waits: the backend asks for a pause.");
                SignInAfterPause().Forget();
            }
            else if (error is AuthException { Error: AuthError.Unreachable } && !BackendLink.IsChosen)
            {
                // Without a backend there is nobody to sign in to, and the player who chose that needs no word of it.
                Log.Info("Playing offline, without an account.");
            }
            else if (_isSignInRetrying)
            {
                Log.Info("Sign-in failed again: " + error.Message);
            }
            else
            {
                Log.Error(error is AuthException ? "Sign-in failed: " + error.Message : "Sign-in was cancelled.");
            }

            if (error is AuthException { Error: AuthError.Unreachable } && _auth.CurrentUser is null)
                SignInAgainLater().Forget();

            if (_auth.CurrentUser is not null)
                RefreshToken();
            return error is AuthException ? error.Message : "";
        }
    }

    private void OnAuth(AuthUser user)
    {
        SetUser(user);
        Log.Info($"User signed in successfully: {user.DisplayName} ({user.UserId})");
        RefreshToken();
    }

    private void AuthStateChanged()
    {
        IsInitialized = true;
        var current = _auth.CurrentUser;
        if (current?.UserId != _user?.UserId)
        {
            if (current is null)
                Log.Info("Signed out " + _user!.UserId);
            SetUser(current);
            if (current is not null)
                RefreshToken();
        }
        OnAuthChanged?.Invoke(IsLoggedIn, AuthProvider);
    }

    private void SetUser(AuthUser? user)
    {
        _user = user;
        GameState.UserID = user?.UserId;
    }

    private void DropToken()
    {
        _tokenGeneration++;
        Token = null;
    }

    /// <summary>
    /// Asks for the signed-in user's token until it comes, or until the token is dropped again and another request takes over. Without
    /// a token nothing of the player's reaches the backend, and the game shows itself offline.
    /// </summary>
    private async Task FetchToken()
    {
        var generation = _tokenGeneration;
        for (var pause = FirstTokenRetryMilliseconds; generation == _tokenGeneration; pause = Math.Min(pause * 2, LastTokenRetryMilliseconds))
        {
            try
            {
                var token = await _auth.GetIdToken();
                if (generation == _tokenGeneration)
                {
                    Token = token;
                    MainThread.Post(() =>
                    {
                        OnTokenArrived?.Invoke();
                        ServerRequestMgr.Instance?.Resume(ErrorType.Network_TokenError);
                    });
                }
                IsKeptWaiting = false;
                return;
            }
            catch (OperationCanceledException)
            {
                Log.Error("Token request was cancelled.");
                return;
            }
            catch (AuthException error) when (error.Error == AuthError.ServerBusy)
            {
                IsKeptWaiting = true;
                Log.Warning("The token waits: the backend asks for a pause.");
                SignInAfterPause().Forget();
                return;
            }
            catch (AuthException error)
            {
                // Logged once for each run of failures, as the queue logs an outage. Only a backend that could not be reached may
                // answer otherwise when asked again.
                if (pause == FirstTokenRetryMilliseconds)
                    Log.Error("Token request failed: " + error.Message);
                if (error.Error != AuthError.Unreachable)
                    return;
            }
            await Clock.Delay(pause);
        }
    }

    /// <summary>
    /// Signs in again and again, after pauses that grow, until somebody is signed in: a backend that answers but cannot make the
    /// account now, as when its disk is full, may well make it later, and the player should not have to ask. While the backend does not
    /// answer, nothing is tried; going online signs in by itself. A pause that the backend asks for has a schedule of its own.
    /// </summary>
    private async Task SignInAgainLater()
    {
        if (_isSignInRetrying)
            return;
        _isSignInRetrying = true;
        try
        {
            for (var pause = FirstSignInRetryMilliseconds; ; pause = Math.Min(pause * 2, LastSignInRetryMilliseconds))
            {
                await Clock.Delay(pause);
                if (IsLoggedIn || _auth.CurrentUser is not null || IsKeptWaiting)
                    return;
                if (!_isLoggingIn && Reachability.IsOnline && await LoginAnonymous())
                    return;
            }
        }
        finally
        {
            _isSignInRetrying = false;
        }
    }

    /// <summary>Once the backend's pause is over, signs in by itself: the player was told that it would.</summary>
    private async Task SignInAfterPause()
    {
        if (_isSignInScheduled)
            return;
        _isSignInScheduled = true;
        try
        {
            while (Pause is { } left)
            {
                await Clock.Delay((int)Math.Ceiling(left.TotalMilliseconds) + PauseMarginMilliseconds);
                if (Pause is { TotalSeconds: <= 0 } && !_isLoggingIn)
                    RenewSignIn();
                if (Pause is not null)
                    await WaitForToken();
            }
        }
        finally
        {
            _isSignInScheduled = false;
        }
    }
}
