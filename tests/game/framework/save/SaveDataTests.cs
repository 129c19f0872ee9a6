/*
 * Covers loading and saving of the player's data, both from local preferences and from a scripted
 * backend, and the generator of random names. `Root` is the live data and `Stored` is the JSON
 * last written to the preferences, so a test changes the first, saves, and checks the second.
 * `_loads` counts the load event, which has to fire exactly once per load however the load ends.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Framework;

public sealed class SaveDataTests
{
    private int _loads;

    /// <summary>
    /// Fetched again on each use, so it follows the current root after a restart or another load.
    /// </summary>
    private static CustomSaveData Root => SaveData.Get<CustomSaveData>()!;

    private static JObject Stored => JObject.Parse(Preferences.GetString(LocalSaveData.PreferenceKey));

    [Fact]
    public void The_next_launch_reads_what_was_saved_in_the_agreed_format()
    {
        using var game = new GameFixture();
        CustomSaveData.Load<LocalSaveData>();
        (Root.Profile.PlayerName, Root.Profile.SkinColorID, Root.Profile.GhostSkinColorID) = ("Ann", 3, 17);
        Root.PlayerFlags.UpdateFlagValue("Wins", 2.5f);
        SaveData.Save();

        game.Restart();
        CustomSaveData.Load<LocalSaveData>();

        Assert.Equal(("Ann", 2.5f), (Root.Profile.PlayerName, Root.PlayerFlags.GetFlagValue("Wins")));
        // Compares the exact text, so renaming, reordering or adding a stored member fails here.
        // The second literal begins with a space because a raw string cannot open directly with a
        // quote, and TrimStart removes that space again.
        Assert.Equal(
            """{"Profile":{"PlayerName":"Ann","HumanSkinID":0,"GhostSkinID":0,"SkinColorID":3,"GhostSkinColorID":17,"TimePlayed":0},"""
            + """ "PlayerFlags":{"FlagValue":{"Wins":2.5}},"Provider":{}}""".TrimStart(),
            Stored.ToString(Formatting.None));
    }

    /// <summary>
    /// The flag tells whether an error is logged. Empty text and null members are quietly filled
    /// with defaults, while text that breaks off or has an array at its root is reported. In each
    /// case the flags must work afterwards and the name must not be empty.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("""{ "Profile": null, "PlayerFlags": { "FlagValue": null }, "Provider": null, "Later": 1 }""", false)]
    [InlineData("""{ "Profile": { "PlayerName": null } }""", false)]
    [InlineData("""{ "Profile": { "HumanSkinID": "two" """, true)]
    [InlineData("[1]", true)]
    public void Whatever_is_stored_the_load_finishes_once_with_a_usable_profile(string stored, bool isLogged)
    {
        using var game = new GameFixture();
        Preferences.SetString(LocalSaveData.PreferenceKey, stored);
        SaveData.Event_OnLoad += () => _loads++;

        CustomSaveData.Load<LocalSaveData>();
        Root.PlayerFlags.IncreaseDailyTimes("Ads");
        SaveData.Save();

        Assert.Equal((1, isLogged), (_loads, game.TakeLog(LogLevel.Error).Count > 0));
        Assert.NotEmpty((string)Stored["Profile"]!["PlayerName"]!);
    }

    [Fact]
    public void The_backends_answer_is_laid_over_the_root_and_an_offline_edit_is_kept_locally()
    {
        using var game = new GameFixture();
        var web = new ScriptedWeb();
        AuthMgr.Token = "token";
        SaveData.Event_OnLoad += () => _loads++;
        CustomSaveData.Load<ServerSaveData>();
        // Set while the request is still open. The answer mentions only the player name, so this
        // flag must survive, which a replaced root would not allow.
        Root.PlayerFlags.SetFlagValue("Kept", 1);
        game.Step(3);
        // Three frames pass without an answer, and the load must not count as finished.
        Assert.Equal(0, _loads);

        web.Requests[0].Answer("""{ "Profile": { "PlayerName": "Ann" } }""");
        game.StepUntil(() => _loads == 1);
        Assert.Equal(("Ann", true), (Root.Profile.PlayerName, Root.PlayerFlags.HasFlag("Kept")));

        Reachability.IsOnline = false;
        Root.Profile.PlayerName = "Bea";
        SaveData.Save();
        Assert.Equal("Bea", (string?)Stored["Profile"]!["PlayerName"]);
    }

    [Fact]
    public void A_server_load_while_offline_finishes_all_the_same()
    {
        using var game = new GameFixture();
        SaveData.Event_OnLoad += () => _loads++;

        // The event has to fire within this call, as no frame is stepped before the check.
        CustomSaveData.Load<ServerSaveData>();

        Assert.Equal(1, _loads);
    }

    [Fact]
    public void Random_names_can_be_pronounced_and_some_have_two_parts()
    {
        using var engine = new EngineFixture();

        var names = Enumerable.Range(0, 2000).Select(_ => RandomNameGenerator.Generate()).ToList();

        // The pattern asks for 6 to 11 letters, bars Ng and St at the start, and lets a second
        // capital be only a vowel.
        Assert.All(names, name => Assert.Matches("^(?=.{6,11}$)(?!Ng|St)[A-Z][a-z]+([AEIOU][a-z]*)?$", name));
        Assert.Contains(names, name => name.Count(char.IsUpper) == 2);
        // Between 25 and 35 percent of the 2000 names should begin with a vowel; the width of the
        // range allows for chance.
        Assert.InRange(names.Count(name => "AEIOU".Contains(name[0])), 500, 700);
    }
}
