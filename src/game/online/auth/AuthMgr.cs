namespace Zelkor.Auth;

/// <summary>Keeps the player signed in.</summary>
public sealed class AuthMgr : Multiton<AuthMgr>
{
    /// <summary>The signed-in user's id token, which requests carry.</summary>
    public static string? Token { get; internal set; }

    [ResetsStatics]
    private static void ResetStatics() => Token = null;
}
