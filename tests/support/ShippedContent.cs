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

    /// <summary>A copy of a shipped JSON file, by its name, with one piece of its text replaced.</summary>
    public static (string Path, string Text) Replacing(string name, string before, string after)
    {
        var shipped = Assets.FindContentFolder();
        var path = Directory.GetFiles(shipped, $"{name}.json", SearchOption.AllDirectories).Single();
        var text = File.ReadAllText(path);
        Assert.Contains(before, text, StringComparison.Ordinal);
        return (Path.GetRelativePath(shipped, path), text.Replace(before, after, StringComparison.Ordinal));
    }
}
