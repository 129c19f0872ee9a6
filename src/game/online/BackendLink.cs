namespace Kessra.Online;

/// <summary>Where the backend is, and the probe that keeps <see cref="Reachability"/> up to date.</summary>
public static class BackendLink
{
    public const string ProbePath = BackendProtocol.ProbePath;
    public const string ProbeAnswer = BackendProtocol.ProbeAnswer;

    /// <inheritdoc cref="BackendProtocol.RoomScheme"/>
    public const string RoomScheme = BackendProtocol.RoomScheme;
    public const string PlayerScheme = BackendProtocol.PlayerScheme;

    /// <inheritdoc cref="BackendProtocol.TokenField"/>
    public const string TokenField = BackendProtocol.TokenField;

    /// <summary>How long to wait when the backend asks for a pause without saying how long.</summary>
    public static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(5);

    /// <summary>The backend on this machine.</summary>
    public static readonly Uri LocalAddress = new("http://127.0.0.1:27000/");

    private const int ProbeTimeoutSeconds = 3;
    private const int ProbeIntervalMilliseconds = 5000;

    public static Uri Address { get; private set; } = LocalAddress;

    /// <summary>False while this process has been given no backend, as when the player chose to play offline.</summary>
    public static bool IsChosen { get; private set; }

    /// <summary>Null for any process but a room server that the backend started.</summary>
    public static string? RoomSecret { get; private set; }

    /// <summary>
    /// What the lobby and the session service know this process by: the room's secret, or else the player's sign-in; null while
    /// there is neither.
    /// </summary>
    public static string? Credential => RoomCredential ?? (AuthMgr.Token is { Length: > 0 } token ? PlayerCredential(token) : null);

    /// <summary>
    /// What a room server that the backend started shows with each call, so that the backend knows it for its own and counts none of
    /// them against its address; null for any other process.
    /// </summary>
    public static string? RoomCredential => RoomSecret is { } secret ? $"{RoomScheme} {secret}" : null;

    /// <summary>
    /// <see cref="RoomCredential"/> for a call to this backend, and null for one that goes anywhere else, such as content that the
    /// connection settings place on another host: the secret is shown to nobody but the backend that gave it.
    /// </summary>
    public static string? RoomCredentialFor(string url) =>
        url.StartsWith(Address.AbsoluteUri, StringComparison.OrdinalIgnoreCase) ? RoomCredential : null;

    /// <summary>The Authorization header's value for a signed-in player's token.</summary>
    public static string PlayerCredential(string token) => $"{PlayerScheme} {token}";

    /// <summary>The full address of a path on the backend. An address that is full already stays as it is.</summary>
    public static string Resolve(string path) => new Uri(Address, path).AbsoluteUri;

    /// <summary>Uses this backend whenever it answers. It waits for the first probe, so that start-up knows where it stands.</summary>
    public static void Connect(Uri address)
    {
        Use(address);
        Reachability.IsOnline = Answers(Address).GetAwaiter().GetResult();
        KeepProbing().Forget();
    }

    /// <summary>
    /// Takes this backend to be there for good. A room server must not go offline: its heartbeats would be dropped, and it is
    /// their failure that ends it.
    /// </summary>
    /// <param name="roomSecret">What the backend gave the room server that it started; null for one started by hand.</param>
    /// <param name="door">
    /// The socket of this machine on which the backend takes its own rooms' calls, apart from the public's; null to call by the address.
    /// </param>
    public static void RelyOn(Uri address, string? roomSecret = null, string? door = null)
    {
        RoomSecret = roomSecret is { Length: > 0 } ? roomSecret : null;
        if (door is null)
        {
            Use(address);
        }
        else
        {
            var handler = BackendDoor.Handler(address, door);
            WebCall.UseHandler(handler);
            Use(address, new HttpMessageInvoker(handler, disposeHandler: false));
        }

        Reachability.IsOnline = true;
    }

    /// <summary>Whether a backend of this game answers there. Any thread may ask, and may block on the answer.</summary>
    public static async Task<bool> Answers(Uri address)
    {
        using var call = WebCall.Get(new Uri(address, ProbePath).AbsoluteUri);
        call.Timeout = ProbeTimeoutSeconds;
        await call.SendAsync().ConfigureAwait(false);
        return call.Text == ProbeAnswer;
    }

    /// <param name="door">What calls to the backend go through, when not the network.</param>
    private static void Use(Uri address, HttpMessageInvoker? door = null)
    {
        Address = new Uri(address.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
        IsChosen = true;
        NetworkSettings.UseLobbyAt(Address, () => Credential, door);
    }

    private static async Task KeepProbing()
    {
        while (true)
        {
            await Clock.Delay(ProbeIntervalMilliseconds);

            // One lost probe is not yet a lost backend.
            Reachability.IsOnline = await Answers(Address) || (Reachability.IsOnline && await Answers(Address));

            // Announced at once, so that what waits for the backend goes as soon as it answers again.
            MainThread.Post(() => NetworkStatus.Check());
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => (Address, RoomSecret, IsChosen) = (LocalAddress, null, false);
}
