namespace Zelkor.Resources;

/// <summary>Where downloadable content lies.</summary>
public static class ResourcePath
{
    /// <summary>Set by the content patcher from the connection settings.</summary>
    public static string Url { get; set; } = "";

    [ResetsStatics]
    private static void ResetStatics() => Url = "";
}
