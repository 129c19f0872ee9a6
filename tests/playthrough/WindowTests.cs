namespace Kessra.Tests.Playthrough;

public class WindowTests
{
    private static readonly string[] s_demo = ["--offline", "--content", DemoScene.Folder];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_shows_the_scene_follows_a_key_and_fills_a_new_size(bool hasOpenGl)
    {
        using var display = new VirtualDisplay(1600, 900, hasOpenGl);
        var blank = display.TakeSnapshot();
        var noFallback = new Dictionary<string, string?> { ["__EGL_VENDOR_LIBRARY_FILENAMES"] = "none" };
        using var game = GameProcess.Start(s_demo, display, noFallback);
        game.WaitUntil(() => display.TakeSnapshot().DifferenceFrom(blank) > 0.4f);
        Assert.Equal(!hasOpenGl, game.LogText.Contains("OpenGL is not available"));

        display.MoveMouse(new Vector2(800, 450));
        var before = display.TakeSnapshot().Save($"window_opengl_{hasOpenGl}");
        display.Hold("Left");
        game.WaitUntil(() => display.TakeSnapshot().DifferenceFrom(before) > 0.15f);
        display.Release("Left");

        var corner = new Vector2(1590, 10);
        Assert.Equal(Color.Black, before[corner]);
        display.ResizeWindow("Kessra", 1600, 900);
        game.WaitUntil(() => display.TakeSnapshot()[corner] != Color.Black);

        Assert.Equal(0, game.Terminate());
        Assert.DoesNotContain("Exception", game.LogText);
    }

    [Fact]
    public void A_key_is_heard_on_the_speakers()
    {
        using var display = new VirtualDisplay();
        using var folder = new TempFolder();
        var recording = Path.Combine(folder.Path, "sound.raw");
        var toDisk = new Dictionary<string, string?> { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = recording };
        using var game = GameProcess.Start(s_demo, display, toDisk);
        game.WaitForLog("Started");
        game.WaitUntil(() => File.Exists(recording) && new FileInfo(recording).Length > 0);
        Assert.False(IsAudible());

        display.Hold("Left");
        game.WaitUntil(() =>
        {
            display.Press("space");
            return IsAudible();
        });

        bool IsAudible() => File.ReadAllBytes(recording).AsSpan().ContainsAnyExcept((byte)0);
    }

    [Fact]
    public void Without_a_sound_card_and_with_damaged_preferences_the_game_still_starts()
    {
        using var display = new VirtualDisplay();
        using var data = new TempFolder();
        data.Write(Preferences.FileName, "{ not json");
        using var game = GameProcess.Start(s_demo, display, new() { ["SDL_AUDIO_DRIVER"] = "missing" }, data.Path);
        game.WaitForLog("Started");

        Assert.Equal(0, game.Terminate());
        Assert.Contains(game.Errors, line => line.Contains("no sound"));
        Assert.DoesNotContain(game.Errors, line => line.Contains(" at "));
        Assert.Contains(Directory.GetFiles(data.Path), file => File.ReadAllText(file) == "{ not json");
    }
}
