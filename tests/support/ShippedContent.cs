using System.Text.RegularExpressions;

namespace Kessra.Testing;

/// <summary>Makes files to lay over the shipped content.</summary>
public static class ShippedContent
{
    private static bool? s_isSound;

    /// <summary>
    /// Whether the shipped content keeps every rule: found once, by the first test that asks, before it lays anything over the content.
    /// A case that shows how one mistake is refused has nothing to say while the shipped content has a problem of its own, which the
    /// test of the shipped content reports: one mistake, one failure.
    /// </summary>
    public static bool IsSound => s_isSound ??= LoadedContent.FindProblems().Count == 0;

    /// <summary>A copy of a shipped JSON file with one number changed, and its path within the content.</summary>
    public static (string Path, string Text) With(string address, string member, int value)
    {
        var ((path, text), setting) = (Read(address), new Regex($"(?<=\"{member}\": )[0-9.]+"));
        Assert.Matches(setting, text);
        return (path, setting.Replace(text, $"{value}"));
    }

    /// <summary>A copy of a shipped JSON file, by its name, with one piece of its text replaced.</summary>
    public static (string Path, string Text) Replacing(string name, string before, string after)
    {
        var (path, text) = Read(name);
        Assert.Contains(before, text, StringComparison.Ordinal);
        return (path, text.Replace(before, after, StringComparison.Ordinal));
    }

    /// <summary>A copy of a shipped JSON file, by its name, with the first match of a pattern replaced.</summary>
    public static (string Path, string Text) Matching(string name, string pattern, string replacement)
    {
        var (path, text) = Read(name);
        Assert.Matches(pattern, text);
        return (path, new Regex(pattern).Replace(text, replacement, 1));
    }

    /// <summary>A shipped JSON file, by its name: its path within the content, and its text.</summary>
    public static (string Path, string Text) Read(string name)
    {
        var shipped = Assets.FindContentFolder();
        var path = Directory.GetFiles(shipped, $"{name}.json", SearchOption.AllDirectories).Single();
        return (Path.GetRelativePath(shipped, path), File.ReadAllText(path));
    }
}
