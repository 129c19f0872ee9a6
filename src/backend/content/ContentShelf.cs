using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kessra.Backend;

/// <summary>
/// Offers a folder's files as a content update: the catalog of the folder as it is now, and each file under its hash, so that no
/// path ever comes from a caller.
/// </summary>
internal sealed class ContentShelf(string? folder)
{
    private readonly Lock _gate = new();

    /// <summary>By full path, so that only changed files are hashed again.</summary>
    private Dictionary<string, (DateTime Written, CatalogFile File)> _known = [];

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapAnswer(HttpMethods.Get, $"/content/{ContentCatalog.FileName}", _ => Task.FromResult<object>(Scan()));
        routes.MapGet("/content/{hash}", SendFile);
    }

    private ContentCatalog Scan()
    {
        lock (_gate)
        {
            var files = Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles("*", SearchOption.AllDirectories) : [];
            _known = files.Where(file => ContentCatalog.IsSafePath(PathOf(file))).ToDictionary(file => file.FullName, Describe);
            return new ContentCatalog([.. _known.Values.Select(entry => entry.File).OrderBy(file => file.Path, StringComparer.Ordinal)]);
        }
    }

    private string PathOf(FileInfo file) => Path.GetRelativePath(folder!, file.FullName).Replace('\\', '/');

    private (DateTime Written, CatalogFile File) Describe(FileInfo file)
    {
        if (_known.TryGetValue(file.FullName, out var entry) && entry.Written == file.LastWriteTimeUtc && entry.File.Size == file.Length)
            return entry;
        var bytes = File.ReadAllBytes(file.FullName);
        return (file.LastWriteTimeUtc, new CatalogFile(PathOf(file), ContentCatalog.HashOf(bytes), bytes.Length));
    }

    private async Task SendFile(HttpContext context)
    {
        var hash = (string?)context.GetRouteValue("hash");
        string? path;
        lock (_gate)
            path = _known.FirstOrDefault(entry => entry.Value.File.Hash == hash).Key;
        if (File.Exists(path))
            await context.Response.SendFileAsync(path);
        else
            context.Response.StatusCode = StatusCodes.Status404NotFound;
    }
}
