namespace Zelkor.Engine;

/// <summary>A file of the content.</summary>
/// <param name="Path">Where it is on the disk.</param>
/// <param name="RelativePath">Its path within the content, with forward slashes.</param>
public sealed record ContentFile(string Address, string Path, string RelativePath)
{
    internal bool IsText => RelativePath.StartsWith("text/", StringComparison.Ordinal);

    internal bool IsJson => !IsText && RelativePath.EndsWith(".json", StringComparison.Ordinal);
}

/// <summary>Which file each address stands for.</summary>
internal sealed class ContentIndex
{
    private static readonly string[] s_pictureEndings = [".png", ".svg"];

    private readonly SortedDictionary<string, ContentFile> _files = new(StringComparer.Ordinal);
    private readonly List<string> _folders = [];

    public IEnumerable<ContentFile> Files => _files.Values;

    /// <summary>Adds a folder's files, which replace those of earlier folders with the same address.</summary>
    public void Add(string folder)
    {
        AddFiles(folder);
        _folders.Add(folder);
    }

    /// <summary>Takes a folder's files away again, and gives back those that it covered.</summary>
    public void Remove(string folder)
    {
        _folders.Remove(folder);
        _files.Clear();
        foreach (var other in _folders)
            AddFiles(other);
    }

    private void AddFiles(string folder)
    {
        var added = new Dictionary<string, ContentFile>();
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relativePath = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (!relativePath.Contains('/') || Path.GetFileName(path).StartsWith('.') || Path.GetExtension(path) == ".md")
                continue;
            var file = new ContentFile(AddressOf(relativePath), path, relativePath);
            if (!added.TryAdd(file.Address, file))
            {
                var other = added[file.Address].RelativePath;
                throw new ContentException($"{relativePath} and {other} both have the address \"{file.Address}\".");
            }
            _files[file.Address] = file;
        }
    }

    /// <summary>A picture is also found under its address with a picture file's ending.</summary>
    public ContentFile? Find(string address) =>
        _files.GetValueOrDefault(address)
        ?? (s_pictureEndings.Contains(Path.GetExtension(address)) ? _files.GetValueOrDefault(Path.ChangeExtension(address, null)) : null);

    private static string AddressOf(string relativePath)
    {
        var parts = relativePath.Split('/', 2);
        return parts[0] switch
        {
            "text" when parts[1].EndsWith(".txt", StringComparison.Ordinal) => parts[1],
            "text" or "art" => Path.ChangeExtension(parts[1], null),
            _ => Path.GetFileNameWithoutExtension(relativePath),
        };
    }
}
