namespace Kessra.Framework;

/// <summary>The looks that a profile chooses from, as the game shows them and the backend deals them to a new account.</summary>
public static class ProfileLooks
{
    /// <summary>How many colours a player can choose from, for each form.</summary>
    public const int ColorCount = 18;
}
