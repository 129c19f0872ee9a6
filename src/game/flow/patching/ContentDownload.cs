using System.Net;

namespace Zelkor.PatchSystem;

public enum DownloadStatus
{
    /// <summary>Still under way.</summary>
    None,
    Succeeded,
    Failed,
}

/// <summary>Gathers a catalog's files in a folder, one after another, checking each against its hash.</summary>
public sealed class ContentDownload
{
    private const int FileTimeoutSeconds = 120;

    /// <summary>How often one file is asked for again after the backend has asked for a pause.</summary>
    private const int MaxPauses = 5;

    private long _totalBytes;
    private long _receivedBytes;

    /// <summary>Starts at once.</summary>
    /// <param name="onComplete">Runs when every file is in the folder. Its failure is the download's.</param>
    internal ContentDownload(ContentCatalog catalog, string folder, Action onComplete) => Run(catalog, folder, onComplete).Forget();

    public DownloadStatus Status { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => _totalBytes == 0 ? 1 : (float)_receivedBytes / _totalBytes;

    /// <summary>Why the content that arrived was refused, when it all arrived and the game could not use it; null otherwise.</summary>
    public string? Refusal { get; private set; }

    /// <summary>Whether it failed because the disk had no room left for its files.</summary>
    public bool IsDiskFull { get; private set; }

    /// <summary>Whether it brings other forms of files that the game has, rather than new files only.</summary>
    public bool ReplacesFiles { get; private set; }

    /// <summary>The bytes of the game's present file of that path, if they are the ones that the catalog means.</summary>
    internal static byte[]? ReadLocal(CatalogFile file) =>
        FindLocal(file) is { } local && File.ReadAllBytes(local.Path) is var bytes && ContentCatalog.HashOf(bytes) == file.Hash
            ? bytes
            : null;

    private static ContentFile? FindLocal(CatalogFile file) => Assets.Files.FirstOrDefault(local => local.RelativePath == file.Path);

    private async Task Run(ContentCatalog catalog, string folder, Action onComplete)
    {
        try
        {
            _totalBytes = catalog.Files.Where(file => ReadLocal(file) is null).Sum(file => file.Size);
            Directory.CreateDirectory(folder);
            foreach (var file in catalog.Files)
            {
                // What an earlier download brought goes with that download's folder, and is copied. The game's own files stay.
                var bytes = ReadLocal(file);
                if (bytes is null || FindLocal(file)!.Path.StartsWith(Path.GetDirectoryName(folder)!, StringComparison.Ordinal))
                    AtomicFile.WriteBytes(Path.Combine(folder, file.Path), bytes ?? await Fetch(file));
            }
            onComplete();
            Status = DownloadStatus.Succeeded;
        }
        catch (Exception error)
        {
            // Whatever went wrong, the download has to end: whoever waits for its status would otherwise wait for ever.
            if (error is IOException or UnauthorizedAccessException or ContentException)
                Log.Error($"The content download failed: {error.Message}");
            else
                Log.Exception(error);
            if (error is ContentException)
                Refusal = error.Message;
            IsDiskFull = AtomicFile.IsDiskFull(error);
            Forget(folder);
            Status = DownloadStatus.Failed;
        }
    }

    /// <summary>Nothing of a download that failed is kept, not even the folders made for it.</summary>
    private static void Forget(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            var parent = Path.GetDirectoryName(folder)!;
            if (Directory.Exists(parent) && !Directory.EnumerateFileSystemEntries(parent).Any())
                Directory.Delete(parent);
        }
        catch (IOException error)
        {
            Log.Warning($"What the failed download brought cannot all be deleted: {error.Message}");
        }
    }

    private async Task<byte[]> Fetch(CatalogFile file)
    {
        using var call = await FetchWhenLetIn(file);
        if (call.Error is not null || ContentCatalog.HashOf(call.Bytes) != file.Hash)
            throw new IOException($"{file.Path}: {call.Error ?? "it does not match its hash"}");
        _receivedBytes += file.Size;
        ReplacesFiles |= FindLocal(file) is not null;
        return call.Bytes;
    }

    /// <summary>A backend that many fetch from at once may ask for a pause, and is then asked again once it is over.</summary>
    private static async Task<WebCall> FetchWhenLetIn(CatalogFile file)
    {
        for (var pauses = 0; ; pauses++)
        {
            var call = WebCall.Get(ResourcePath.Url + file.Hash);
            call.Timeout = FileTimeoutSeconds;
            call.Authorization = BackendLink.RoomCredentialFor(call.Url);
            await call.SendAsync();
            if (call.StatusCode != (int)HttpStatusCode.TooManyRequests || pauses == MaxPauses)
                return call;
            call.Dispose();
            await Clock.Delay((int)Math.Ceiling((call.RetryAfter ?? BackendLink.DefaultBusyWait).TotalMilliseconds));
        }
    }
}
