/*
 * Gives a fresh engine one broken file at a time and looks for the expected words among the
 * problems of LoadedContent.FindProblems. The rows break a file's text as a whole, and the last
 * test changes a single value of a shipped template.
 */
namespace Kessra.Tests.Content;

/// <summary>Content that the game cannot read at all is refused by its file and place, as any other mistake is.</summary>
public sealed class UnreadableContentTests
{
    private const string English = "text/Localization/English.json";
    private const string Styles = "text/PopUpStyles.txt";

    /// <summary>
    /// The position is that of the last character of the value's first token: in { "Common_OK": 5 }
    /// the 5 is character 16, and a null in its place ends at character 19.
    /// </summary>
    [Theory]
    [InlineData(English, "{ \"Common_OK\": \"O", "English.json: Unterminated string")]
    [InlineData(English, "", "English.json: it must be one JSON object")]
    [InlineData(English, "null", "English.json: it must be one JSON object")]
    [InlineData(English, "[]", "English.json: it must be one JSON object")]
    [InlineData(English, "{ \"Common_OK\": { \"text\": \"OK\" } }", "English.json: \"Common_OK\" (line 1, position 16) is not a text")]
    [InlineData(English, "{ \"Common_OK\": 5 }", "English.json: \"Common_OK\" (line 1, position 16) is not a text")]
    [InlineData(English, "{ \"Common_OK\": null }", "English.json: \"Common_OK\" (line 1, position 19) is null")]
    [InlineData(Styles, "{ \"ErrorMsg\": null }", "PopUpStyles.txt: \"ErrorMsg\" (line 1, position 18) is null")]
    [InlineData(Styles, "{ \"ErrorMsg\": { \"AllowConfirm\": \"yes\" } }", "PopUpStyles.txt: Could not convert string to boolean")]
    public void A_data_file_that_cannot_be_read_is_refused_by_its_file(string path, string text, string words)
    {
        using var engine = new EngineFixture();
        engine.AddContent((path, text));

        var problems = LoadedContent.FindProblems();

        Assert.True(problems.Exists(problem => problem.Contains(words, StringComparison.Ordinal)), string.Join('\n', problems));
    }

    [Fact]
    public void A_value_left_null_that_the_game_reads_is_refused_by_its_file_and_place()
    {
        using var engine = new EngineFixture();
        // The rest of the file stays as shipped, so the null is the one thing that this test
        // breaks.
        var (path, text) = ShippedContent.Replacing("SoundMixer", "\"channels\": [\"BGMPlayer\", \"BGM2\", \"BGM3\", \"BGM4\"]", "\"channels\": null");
        engine.AddContent((path, text));

        // The problem must open with the file and the place within it, where the rows above accept
        // their words anywhere in a problem.
        Assert.Contains(
            LoadedContent.FindProblems(),
            problem => problem.StartsWith("templates/SoundMixer.json: at SoundMixer/channels: \"channels\" cannot be null", StringComparison.Ordinal));
    }
}
