/*
 * Runs a backend on a temporary content folder, changes files in it and checks which catalog,
 * files and copies are offered. A catalog request makes the backend notice a change, and
 * Host.ContentLooked completes once the check that follows is done; Checked wraps that order of
 * request, wait and request. Serve builds the backend with a small file limit and with Check as
 * the content rule. Warnings reach the tests through the static Log.Written event, which Keep
 * filters by this test's folder.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>A running backend's content folder, changed under it as whoever runs it, or whoever has got at it, might.</summary>
public sealed class ContentShelfTests : IDisposable
{
    private const string Record = "records/Sample.json";
    /// <summary>
    /// The small records fit, at 14 bytes for a one-digit speed. The padded one does not: 64 spaces
    /// plus 17 characters around them make 81 bytes.
    /// </summary>
    private const int MostBytes = 64;

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Concurrent because the backend may log from its own threads while the test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _warnings = [];

    /// <summary>
    /// The event is static, so Dispose must take the handler off again, or it would outlive the
    /// test and go on collecting.
    /// </summary>
    public ContentShelfTests() => Log.Written += Keep;

    public void Dispose()
    {
        Log.Written -= Keep;
        _folder.Dispose();
    }

    [Fact]
    public async Task A_change_is_offered_only_once_checked_and_a_refused_one_leaves_the_last_good_content_offered()
    {
        _folder.Write(Record, """{ "speed": 1 }""");
        using var backend = Serve();
        var first = await Catalog(backend);

        // One case breaks the JSON rule and the other only the size limit, since its text is valid
        // JSON.
        var cases = new (string Path, string Text, string Refusal)[]
        {
            (Record, """{ "speed": """, $"{Record}: Unexpected end"),
            ("art/Large.json", $$"""{ "padding": "{{new string(' ', MostBytes)}}" }""", $"art/Large.json in {_folder.Path} is refused: it has"),
        };
        foreach (var (path, text, refusal) in cases)
        {
            var written = _folder.Write(path, text);
            Assert.Equal(first.Id, (await Checked(backend)).Id);
            Assert.Contains(_warnings, line => line.Contains(refusal, StringComparison.Ordinal));
            // Back to the good content before the next case. In the first case the deleted file is
            // the record itself, which is why it is written anew.
            File.Delete(written);
            _folder.Write(Record, """{ "speed": 1 }""");
        }

        _folder.Write(Record, """{ "speed": 2 }""");
        var second = await Checked(backend);
        var hash = second.Files.Single(file => file.Path == Record).Hash;
        Assert.NotEqual(first.Id, second.Id);

        // What is sent is the copy that was checked, whatever the folder holds by then.
        _folder.Write(Record, """{ "speed": """);
        // Asks by the hash of the checked version, while the folder already holds a broken record.
        using var sent = await backend.Call(new(HttpMethod.Get, backend.Address($"content/{hash}")));
        Assert.Equal("""{ "speed": 2 }""", await sent.Content.ReadAsStringAsync());
        Assert.Equal(second.Id, (await Checked(backend)).Id);
    }

    [Fact]
    public async Task Every_request_is_answered_at_once_while_a_change_is_checked_and_the_change_is_offered_once_checked()
    {
        _folder.Write(Record, """{ "speed": 1 }""");
        using var held = new ManualResetEventSlim();
        // The first check runs while the backend starts and must pass without waiting, because
        // nothing can set the event before Serve returns. Later checks block until it is set.
        var isStarted = false;
        using var backend = Serve(folder =>
        {
            if (isStarted)
                held.Wait(TimeSpan.FromSeconds(30));
            isStarted = true;
            Check(folder);
        });
        try
        {
            var first = await Catalog(backend);
            _folder.Write(Record, """{ "speed": 2 }""");

            // The request that notices the change, and those after it, do not wait for the check.
            for (var request = 0; request < 3; request++)
                Assert.Equal(first.Id, (await Catalog(backend).WaitAsync(TimeSpan.FromSeconds(10))).Id);
            // The check is still held here, which proves that the three answers came during it and
            // not after it.
            Assert.False(backend.Host.ContentLooked.IsCompleted);

            // A change made while the one before is checked is not missed.
            const string Latest = """{ "speed": 3 }""";
            // Written while the check of speed 2 is held; the request that follows lets the
            // backend notice it. Once released, ContentLooked must not complete before speed 3 has
            // been dealt with, or the hash below would be that of an older record.
            _folder.Write(Record, Latest);
            await Catalog(backend).WaitAsync(TimeSpan.FromSeconds(10));
            held.Set();
            await backend.Host.ContentLooked.WaitAsync(TimeSpan.FromSeconds(30));
            var offered = (await Catalog(backend)).Files.Single(file => file.Path == Record).Hash;
            Assert.Equal(ContentCatalog.HashOf(System.Text.Encoding.UTF8.GetBytes(Latest)), offered);
        }
        finally
        {
            // Releases the check when an assertion above fails, so that disposing the backend does
            // not meet one that is still blocked.
            held.Set();
        }
    }

    [Theory]
    [InlineData("engine.json", "only the files in its folders")]
    [InlineData("records/My record.json", "only names of letters")]
    [InlineData("records/.Record.json.swp", "only names of letters")]
    public async Task A_file_that_is_not_offered_is_said_so_once(string path, string reason)
    {
        _folder.Write(Record, """{ "speed": 1 }""");
        _folder.Write(path, "{}");
        using var backend = Serve();

        // A second change has the folder looked at again, so a warning given at each look would
        // appear twice and fail Assert.Single.
        _folder.Write(Record, """{ "speed": 2 }""");
        var catalog = await Checked(backend);

        Assert.Equal([Record], catalog.Files.Select(file => file.Path));
        Assert.Single(_warnings, line => line.StartsWith($"{path} in {_folder.Path} is left out: {reason}", StringComparison.Ordinal));
    }

    /// <summary>
    /// A room starts on the first copy; the files are then written again as they were a hundred times, and changed ten times. What is
    /// kept is the copy offered and the room's, and the room's goes with it.
    /// </summary>
    [Fact]
    public async Task Only_the_copy_offered_and_those_that_rooms_play_on_are_kept_and_a_file_written_as_it_was_makes_none()
    {
        using var copies = new TempFolder();
        var written = _folder.Write(Record, """{ "speed": 0 }""");
        using var backend = Serve(copies: copies.Path);
        var first = await Catalog(backend);
        var room = new TaskCompletionSource();
        // The returned folder is lent until the task completes, so the test ends the room by
        // completing its source.
        var played = backend.Host.LendContent(room.Task);

        for (var touch = 1; touch <= 100; touch++)
        {
            // A new time on the same bytes looks like a change, but must lead to the same catalog
            // id.
            File.SetLastWriteTimeUtc(written, DateTime.UtcNow.AddMinutes(touch));
            Assert.Equal(first.Id, (await Checked(backend)).Id);
        }

        for (var change = 1; change <= 10; change++)
        {
            _folder.Write(Record, $$"""{ "speed": {{change}} }""");
            Assert.NotEqual(first.Id, (await Checked(backend)).Id);
        }

        // Eleven versions, speeds 0 to 10, have been offered by now and two folders remain. The
        // listing is sorted and the room's copy is expected first, so the test relies on later
        // copies having names that sort after it.
        Assert.Equal([played, backend.Host.OfferedContent], Directory.GetDirectories(copies.Path).Order());
        Assert.True(File.Exists(Path.Combine(played, Record)));

        room.SetResult();
        // The deletion need not be finished when SetResult returns, so it is waited for.
        Assert.True(SpinWait.SpinUntil(() => !Directory.Exists(played), TimeSpan.FromSeconds(10)));
        Assert.Equal([backend.Host.OfferedContent], Directory.GetDirectories(copies.Path));
    }

    [Fact]
    public void A_backend_whose_content_breaks_a_rule_does_not_start()
    {
        _folder.Write(Record, """{ "speed": """);

        // The host starts while TestBackend is being constructed, so the exception comes from
        // Serve itself; Dispose runs only if the backend starts after all.
        Assert.Contains(Record, Assert.Throws<ContentException>(() => Serve().Dispose()).Message);
    }

    /// <summary>Stands in for the game's own rules, which it cannot load here: every record must be JSON.</summary>
    private static void Check(string folder)
    {
        // Throws at the first file that does not parse and names it by its path within the folder,
        // which the tests look for in the message. A folder without JSON files passes.
        foreach (var path in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                JToken.Parse(File.ReadAllText(path));
            }
            catch (JsonException error)
            {
                throw new ContentException($"The content from {folder} is refused. {Path.GetRelativePath(folder, path)}: {error.Message}");
            }
        }
    }

    private static async Task<ContentCatalog> Catalog(TestBackend backend) =>
        (await backend.Get($"content/{ContentCatalog.FileName}")).ToObject<ContentCatalog>()!;

    /// <summary>The catalog once the folder as it is now has been looked at.</summary>
    private static async Task<ContentCatalog> Checked(TestBackend backend)
    {
        // This request only makes the backend notice the change; its answer may still be the old
        // catalog, so it is dropped and the catalog is asked for again after the wait.
        await Catalog(backend);
        await backend.Host.ContentLooked.WaitAsync(TimeSpan.FromSeconds(30));
        return await Catalog(backend);
    }

    private TestBackend Serve(Action<string>? check = null, string? copies = null) => new(new BackendOptions
    {
        ContentCopies = copies,
        Settings = TestBackend.Crowd with { MaxContentFileBytes = MostBytes },
        ContentFolder = _folder.Path,
        ContentCheck = check ?? Check,
    });

    private void Keep(LogEntry entry)
    {
        // The event is shared by every backend in the process, so only warnings that name this
        // test's own folder are kept.
        if (entry.Level == LogLevel.Warning && entry.Message.Contains(_folder.Path, StringComparison.Ordinal))
            _warnings.Enqueue(entry.Message);
    }
}
