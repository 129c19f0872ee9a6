using System.Text;

namespace Zelkor.PatchSystem;

/// <summary>
/// The content that a backend lays over the game's own. It is kept in the data folder, apart for each backend and game version:
/// the installed catalog, and its files in a folder named by the catalog's id. A catalog is installed only once all its files are there.
/// </summary>
/// <param name="label">The label of the content that may be replaced. A catalog's other files are ignored.</param>
public sealed class RemoteContent(string label)
{
    private const int CatalogTimeoutSeconds = 5;

    private static bool s_isMounted;

    /// <summary>The id of what a room server plays on, once it has been read from its folder.</summary>
    private static string? s_roomContentId;

    /// <summary>The newest catalog seen, whether or not its files are there yet.</summary>
    private ContentCatalog _catalog = ReadInstalled();

    private static string Root
    {
        get
        {
            var source = ContentCatalog.HashOf(Encoding.UTF8.GetBytes($"{BackendLink.Address} {Application.Version}"));
            return Path.Combine(Application.DataFolder, "patches", source[..16]);
        }
    }

    private static string CatalogPath => Path.Combine(Root, ContentCatalog.FileName);

    /// <summary>
    /// Loads the game's first asset, with the installed files laid over the content. If they break it, they are dropped and the game
    /// starts again, since it could otherwise never get as far as the update that mends them; the result is then null.
    /// </summary>
    public static T? LoadPatched<T>(string address)
        where T : class
    {
        try
        {
            MountInstalled();
            return Assets.Require<T>(address);
        }
        catch (ContentException error) when (File.Exists(CatalogPath))
        {
            Log.Error($"The downloaded content is broken and has been dropped: {error.Message}");
            File.Delete(CatalogPath);
            Application.Restart();
            return null;
        }
    }

    /// <summary>The backend's catalog if it differs from the known one. Null also when it cannot be had.</summary>
    public async Task<ContentCatalog?> CheckForCatalogUpdate()
    {
        if (!Reachability.IsOnline)
            return null;
        using var call = WebCall.Get(ResourcePath.Url + ContentCatalog.FileName);
        call.Timeout = CatalogTimeoutSeconds;
        call.Authorization = BackendLink.RoomCredentialFor(call.Url);
        await call.SendAsync();
        if (ContentCatalog.Parse(call.Text) is not { } offered)
        {
            Log.Warning($"The content catalog cannot be read. {call.Error}");
            return null;
        }
        var catalog = Labelled(offered);
        return catalog.Id == _catalog.Id ? null : catalog;
    }

    /// <summary>The files of a catalog that the game takes: those of the content that may be replaced.</summary>
    private ContentCatalog Labelled(ContentCatalog offered)
    {
        var folders = Assets.Settings.Labels[label];
        return new ContentCatalog([.. offered.Files.Where(file => folders.Exists(folder => file.Path.StartsWith(folder, StringComparison.Ordinal)))]);
    }

    /// <summary>What a backend offers of a folder, by its rules: every file in its sub-folders with a name that may be offered, in order.</summary>
    private static ContentCatalog CatalogOfFolder(string folder) => new([.. new DirectoryInfo(folder).GetFiles("*", SearchOption.AllDirectories)
        .Select(file => (File: file, Path: Path.GetRelativePath(folder, file.FullName).Replace('\\', '/')))
        .Where(entry => ContentCatalog.IsSafePath(entry.Path))
        .OrderBy(entry => entry.Path, StringComparer.Ordinal)
        .Select(entry => new CatalogFile(entry.Path, ContentCatalog.HashOf(File.ReadAllBytes(entry.File.FullName)), entry.File.Length))]);

    /// <summary>The id of the newest catalog seen.</summary>
    public string OfferedId => _catalog.Id;

    /// <summary>
    /// The folder of the backend's offered content that a room server plays on, laid over the game's own as it starts; null for a player's
    /// game, which plays on the catalog that it has installed.
    /// </summary>
    public static string? RoomFolder { get; set; }

    /// <summary>
    /// The id of the catalog that this game plays on: the same for a player's game and a room server exactly when the one has the files
    /// that the other was started on, so that a room can turn away a game on other content. A player's game plays on the newest catalog
    /// that it has seen once it has each of its files in that form, and until then on the one that it has installed.
    /// </summary>
    public string PlayedId => RoomFolder is { } folder ? s_roomContentId ??= Labelled(CatalogOfFolder(folder)).Id
        : GetDownloadSize() == 0 ? _catalog.Id : ReadInstalled().Id;

    public void UpdateCatalog(ContentCatalog catalog)
    {
        _catalog = catalog;

        // A catalog that only takes files away needs no download. It holds from the next start.
        if (GetDownloadSize() == 0)
            _ = new ContentDownload(catalog, FolderOf(catalog), onComplete: () => Install(catalog));
    }

    /// <summary>The bytes of the catalog's files that the game does not have in that form.</summary>
    public long GetDownloadSize() => _catalog.Files.Where(file => ContentDownload.ReadLocal(file) is null).Sum(file => file.Size);

    /// <summary>Starts fetching those files. When the last is there, they are installed and laid over the content.</summary>
    public ContentDownload Download()
    {
        var catalog = _catalog;
        return new ContentDownload(catalog, FolderOf(catalog), onComplete: () =>
        {
            MountChecked(FolderOf(catalog));
            Install(catalog);
        });
    }

    private static string FolderOf(ContentCatalog catalog) => Path.Combine(Root, catalog.Id);

    /// <summary>
    /// Lays the downloaded files over the content, unless the content would then break one of its rules. However the check fails, the
    /// files are taken away again and deleted, so that nothing of them is used or kept.
    /// </summary>
    /// <exception cref="ContentException">The content would break a rule.</exception>
    private static void MountChecked(string folder)
    {
        Assets.Mount(folder);
        try
        {
            LoadedContent.Refuse($"{BackendLink.Address}");
        }
        catch
        {
            Assets.Unmount(folder);
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    private static void Install(ContentCatalog catalog) => AtomicFile.WriteText(CatalogPath, catalog.ToJson());

    private static ContentCatalog ReadInstalled() =>
        File.Exists(CatalogPath) && ContentCatalog.Parse(File.ReadAllText(CatalogPath)) is { } catalog
        && Directory.Exists(FolderOf(catalog))
            ? catalog
            : ContentCatalog.Empty;

    private static void MountInstalled()
    {
        if (s_isMounted)
            return;
        s_isMounted = true;
        if (!Directory.Exists(Root))
            return;

        var installed = FolderOf(ReadInstalled());
        foreach (var folder in Directory.GetDirectories(Root))
        {
            if (folder == installed)
                Assets.Mount(folder);
            else
                Directory.Delete(folder, recursive: true);
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => (s_isMounted, s_roomContentId, RoomFolder) = (false, null, null);
}
