using Kessra.App;
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Playthrough;

public class HostTests
{
    [Theory]
    [InlineData("", 1, "no display")]
    [InlineData("--fast", 2, "\"--fast\" is not an option")]
    [InlineData("--headless --content /no/such/folder", 1, "/no/such/folder does not exist")]
    [InlineData("--headless --data /dev/null/data", 1, "data folder /dev/null/data cannot be used")]
    public void What_cannot_run_ends_in_one_clear_line(string arguments, int exitCode, string message)
    {
        using var game = GameProcess.Start(["--offline", .. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Equal(exitCode, game.WaitForExit());
        Assert.Contains(message, Assert.Single(game.Errors, line => !line.Contains("XDG_RUNTIME_DIR")));
    }

    [Fact]
    public void A_broken_content_file_is_named_in_one_line()
    {
        using var content = new TempFolder();
        content.Write("maps/Entry.json", """{ "children": [{ "components": [{ "$type": "Camera", "zoom": 2 }] }] }""");
        using var game = GameProcess.Start(["--headless", "--offline", "--content", content.Path]);

        Assert.Equal(1, game.WaitForExit());
        Assert.Matches("Entry.json.*zoom", Assert.Single(game.Errors));
    }

    [Theory]
    [InlineData("Input_Player", "<Keyboard>/leftShift", "<Keyboard>/t", "Input_Player.json: \"Skill5\" has the key T, which the game reads")]
    [InlineData("ActionBars", "[\"Spell_Chill\"", "[\"Spell_Strike\"", "Ghost.json: records/spells/hunter/Spell_Strike.json is on its action bar but not among the class's spells")]
    [InlineData("English", "\"Rules_Echo\":", "\"Rules_Echoes\":", "English.json: the text \"Rules_Echo\" is missing")]
    public void A_content_folder_that_breaks_a_rule_of_the_content_is_refused_by_file_and_place(string name, string before, string after, string words)
    {
        using var content = new TempFolder();
        var (path, text) = ShippedContent.Replacing(name, before, after);
        content.Write(path, text);
        using var game = GameProcess.Start(["--headless", "--offline", "--content", content.Path]);

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains(words, Assert.Single(game.Errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--content", "English", "\"Rules_Echo\":", "\"Rules_Echoes\":", "English.json: the text \"Rules_Echo\" is missing")]
    [InlineData("--content", "English", "\n}", "", "English.json: Unexpected end")]
    [InlineData("own folder", "Input_Player", "<Keyboard>/leftShift", "<Keyboard>/t", "Input_Player.json: \"Skill5\" has the key T")]
    public void A_backend_refuses_to_serve_content_that_breaks_a_rule_of_the_content(string folder, string name, string before, string after, string words)
    {
        using var data = new TempFolder();
        using var given = new TempFolder();
        var content = folder == "--content" ? given.Path : Path.Combine(data.Path, "backend", "content");
        var (path, text) = ShippedContent.Replacing(name, before, after);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);
        File.WriteAllText(Path.Combine(content, path), text);
        string[] options = folder == "--content" ? ["--content", content] : [];
        using var backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0", .. options], dataFolder: data.Path);

        Assert.Equal(1, backend.WaitForExit());
        Assert.Contains(words, Assert.Single(backend.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_backend_makes_rooms_on_the_maps_that_players_can_pick_in_the_content_that_it_offers()
    {
        using var data = new TempFolder();
        using var given = new TempFolder();
        var maps = "\"MapName_HollowManor\", \"MapName_FrostCloister\", \"MapName_HunterPractice\", \"MapName_GhostPractice\"";
        var (listPath, list) = ShippedContent.Replacing("MapList", maps, "\"MapName_HollowManor\", \"MapName_HunterPractice\", \"MapName_GhostPractice\", \"MapName_FrostCloister\"");
        given.Write(listPath, list);
        var (cloisterPath, cloister) = ShippedContent.Replacing("MapName_FrostCloister", "\"bgm\": \"Cloister\"", "\"bgm\": \"Cloister\", \"isTest\": true");
        given.Write(cloisterPath, cloister);
        using var backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0", "--content", given.Path], dataFolder: data.Path);
        backend.WaitUntil(() => backend.Output.Count > 0);
        using var client = new HttpClient { BaseAddress = new Uri(backend.Output[0].Split(' ')[^1]) };

        var answers = await Task.WhenAll(new[] { 0, 1 }.Select(async map =>
            JToken.Parse(await client.GetStringAsync($"session/create/{Guid.NewGuid()}/{NetworkMgr.Version}/Ann/{map}/6/True"))));

        Assert.Equal([null, nameof(ErrorType.Master_CreateRoomFailed)], answers.Select(answer => (string?)(answer as JObject)?["ErrorID"]));
    }

    [Fact]
    public async Task A_running_backend_offers_a_change_to_its_content_only_once_the_game_s_rules_pass_it()
    {
        using var data = new TempFolder();
        using var backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0"], dataFolder: data.Path);
        backend.WaitUntil(() => backend.Output.Count > 0);
        using var client = new HttpClient { BaseAddress = new Uri(backend.Output[0].Split(' ')[^1]) };
        var content = Path.Combine(data.Path, "backend", "content");
        var (path, good) = ShippedContent.Replacing("Input_Player", "<Keyboard>/leftShift", "<Keyboard>/rightShift");
        var (_, bad) = ShippedContent.Replacing("Input_Player", "<Keyboard>/leftShift", "<Keyboard>/t");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);

        File.WriteAllText(Path.Combine(content, path), bad);
        Assert.Empty(ContentCatalog.Parse(await client.GetStringAsync($"content/{ContentCatalog.FileName}"))!.Files);
        backend.WaitForLog("Input_Player.json: \"Skill5\" has the key T");

        // The request that notices the change is answered at once with what was offered before; the change follows its check.
        File.WriteAllText(Path.Combine(content, path), good);
        Assert.Empty(ContentCatalog.Parse(await client.GetStringAsync($"content/{ContentCatalog.FileName}"))!.Files);
        backend.WaitForLog("has changed, and is offered as it is now");
        var offered = ContentCatalog.Parse(await client.GetStringAsync($"content/{ContentCatalog.FileName}"))!;
        Assert.Equal(ContentCatalog.HashOf(System.Text.Encoding.UTF8.GetBytes(good)), Assert.Single(offered.Files).Hash);
    }

    [Fact]
    public void Headless_it_loads_no_graphics_library_and_ends_in_good_order()
    {
        using var game = GameProcess.Start(["--headless", "--offline", "--content", DemoScene.Folder]);
        game.WaitForLog("Started");

        Assert.DoesNotMatch("Skia|SDL3", File.ReadAllText($"/proc/{game.Id}/maps"));
        Assert.Equal(0, game.Terminate());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void One_dash_switches_go_to_the_game_and_create_implies_headless()
    {
        var options = HostOptions.Parse(["-low", "--backend", "http://host:1", "-create:1;2"]);

        Assert.Equal(["-low", "-create:1;2"], options.Switches);
        Assert.Equal(new Uri("http://host:1"), options.Backend);
        Assert.True(options.IsHeadless);
        Assert.False(HostOptions.Parse(["-low"]).IsHeadless);
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--data --headless")]
    [InlineData("--backend host:1")]
    [InlineData("--offline --backend http://host")]
    [InlineData("--serve --offline")]
    [InlineData("--listen http://host")]
    public void Options_that_make_no_sense_are_refused(string arguments) =>
        Assert.Throws<UsageException>(() => HostOptions.Parse(arguments.Split(' ')));
}
