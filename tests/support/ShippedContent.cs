using System.Text.RegularExpressions;

namespace Kessra.Testing;

/// <summary>Makes files to lay over the shipped content.</summary>
public static class ShippedContent
{
    /// <summary>A copy of a shipped JSON file with one number changed, and its path within the content.</summary>
    public static (string Path, string Text) With(string address, string member, int value)
    {
        var shipped = Assets.FindContentFolder();
        var path = Directory.GetFiles(shipped, $"{address}.json", SearchOption.AllDirectories).Single();
        var (text, setting) = (File.ReadAllText(path), new Regex($"(?<=\"{member}\": )[0-9.]+"));
        Assert.Matches(setting, text);
        return (Path.GetRelativePath(shipped, path), setting.Replace(text, $"{value}"));
    }
}
