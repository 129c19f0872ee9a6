/*
 * Tests how the game finds, downloads, checks and takes up new content at start-up. Some tests run
 * a real backend on loopback, which offers the files written to _shelf; others use FlowFixture's
 * stub, whose answers Offer fills in by hash. The usual path is to boot, confirm the offer in a
 * pop-up, then wait for start-up, a restart request or a second pop-up. Content has to be offered
 * before the boot that should find it, and quitting and booting again shows what was really kept
 * on disk.
 */
using System.Text;
using Kessra.Backend;

namespace Kessra.Tests.Flow;

public sealed class PatchingTests : IDisposable
{
    private const string Letter = "text/Letter.txt";

    private readonly TempFolder _shelf = new();
    private readonly TempFolder _copies = new();

    public void Dispose()
    {
        _shelf.Dispose();
        _copies.Dispose();
    }

    /// <summary>
    /// Compared as text, "0.6.18" would come before "0.6.9" and the first two rows would swap. A
    /// missing part does not make 1.0 older than 1.0.0, and 0.6.18t, which is not all numbers, is
    /// not called out of date even against 9.9.9.
    /// </summary>
    [Theory]
    [InlineData("0.6.18", "0.6.9", false)]
    [InlineData("0.6.9", "0.6.18", true)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData("0.6.18t", "9.9.9", false)]
    public void Versions_are_compared_as_numbers(string app, string newest, bool isOutOfDate) =>
        Assert.Equal(isOutOfDate, PatchMgr.IsOutOfDate(app, newest));

    /// <summary>
    /// The hash and the size are right for an empty file, so the path alone is at fault. One such
    /// path voids the whole catalog, and backslashes count as well as slashes.
    /// </summary>
    [Theory]
    [InlineData("text/../../escape.txt")]
    [InlineData("/etc/escape")]
    [InlineData("text\\..\\escape.txt")]
    public void A_catalog_that_points_outside_its_folder_is_no_catalog(string path) =>
        Assert.Null(ContentCatalog.Parse(new ContentCatalog([new(path, ContentCatalog.HashOf([]), 0)]).ToJson()));

    [Fact]
    public void A_newer_game_holds_start_up_and_offers_its_page()
    {
        using var backend = Serve(new BackendSettings { NewestVersions = new() { [Application.PlatformName] = "99.0.0" } });
        using var game = new AppFixture(backend.Url, boots: false);
        game.Boot();

        game.AnswerPopUp(confirm: true);

        Assert.Equal($"{backend.Url}download", game.Platform.LastOpenedLink);
        // Confirming opens the page but does not let the old game go on.
        Assert.False(game.IsStartedUp);
    }

    [Fact]
    public void New_content_is_offered_once_downloaded_with_its_progress_shown_and_used()
    {
        using var game = new FlowFixture();
        // The stub keeps this answer back until release is called, so the progress stays on screen
        // for as long as the test likes.
        var release = game.Backend.Hold(Offer(game, Letter, "first"));
        game.Boot();
        game.AnswerPopUp(confirm: true);

        // A download on loopback may end before the next frame is drawn, so this one waits for the test.
        var framesShown = 0;
        GameLoop.Subscribe(LoopPhase.Render, () => framesShown += Scene.Find<PatchProgress>() != null ? 1 : 0);
        game.Advance(1);
        // Taken before the release, since the counter goes on with later frames. One second is 60
        // frames, and the progress must be there in all 60.
        var framesShownWhileHeld = framesShown;
        release();
        game.StepUntil(() => game.IsStartedUp);
        Assert.Equal((60, null, "first"), (framesShownWhileHeld, Scene.Find<PatchProgress>(), ReadLetter()));

        // No pop-up is answered this time: the content comes from disk and is not offered again.
        game.Restart();
        Assert.Equal("first", ReadLetter());
    }

