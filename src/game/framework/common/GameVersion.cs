namespace Kessra.Framework;

/// <summary>The build's version, as the menus show it.</summary>
public static class GameVersion
{
    public const string BuildNumber = "0.6.18";
}
