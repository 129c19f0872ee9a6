using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kessra.Backend;

/// <summary>
/// Offers a folder's files as a content update: the catalog, and each file under its hash, so that no path ever comes from a caller.
/// What it offers is a copy of the folder as it was when it last kept every rule: when the folder changes, the change is copied and
/// checked before it is offered, and a change that breaks a rule, or is too large, is refused and logged, and the copy before it stays
/// offered. Files are served from the copy, so that an edit made after the check cannot be sent out unchecked. The look at the folder
/// runs beside the requests, which are all answered at once with what is offered then: a check takes seconds.
/// A change is a change of what the files hold: a file written again as it was makes no new copy. A copy that is no longer offered is
/// removed as soon as no room that started on it runs (<see cref="Lend"/>), so that the copies kept are the one offered and those in play.
/// Only the files in the folder's sub-folders are content: the game lays no file at the top of its content over its own (its
/// engine.json holds for every room and player), so such a file is left out, and said so once.
/// </summary>
internal sealed class ContentShelf : IDisposable
{
    private readonly string? _folder;
    private readonly string _copies;
    private readonly bool _ownsCopies;
    private readonly Action<string>? _check;
    private readonly BackendSettings _settings;

    /// <summary>Guards <see cref="_look"/>, <see cref="_isDisposed"/> and <see cref="_isAskedAgain"/>.</summary>
    private readonly Lock _gate = new();

    /// <summary>The files that were left out and said so, by their path.</summary>
    private readonly HashSet<string> _leftOut = [];

    /// <summary>Guards <see cref="_lent"/>, and the change of <see cref="_offer"/> with what it leaves behind.</summary>
    private readonly Lock _lending = new();

    /// <summary>How many running rooms play on each copy that has been lent, by its folder.</summary>
    private readonly Dictionary<string, int> _lent = [];

    private volatile Offer _offer = new(ContentCatalog.Empty, "", new Dictionary<string, string>());

    /// <summary>
    /// The folder as it was at the last look, whether or not that was offered: a refused change is not checked again. Null before the
    /// first look, and after one that could not read the folder.
    /// </summary>
    private List<Entry>? _seen;

    private int _copiesMade;

    /// <summary>The last look at the folder, or the one under way: only one at a time.</summary>
    private Task _look = Task.CompletedTask;

    private bool _isDisposed;

    /// <summary>Whether a request came during the look under way, which may have missed a change made after it had listed the folder.</summary>
    private bool _isAskedAgain;

    /// <summary>The last trouble in reading the folder that was logged, so that a lasting one is logged once.</summary>
    private string? _trouble;

    /// <param name="folder">Where the operator lays the files; none offers nothing.</param>
    /// <param name="copies">Where the checked copies are kept; by default a temporary folder, deleted with the shelf.</param>
    /// <param name="check">The game's own rules for a folder of content; without it, any files are offered, within the size bounds.</param>
    /// <param name="inUse">The copies of an earlier run that rooms which still run play on, to be kept.</param>
    /// <exception cref="ContentException">The folder breaks a rule as the backend starts.</exception>
    public ContentShelf(string? folder, string? copies, Action<string>? check, BackendSettings settings, IEnumerable<string>? inUse = null)
    {
        (_folder, _check, _settings) = (folder, check, settings);
        _ownsCopies = copies is null;
        _copies = copies ?? Directory.CreateTempSubdirectory("kessra-content-").FullName;
        if (!_ownsCopies)
            DiscardEarlier(inUse ?? []);
        if (Look() is { } refusal)
            throw new ContentException(refusal);
    }

    /// <summary>The checked copy of the content that is offered now, for whatever else must use the same files.</summary>
    public string OfferedFolder => _offer.Folder;

    /// <summary>The copy offered now, for a room that starts on it: it is kept, even once another is offered, until the room has ended.</summary>
    /// <param name="until">Ends when the room has.</param>
    public string Lend(Task until)
    {
        lock (_lending)
            return Lend(_offer.Folder, until);
    }

    /// <summary>Keeps a copy of an earlier run, which a room that was taken back plays on, until that room has ended.</summary>
    /// <param name="until">Ends when the room has.</param>
    public void LendTakenBack(string folder, Task until)
    {
        lock (_lending)
            Lend(folder, until);
    }

