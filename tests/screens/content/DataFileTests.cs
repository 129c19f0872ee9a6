/*
 * Checks that LoadedContent.FindProblems also answers for the data files under text, each held to
 * the way the game reads it. The first test lays a bad file over the shipped content and looks for
 * one problem among whatever is listed. The second compares the whole list, with one unread file
 * in the content folder and another added from elsewhere.
 */
namespace Kessra.Tests.Content;

public sealed class DataFileTests
{
    /// <summary>
    /// The cases are wrong at ever deeper levels: JSON cut short, a list for an object, an unknown
    /// value, a misspelt member, a number for a text.
    /// </summary>
    [Theory]
    [InlineData("text/Notification.txt", "{ \"Reminder\": ", "text/Notification.txt", "Unexpected end")]
    [InlineData("text/Notification.txt", "[]", "text/Notification.txt", "one JSON object")]
    [InlineData("text/AdSetting.json", "{ \"banner_system\": { \"Name\": \"banner_system\", \"AdType\": \"loud\" } }", "text/AdSetting.json", "AdType")]
    [InlineData("text/AdSetting.json", "{ \"banner_system\": { \"Nmae\": \"banner_system\" } }", "text/AdSetting.json", "Nmae")]
    [InlineData("text/Localization/English.json", "{ \"Common_OK\": 7 }", "text/Localization/English.json", "is not a text")]
    public void A_data_file_that_the_game_would_fail_to_read_is_a_problem_of_its_file(string path, string text, string file, string words)
    {
        using var engine = new EngineFixture();
        engine.AddContent((path, text));

        Assert.Contains(LoadedContent.FindProblems(), problem => problem.StartsWith(file, StringComparison.Ordinal) && problem.Contains(words));
    }

    [Fact]
    public void A_new_data_file_of_the_game_must_say_how_it_is_read_and_one_from_elsewhere_that_nothing_reads_is_let_be()
    {
        using var content = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(Assets.FindContentFolder(), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content.Path, Path.GetRelativePath(Assets.FindContentFolder(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Written into the folder itself, so it counts as the game's own, unlike Letter.txt below.
        File.WriteAllText(Path.Combine(content.Path, "text", "Schedule.json"), "{}");
        using var engine = new EngineFixture(options => options with { ContentFolder = content.Path });
        engine.AddContent(("text/Letter.txt", "not even JSON"));

        // Comparing the exact list also proves the silence about Letter.txt.
        Assert.Equal(["text/Schedule.json: nothing says how the game reads it, so it cannot be checked"], LoadedContent.FindProblems());
    }
}
