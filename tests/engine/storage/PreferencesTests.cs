namespace Zelkor.Engine.Tests;

public sealed class PreferencesTests
{
    private static string StorePath => Path.Combine(Application.DataFolder, Preferences.FileName);

    [Fact]
    public void Values_keep_their_type_and_any_key_across_a_restart()
    {
        using var engine = new EngineFixture();
        Preferences.SetString("\0\u001f\ufffd", "2030-01-01T00:00:00");
        Preferences.SetInt("int", 1);
        Preferences.SetFloat("float", 1);

        engine.Restart();

        Assert.Equal("2030-01-01T00:00:00", Preferences.GetString("\0\u001f\ufffd"));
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
}