    private string Lend(string folder, Task until)
    {
        _lent[folder] = _lent.GetValueOrDefault(folder) + 1;
        until.ContinueWith(_ => GiveBack(folder), TaskScheduler.Default);
        return folder;
    }

    /// <summary>Ends when the look at the folder that is under way has ended.</summary>
    internal Task Looked
    {
        get
        {
            lock (_gate)
                return _look;
        }
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapAnswer(HttpMethods.Get, $"/content/{ContentCatalog.FileName}", _ => Task.FromResult<object>(Catalog()));
        routes.MapGet("/content/{hash}", SendFile);
    }

    public void Dispose()
    {
        Task look;
        lock (_gate)
        {
            _isDisposed = true;
            look = _look;
        }

        // The copy that a look is making must not be written into a folder that is gone.
        look.Wait();
        if (_ownsCopies)
            Discard(_copies);
    }

    /// <summary>
    /// What is offered now. The folder is looked at meanwhile, and once more after a look that the request came during, so that a change
    /// made before any request is offered from a later request on.
    /// </summary>
    private ContentCatalog Catalog()
    {
        lock (_gate)
        {
            if (!_isDisposed && _look.IsCompleted)
                _look = Task.Run(LookAside);
            else
                _isAskedAgain = true;
        }

        return _offer.Catalog;
    }

    private void LookAside()
    {
        do
            LookOnce();
        while (IsAskedAgain());
    }

    private bool IsAskedAgain()
    {
        lock (_gate)
        {
            var isAsked = _isAskedAgain && !_isDisposed;
            _isAskedAgain = false;
            return isAsked;
        }
    }

    private void LookOnce()
    {
        try
        {
            if (Look() is { } refusal)
                Log.Warning($"{refusal} What was offered before is still offered.");
            _trouble = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder being moved or given other rights as it is listed: the next request looks again.
            _seen = null;
            var trouble = $"The content in {_folder} could not be listed: {error.Message} What was offered before is still offered.";
            if (trouble != _trouble)
                Log.Warning(trouble);
            _trouble = trouble;
        }
        catch (Exception error)
        {
            // Nobody waits for this task, so nothing else would ever hear of it.
            Log.Exception(error);
        }
    }

    /// <summary>Offers the folder if it has changed since the last look, and keeps every rule. Gives why not, when it does not.</summary>
    private string? Look()
    {
        var listing = ListingOf();
        if (_seen is not null && listing.SequenceEqual(_seen))
            return null;
        _seen = listing;
        return SizeFault(listing) ?? TakeCopy(listing);
    }

    private List<Entry> ListingOf()
    {
        if (!Directory.Exists(_folder))
            return [];
        return [.. new DirectoryInfo(_folder).GetFiles("*", SearchOption.AllDirectories)
            .Select(file => new Entry(Path.GetRelativePath(_folder, file.FullName).Replace('\\', '/'), file.Length, file.LastWriteTimeUtc))
            .Where(IsOffered)
            .OrderBy(entry => entry.Path, StringComparer.Ordinal)];
    }

    private bool IsOffered(Entry entry)
    {
        if (ContentCatalog.IsSafePath(entry.Path))
            return true;
        if (_leftOut.Add(entry.Path))
            Log.Warning(entry.Path.Contains('/')
                ? $"{entry.Path} in {_folder} is left out: only names of letters, digits, '_', '-' and '.' that do not begin with '.' or '-' are offered, so that every player's system can store them as they are."
                : $"{entry.Path} in {_folder} is left out: only the files in its folders are laid over the game's content, never one at its top.");
        return false;
    }

    private string? SizeFault(List<Entry> listing)
    {
        if (listing.FirstOrDefault(entry => entry.Size > _settings.MaxContentFileBytes) is { } large)
            return $"{large.Path} in {_folder} is refused: it has {large.Size} bytes, more than {nameof(_settings.MaxContentFileBytes)} ({_settings.MaxContentFileBytes}).";
        var total = listing.Sum(entry => entry.Size);
        return total > _settings.MaxContentBytes
            ? $"The content in {_folder} is refused: it has {total} bytes, more than {nameof(_settings.MaxContentBytes)} ({_settings.MaxContentBytes})."
            : null;
    }

