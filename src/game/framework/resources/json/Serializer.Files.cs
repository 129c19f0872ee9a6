using System.Text;
using Newtonsoft.Json;

namespace Kessra.Framework;

public static partial class Serializer
{
    /// <summary>The asset's text: UTF-8, unless a byte-order mark says otherwise.</summary>
    public static string GetTextWithoutBOM(TextAsset asset)
    {
        using var reader = new StreamReader(new MemoryStream(asset.Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The text of a data file; empty when it cannot be loaded.</summary>
    public static async Task<string> LoadFromFile(string name) => await ReadDataFile(name) ?? "";

    /// <summary>The content of a data file; nothing when it cannot be loaded. Bad JSON fails the task.</summary>
    public static async Task<T?> LoadFromFile<T>(string name, JsonSerializerSettings? settings = null) =>
        await ReadDataFile(name) is { } text ? Deserialize<T>(text, settings) : default;

    // The game keeps no JSON outside its content and its preferences, so the operations on loose files do nothing.
    public static void SaveToFile(object? value, string path)
    {
    }

    public static void SaveToUnmanagedFile(object? value, string path)
    {
    }

    public static string LoadFromUnmanagedFile(string path) => "";

    public static void PopulateObjectFromUnmanagedFile(object target, string path)
    {
    }

    public static Stream? CreateFileStream(string path) => null;

    private static async Task<string?> ReadDataFile(string name)
    {
        if (await ResourceMgr.Instance.GetTemp<TextAsset>(name) is not { } asset)
        {
            return null;
        }

        var text = GetTextWithoutBOM(asset);
        ResourceMgr.Instance.ReleaseAsset(asset);
        return text;
    }
}
