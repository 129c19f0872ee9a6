using System.Net;
using System.Security.Cryptography;
using Newtonsoft.Json;

namespace Zelkor.Auth;

/// <summary>Keeps accounts on the game's own backend. The preferences remember the signed-in user of each backend.</summary>
public sealed class BackendAuthService : IAuthService
{
    private const int TimeoutSeconds = 10;

    /// <summary>The real time before which the backend has asked not to be asked again.</summary>
    private static float s_quietUntil;

    private readonly string _preferenceKey = $"SignIn {BackendLink.Address}";
    private Action? _stateChanged;
    private AuthAnswer? _session;

    public BackendAuthService() => _session = Restore();

    /// <summary>The real time before which the backend has asked not to be asked again.</summary>
    public static float QuietUntil => s_quietUntil;

    public event Action StateChanged
    {
        add
        {
            _stateChanged += value;
            MainThread.Post(value);
        }
        remove => _stateChanged -= value;
    }

    public AuthUser? CurrentUser => _session?.User;

    public async Task<AuthUser> SignInAnonymously() =>
        CurrentUser is { IsAnonymous: true } user ? user : Keep(await Call("anonymous", new WebForm()));

    public async Task<AuthUser> SignIn(Credential credential) => Keep(await Call("credential", FormOf(credential)));

    public void SignOut() => SetSession(null);

    public async Task<string> GetIdToken()
    {
        try
        {
            if (Reachability.IsOnline)
                await CallAsUser("user", new WebForm());
        }
        catch (AuthException error) when (error.Error == AuthError.InvalidToken)
        {
            // The backend has lost the account. A new one is better than being locked out for good.
            Keep(await Call("anonymous", new WebForm()));
        }
        catch (AuthException error) when (error.Error == AuthError.ServerBusy)
        {
            // It could not be asked whether the account is still there; it was, and the token says so if it is.
        }
        return _session?.Token ?? throw new AuthException(AuthError.InvalidToken);
    }

    public Task<AuthUser> Link(Credential credential) => CallAsUser("link", FormOf(credential));

    public Task<AuthUser> Unlink(string providerId)
    {
        var form = new WebForm();
        form.AddField("Provider", providerId);
        return CallAsUser("unlink", form);
    }

    private static WebForm FormOf(Credential credential)
    {
        var form = new WebForm();
        form.AddField("Provider", credential.ProviderId);
        form.AddField("IdToken", credential.IdToken);
        return form;
    }

    /// <param name="token">The signed-in user's, for an operation on the account; otherwise the call shows what the process is known by.</param>
    private static async Task<AuthAnswer> Call(string operation, WebForm form, string? token = null)
    {
        if (!Reachability.IsOnline)
            throw new AuthException(AuthError.Unreachable);
        // A short pause is waited out, as the player who asks again meanwhile would wish; a long one is said at once.
        var pause = s_quietUntil - Clock.RealTime;
        if (pause > AuthMgr.SignInWaitSeconds)
            throw new AuthException(AuthError.ServerBusy);
        if (pause > 0)
            await Clock.Delay((int)MathF.Ceiling(pause * 1000));
        // The backend's own room server shows its secret with every call, and then names its account in the form.
        if (token is not null && BackendLink.RoomCredential is not null)
            form.AddField(BackendLink.TokenField, token);
        using var call = WebCall.Post(BackendLink.Resolve($"auth/{operation}"), form);
        call.Timeout = TimeoutSeconds;
        call.Authorization = BackendLink.RoomCredential ?? (token is null ? null : BackendLink.PlayerCredential(token));
        await call.SendAsync();
        if (call.StatusCode == (int)HttpStatusCode.TooManyRequests)
        {
            s_quietUntil = Clock.RealTime + (float)(call.RetryAfter ?? BackendLink.DefaultBusyWait).TotalSeconds;
            throw new AuthException(AuthError.ServerBusy);
        }

        var answer = Parse(call.Text);
        return answer?.User is not null ? answer : throw new AuthException(answer?.Error ?? AuthError.Unreachable);
    }

    [ResetsStatics]
    private static void ResetStatics() => s_quietUntil = 0;

    private static AuthAnswer? Parse(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<AuthAnswer>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task<AuthUser> CallAsUser(string operation, WebForm form)
    {
        var token = _session?.Token ?? throw new OperationCanceledException("Nobody is signed in.");
        var answer = await Call(operation, form, token);
        return _session?.Token == token
            ? Keep(answer with { Token = token })
            : throw new OperationCanceledException("The user has changed.");
    }

    private AuthUser Keep(AuthAnswer session)
    {
        SetSession(session);
        return session.User!;
    }

    private void SetSession(AuthAnswer? session)
    {
        var isAnotherUser = session?.User?.UserId != CurrentUser?.UserId;
        _session = session;
        SecurePrefs.SetString(_preferenceKey, JsonConvert.SerializeObject(session));
        Preferences.Save();
        if (isAnotherUser)
            MainThread.Post(() => _stateChanged?.Invoke());
    }

    private AuthAnswer? Restore()
    {
        try
        {
            return Parse(SecurePrefs.GetString(_preferenceKey));
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            Log.Warning("The stored sign-in is damaged, so a new account will be made.");
            return null;
        }
    }
}
