namespace Zelkor.Auth;

/// <summary>The identity providers whose credentials the backend takes, by the names that the game sends.</summary>
public static class SignInProviders
{
    public const string Apple = "Apple";
    public const string Google = "Google";
    public const string Facebook = "Facebook";
}