    [Theory]
    [InlineData("does not match its hash")]
    [InlineData("is gone")]
    public void A_failed_download_leaves_the_old_content_working(string fault)
    {
        // The first round installs "first" properly, so that the failed second round has something
        // to fall back on.
        _shelf.Write(Letter, "first");
        using var backend = Serve();
        using var game = new AppFixture(backend.Url, boots: false);
        game.Boot();
        game.AnswerPopUp(confirm: true);
        game.WaitUntil(() => game.IsStartedUp);
        game.Quit();

        _shelf.Write(Letter, "second");
        game.Boot();
        // Once the offer is on screen the backend has made its copy of "second", which can now be
        // spoilt.
        game.WaitForPopUp();

        // The backend sends the copy of its folder that it has checked, so it is that copy which goes wrong.
        var path = Directory.GetFiles(_copies.Path, Path.GetFileName(Letter), SearchOption.AllDirectories)
            .Single(file => File.ReadAllText(file) == "second");
        // "forged" has six letters, as "second" has, so the size still agrees and only the hash
        // gives it away.
        if (fault == "is gone")
            File.Delete(path);
        else
            File.WriteAllText(path, "forged");
        game.AnswerPopUp(confirm: true);

        Assert.Contains(Localization.GetText("Asset_DownloadFailed"), game.WaitForPopUp());
        game.Quit();
        game.Boot();
        Assert.Equal("first", ReadLetter());
    }

    [Fact]
    public void A_download_that_is_cut_off_can_be_tried_again()
    {
        using var game = new FlowFixture();
        var hash = Offer(game, Letter, "first");
        // With null for an answer the stub cuts the download off; the catalog still lists the
        // file, so it is offered all the same.
        game.Backend.Answers[hash] = null;
        game.Boot();
        game.AnswerPopUp(confirm: true);
        game.WaitForPopUp();

        // The answer must be mended before the pop-up is confirmed, because confirming starts the
        // next attempt.
        game.Backend.Answers[hash] = "first";
        game.AnswerPopUp("Asset_DownloadFailed");
        game.StepUntil(() => game.IsStartedUp);

        Assert.Equal("first", ReadLetter());
    }

    [Fact]
    public void A_replaced_file_restarts_the_game_outlasts_later_updates_and_can_be_withdrawn()
    {
        const string english = "text/Localization/English.json";
        using var backend = Serve();
        using var game = new AppFixture(backend.Url, boots: false);
        var shipped = File.ReadAllText(Path.Combine(Assets.ContentFolder, english));
        // Read from the shipped table, so that the replacement below finds its text whatever the
        // spell is called there.
        var strike = (string)Newtonsoft.Json.Linq.JObject.Parse(shipped)["Spell_Strike"]!;
        var table = _shelf.Write(english, shipped.Replace($"\"Spell_Strike\": \"{strike}\"", "\"Spell_Strike\": \"Wallop\"", StringComparison.Ordinal));
        game.Boot();
        game.AnswerPopUp(confirm: true);
        // This file takes the place of a shipped one, and the game asks for a restart instead of
        // going on.
        game.WaitUntil(() => Application.IsRestartRequested);
        game.Quit();

        _shelf.Write(Letter, "first");
        game.Boot();
        // Five bytes are the letters of "first" alone: the table fetched before is not downloaded
        // again.
        Assert.Contains("5.00 Bytes", string.Concat(game.WaitForPopUp()));
        game.AnswerPopUp(confirm: true);
        game.WaitUntil(() => game.IsStartedUp);
        // Deleting the file withdraws it. The next start still shows "Wallop", and the one after
        // that is back to the shipped name, while the letter stays.
        File.Delete(table);
        game.Restart();
        Assert.Equal("Wallop", Localization.GetText("Spell_Strike"));

        game.Restart();
        Assert.Equal((strike, "first"), (Localization.GetText("Spell_Strike"), ReadLetter()));
    }

    [Theory]
    [InlineData("templates/GameSystem.json", "", "{ broken", "templates/GameSystem.json")]
    [InlineData("records/input/Input_Player.json", "<Keyboard>/leftShift", "<Keyboard>/tab", "records/input/Input_Player.json: \"Skill5\" has the key Tab")]
    [InlineData("text/Localization/English.json", "\"Spell_Echo\":", "\"Spell_Echoes\":", "text/Localization/English.json: the text \"Spell_Echo\" is missing")]
    [InlineData("text/Localization/English.json", "", "{ \"Common_OK\": \"O", "text/Localization/English.json: Unterminated string")]
    [InlineData("text/Notification.txt", "", "{ \"Reminder\": ", "text/Notification.txt: Unexpected end")]
    public void Downloaded_content_that_breaks_the_content_is_refused_by_its_file_and_the_old_content_kept(string path, string before, string after, string words)
    {
        using var game = new FlowFixture();
        var shipped = Path.Combine(Assets.ContentFolder, path);
        // An empty "before" means that the whole file is replaced by "after".
        var text = before.Length == 0 ? after : File.ReadAllText(shipped).Replace(before, after, StringComparison.Ordinal);
        // Guards the row itself: if the shipped file no longer holds "before", nothing would be
        // broken and the test would prove nothing.
        Assert.NotEqual(File.ReadAllText(shipped), text);
        Offer(game, path, text);
        game.Boot();
        game.AnswerPopUp(confirm: true);

        Assert.Contains(Localization.GetText(DefaultPatchHandler.RefusedTextKey), game.WaitForPopUp());
        Assert.Contains(game.TakeLog(LogLevel.Error), line => line.Contains("is refused", StringComparison.Ordinal) && line.Contains(words, StringComparison.Ordinal));
        Assert.Equal(shipped, Assets.Files.Single(file => file.RelativePath == path).Path);
        // Nothing of the refused download may stay on disk, not even an empty folder, or a later
        // start could take it up.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(Application.DataFolder, "patches"), "*", SearchOption.AllDirectories));
        game.Quit();
        game.Boot();
        Assert.False(Application.IsRestartRequested);
    }

