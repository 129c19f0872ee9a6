namespace Zelkor.Engine.Widgets;

/// <summary>A choice of typeface. Fonts are the system's, so this names wishes rather than a file.</summary>
public sealed class Font : DataAsset
{
    /// <summary>Family names, best first. Each character comes from the first that has it, else from any font of the system.</summary>
    public string[] Families = [];

    /// <summary>400 is regular and 700 bold.</summary>
    public int Weight = 400;
}
