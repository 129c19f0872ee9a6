/*
 * Checks what Preferences leaves on disk and what it reads back. Tests either set values through
 * the API or write the store file directly, then call Restart so that the next start has only the
 * files to go by. Reading the file itself shows when a change was written and what became of
 * damaged or unfinished files.
 */
namespace Zelkor.Engine.Tests;

public sealed class PreferencesTests
{
    private static string StorePath => Path.Combine(Application.DataFolder, Preferences.FileName);

    [Fact]
    public void Values_keep_their_type_and_any_key_across_a_restart()
    {
        using var engine = new EngineFixture();
        // The key holds characters that JSON must escape or that a decoder might substitute, and
        // the value looks like a date but has to come back as the same text.
        Preferences.SetString("\0\u001f\ufffd", "2030-01-01T00:00:00");
        Preferences.SetInt("int", 1);
        Preferences.SetFloat("float", 1);

        engine.Restart();

        Assert.Equal("2030-01-01T00:00:00", Preferences.GetString("\0\u001f\ufffd"));
        // The whole number 1 stored as a float must not turn into an int on disk: asking for it as
        // an int yields the default, -1.
        Assert.Equal((1, 1f, -1), (Preferences.GetInt("int"), Preferences.GetFloat("float"), Preferences.GetInt("float", -1)));
    }

    [Fact]
    public void A_change_reaches_the_disk_without_waiting_for_the_game_to_stop()
    {
        using var engine = new EngineFixture();
        Preferences.SetInt("Answer", 42);

        engine.Advance(2);

        Assert.Contains("42", File.ReadAllText(StorePath));
    }

    /// <summary>
    /// An empty file, one cut short, and one that is valid JSON but holds an object where a plain
    /// value belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"cut\": ")]
    [InlineData("{ \"nested\": {} }")]
    public void A_damaged_file_is_set_aside_and_the_game_starts(string damaged)
    {
        using var engine = new EngineFixture();
        File.WriteAllText(StorePath, damaged);

        engine.Restart();

        Assert.Equal(damaged, File.ReadAllText($"{StorePath}.damaged-1"));
        Assert.Single(engine.TakeLog(LogLevel.Warning));
    }

    [Fact]
    public void Drafts_of_stopped_writers_are_cleared_at_start_while_the_last_complete_save_is_loaded()
    {
        using var engine = new EngineFixture();
        Preferences.SetInt("Volume", 3);
        // Puts the 3 into the store file before the drafts with 9 appear, so the final value tells
        // which file was loaded.
        engine.Advance(2);
        string Draft(int processId) => $"{StorePath}.{processId}.tmp";
        var (gone, reused, live) = (Draft(int.MaxValue - 1), Draft(1), Draft(Environment.ProcessId));
        foreach (var draft in new[] { gone, reused, live })
            File.WriteAllText(draft, "{ \"Volume\": 9 }");

        // The first process runs, but it started long after this draft was written: its writer is gone.
        File.SetLastWriteTimeUtc(reused, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        engine.Restart();

        Assert.Equal((false, false, true), (File.Exists(gone), File.Exists(reused), File.Exists(live)));
        Assert.Equal(3, Preferences.GetInt("Volume"));
    }
}
