namespace Zelkor.UI;

/// <summary>The languages that the game tells apart. The numbers are stored in the player's preferences.</summary>
public enum SystemLanguage
{
    Other = 0,

    /// <summary>Chinese in an unnamed script.</summary>
    Chinese = 6,
    English = 10,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
}