    /// <summary>Copies the files, checks the copy, and offers it when it keeps every rule.</summary>
    private string? TakeCopy(List<Entry> listing)
    {
        var copy = Path.Combine(_copies, $"{_copiesMade++}");
        var files = new Dictionary<string, string>();
        var catalog = new List<CatalogFile>();
        try
        {
            foreach (var entry in listing)
            {
                var bytes = ReadAtMost(Path.Combine(_folder!, entry.Path), _settings.MaxContentFileBytes);
                if (bytes is null)
                    return $"{entry.Path} in {_folder} is refused: it grew past {nameof(_settings.MaxContentFileBytes)} ({_settings.MaxContentFileBytes}) as it was read.";
                var target = Path.Combine(copy, entry.Path);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, bytes);
                var file = new CatalogFile(entry.Path, ContentCatalog.HashOf(bytes), bytes.Length);
                files.TryAdd(file.Hash, target);
                catalog.Add(file);
            }

            // Files written again as they were, or changed and changed back: what is offered holds the same already, and was checked.
            if (_offer.Folder.Length > 0 && new ContentCatalog(catalog).Id == _offer.Catalog.Id)
            {
                Discard(copy);
                return null;
            }

            _check?.Invoke(Directory.CreateDirectory(copy).FullName);
        }
        catch (ContentException error)
        {
            Discard(copy);
            return error.Message.Replace(copy, _folder, StringComparison.Ordinal);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that went away, or was still being written, as it was read: the next look tries again.
            _seen = null;
            Discard(copy);
            return $"The content in {_folder} could not be read: {error.Message}";
        }

        Offer before;
        lock (_lending)
        {
            before = _offer;
            _offer = new Offer(new ContentCatalog(catalog), copy, files);
            if (!_lent.ContainsKey(before.Folder))
                Discard(before.Folder);
        }

        if (before.Folder.Length > 0)
            Log.Info($"The content in {_folder} has changed, and is offered as it is now.");
        return null;
    }

    /// <summary>Removes a copy that was lent once the last room that plays on it has ended, unless it is offered still.</summary>
    private void GiveBack(string folder)
    {
        lock (_lending)
        {
            var users = _lent[folder] - 1;
            if (users > 0)
            {
                _lent[folder] = users;
                return;
            }

            _lent.Remove(folder);
            if (folder != _offer.Folder)
                Discard(folder);
        }
    }

    /// <summary>
    /// Discards the copies of an earlier run but those that rooms still play on, which a backend that started again has taken back; the
    /// copies of this run are numbered after them.
    /// </summary>
    private void DiscardEarlier(IEnumerable<string> inUse)
    {
        var kept = inUse.Select(Path.GetFullPath).ToHashSet();
        if (!Directory.Exists(_copies))
            return;
        foreach (var copy in Directory.GetDirectories(_copies))
        {
            if (!kept.Contains(Path.GetFullPath(copy)))
                Discard(copy);
            else if (int.TryParse(Path.GetFileName(copy), out var number))
                _copiesMade = Math.Max(_copiesMade, number + 1);
        }
    }

    private static void Discard(string copy)
    {
        try
        {
            if (copy.Length > 0 && Directory.Exists(copy))
                Directory.Delete(copy, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The copy of content in {copy} could not be removed: {error.Message}");
        }
    }

    /// <summary>The file's bytes; null when it holds more than that.</summary>
    private static byte[]? ReadAtMost(string path, long most)
    {
        using var stream = File.OpenRead(path);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        for (var count = stream.Read(buffer); count > 0; count = stream.Read(buffer))
        {
            if (bytes.Length + count > most)
                return null;
            bytes.Write(buffer, 0, count);
        }

        return bytes.ToArray();
    }

    private async Task SendFile(HttpContext context)
    {
        var hash = (string?)context.GetRouteValue("hash");
        if (hash is not null && _offer.Files.TryGetValue(hash, out var path) && File.Exists(path))
            await context.Response.SendFileAsync(path);
        else
            context.Response.StatusCode = StatusCodes.Status404NotFound;
    }

    /// <summary>One file of the folder as it was seen, by the marks that change with its content.</summary>
    private sealed record Entry(string Path, long Size, DateTime Written);

    /// <summary>A catalog, and the files of its copy by their hash.</summary>
    private sealed record Offer(ContentCatalog Catalog, string Folder, IReadOnlyDictionary<string, string> Files);
}