    [Theory]
    [InlineData("the cancel button")]
    [InlineData("Escape")]
    public void A_refused_download_may_be_tried_again_or_cancelled(string answer)
    {
        using var game = new FlowFixture();
        Offer(game, "text/Localization/English.json", "{ broken");
        game.Boot();
        game.AnswerPopUp(confirm: true);
        var person = new Person(game);
        Assert.Contains(Localization.GetText(DefaultPatchHandler.RefusedTextKey), game.WaitForPopUp());
        Assert.Equal([Localization.GetText("Common_Cancel"), Localization.GetText("Common_Retry")], [.. person.Texts.TakeLast(2)]);

        if (answer == "Escape")
            person.Press(Key.Escape);
        else
            person.Click("Cancel");
        game.Advance(1);

        // One start and one abort: neither answer may set off another attempt.
        Assert.Equal((0, 1, 1), (FlowFixture.OpenPopUps, game.Records.Count(name => name == "StartUpdate"), game.Records.Count(name => name == "AbortUpdate")));
        // Cancelling ends the update but does not forget it: the content is still needed.
        Assert.Equal((true, false), (PatchMgr.Instance.NeedUpdate, PatchMgr.Instance.IsUpdating));
        game.TakeLog(LogLevel.Error);
    }

    [Fact]
    public void A_download_whose_last_step_fails_in_any_way_ends_as_failed()
    {
        using var engine = new EngineFixture();
        using var folder = new TempFolder();

        // An empty catalog leaves nothing to fetch, so the last step runs inside the constructor.
        // Its exception must not escape from there, but end up in the status and the log.
        var download = new ContentDownload(ContentCatalog.Empty, folder.Path, onComplete: () => throw new InvalidOperationException("Broken"));

        Assert.Equal(DownloadStatus.Failed, download.Status);
        Assert.Contains("Broken", Assert.Single(engine.TakeLog(LogLevel.Exception)));
    }

    [Fact]
    public void A_check_that_throws_does_not_hold_start_up()
    {
        using var game = new FlowFixture();
        Offer(game, Letter, "first");
        game.Boot();
        // Added before the frames in which the check reports its find, so the exception strikes in
        // the middle of the check.
        PatchMgr.Instance.OnNewAssetsDetected += _ => throw new InvalidOperationException("Broken");

        game.StepUntil(() => game.IsStartedUp);

        Assert.Contains("Broken", Assert.Single(game.TakeLog(LogLevel.Exception)));
        Assert.False(PatchMgr.Instance.IsUpdating);
    }

    /// <summary>Gives the file's hash, under which the stub serves it.</summary>
    private static string Offer(FlowFixture game, string path, string text)
    {
        var file = new CatalogFile(path, ContentCatalog.HashOf(Encoding.UTF8.GetBytes(text)), text.Length);
        game.Backend.Answers[file.Hash] = text;
        // The catalog lists this one file and replaces any earlier one, so a second call withdraws
        // the first offer.
        game.Backend.Answers[ContentCatalog.FileName] = new ContentCatalog([file]).ToJson();
        return file.Hash;
    }

    private static string ReadLetter() => Assets.Require<TextAsset>("Letter.txt").Text;

    private BackendHost Serve(BackendSettings? settings = null) =>
        BackendHost.Start(new Uri("http://127.0.0.1:0"), new BackendOptions
        {
            ContentFolder = _shelf.Path,
            ContentCopies = Path.Combine(_copies.Path, "offered"),
            Settings = settings ?? new(),
        });
}
