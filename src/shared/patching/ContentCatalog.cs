using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Zelkor.PatchSystem;

/// <summary>One file of a catalog.</summary>
/// <param name="Path">Its path within the content, with forward slashes.</param>
/// <param name="Hash">The SHA-256 of its bytes, in lower-case hexadecimal.</param>
public sealed record CatalogFile(string Path, string Hash, long Size);

/// <summary>The files that a backend lays over the game's own content. It serves this list, and each file under its hash.</summary>
public sealed partial record ContentCatalog(IReadOnlyList<CatalogFile> Files)
{
    public const string FileName = "catalog.json";

    public static readonly ContentCatalog Empty = new([]);

    /// <summary>The same for two catalogs exactly when they hold the same files.</summary>
    [JsonIgnore]
    public string Id => HashOf(Encoding.UTF8.GetBytes(string.Concat(Files.Select(file => $"{file.Path} {file.Hash}\n"))))[..16];

    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Whether a path stays inside whatever folder it is put under, on every platform.</summary>
    public static bool IsSafePath(string? path) => path is not null && SafePath().IsMatch(path);

    /// <summary>Null when the text is no catalog, or names a file that could land outside its folder.</summary>
    public static ContentCatalog? Parse(string json)
    {
        try
        {
            var catalog = JsonConvert.DeserializeObject<ContentCatalog>(json);
            return catalog?.Files is { } files && files.All(IsSound) ? catalog : null;
        }
        catch (JsonException)
        {
            return null;
        }

        static bool IsSound(CatalogFile? file) =>
            file is { Size: >= 0, Hash.Length: 64 } && file.Hash.All(char.IsAsciiHexDigitLower) && IsSafePath(file.Path);
    }

    public string ToJson() => JsonConvert.SerializeObject(this);

    [GeneratedRegex(@"\A(\w[\w.-]*/)+\w[\w.-]*\z")]
    private static partial Regex SafePath();
}
