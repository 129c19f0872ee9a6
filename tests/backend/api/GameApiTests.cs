/*
 * Drives the game's form endpoints over HTTP: profiles, server parameters, play time,
 * advertisement rewards and the sign-in that they read. Each test starts its own TestBackend and,
 * where it needs a player, passes the pair from SignIn on as a form field. Refusals come as JSON
 * records under a success status, since TestBackend.Post throws on any other status. Profile
 * builds a valid form and NameOf reads the stored name back, which is how the tests see whether an
 * update took effect.
 */
using System.Text;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

public sealed class GameApiTests
{
    private const string Load = "api/v1/LoadPlayerData.php";
    private const string Update = "api/v1/UpdateProfile.php";

    [Fact]
    public async Task A_token_reaches_only_its_own_profile_and_is_stored_only_as_a_hash()
    {
        // Joined into a quoted SQL literal, this would end the literal and drop a table. It is
        // also the text looked for in the database file.
        const string name = "'); DROP TABLE users; --";
        using var folder = new TempFolder();
        var options = new BackendOptions { DatabasePath = Path.Combine(folder.Path, "players.db") };
        (string Name, string Value) ann, ben;
        // The block disposes the first backend before its file is read and before a second one
        // opens the same database.
        using (var first = new TestBackend(options))
        {
            (ann, ben) = (await first.SignIn(), await first.SignIn());
            Assert.Equal(0, (int)await first.Post(Update, [ann, .. Profile(name)]));
        }

        // Latin-1 turns each byte into one character, so a binary file can be searched for ASCII
        // text without decoding errors.
        var stored = Encoding.Latin1.GetString(File.ReadAllBytes(options.DatabasePath));
        Assert.Contains(name, stored);
        Assert.DoesNotContain(ann.Value, stored);
        // Both tokens must still work after the restart, and Ben's name shows that the update
        // changed Ann's profile alone.
        using var restarted = new TestBackend(options);
        Assert.Equal(name, await NameOf(restarted, ann));
        Assert.NotEqual(name, await NameOf(restarted, ben));
    }

    /// <summary>
    /// Each row spoils one field of an otherwise valid post. The last value, 99999999999, does not
    /// fit a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("Token", "forged", "Network_TokenInvalid")]
    [InlineData("PlayerName", "line\nbreak", "Network_DataError")]
    [InlineData("PlayerName", "Ann\u202Etxt.exe", "Network_DataError")]
    [InlineData("PlayerName", "", "Network_DataError")]
    [InlineData("PlayerName", "\u3164", "Network_DataError")]
    [InlineData("SkinColorID", "-1", "Network_DataError")]
    [InlineData("HumanSkinID", "99999999999", "Network_DataError")]
    public async Task Bad_input_gets_an_error_record_and_changes_nothing(string field, string value, string error)
    {
        using var backend = new TestBackend();
        var token = await backend.SignIn();
        var before = await NameOf(backend, token);

        // The valid field is taken out before the bad one goes in, because TestBackend.Post builds
        // a dictionary and would throw on a name given twice.
        var answer = await backend.Post(Update, [.. Profile("Ann").Append(token).Where(other => other.Name != field), (field, value)]);

        Assert.Equal(error, TestBackend.ErrorOf(answer));
        // Read with the good token in every row, so the forged token's row also checks the real
        // player's profile.
        Assert.Equal(before, await NameOf(backend, token));
    }

    [Fact]
    public async Task An_oversized_form_is_refused_and_the_backend_goes_on()
    {
        using var backend = new TestBackend();

        Assert.Equal("Network_DataError", TestBackend.ErrorOf(await backend.Post(Update, ("PlayerName", new string('x', 20_000)))));
        Assert.Equal(1, (int?)(await backend.Post("api/v1/UpdateServerParameters.php"))["ServerVersion"]);
    }

    [Fact]
    public async Task The_room_places_of_the_settings_reach_every_game_that_hosts()
    {
        var places = new PlaceLimits { SecondsToGetReady = 7, SecondsOfSilence = 3, JoiningPerAddress = 2 };
        using var backend = new TestBackend(new BackendOptions { Settings = new() { RoomPlaces = places } });

        var answer = await backend.Post("api/v1/UpdateServerParameters.php");

        // Deserializing makes a new object, so the comparison below holds by value, and the type
        // that is read here must match the JSON that was sent.
        var read = Serializer.Deserialize<UpdateServerParameters_Response>(answer.ToString());
        Assert.Equal(places, read!.Table!.RoomPlaces);
    }

    [Fact]
    public async Task Play_time_adds_up()
    {
        using var backend = new TestBackend();
        var token = await backend.SignIn();

        await backend.Post("api/v1/UpdatePlayTime.php", token, ("GameTime", "30"));

        // The answer is the running total, not the time just sent: 30 + 12 = 42.
        Assert.Equal(42, (int)await backend.Post("api/v1/UpdatePlayTime.php", token, ("GameTime", "12")));
    }

    [Fact]
    public async Task Viewings_that_anybody_reports_neither_pile_up_nor_reach_another_user()
    {
        using var backend = new TestBackend();
        var (ann, ben) = (await backend.SignIn(), await backend.SignIn());
        var annsId = (await backend.Post("auth/user", ann)).ToObject<AuthAnswer>()!.User!.UserId;
        // The reports carry no token, only a user id, and one for an unknown id is answered with 0
        // like the others.
        foreach (var user in Enumerable.Repeat(annsId, 20).Append("nobody"))
            Assert.Equal(0, (int)await backend.Post($"api/v1/AdSetting_Dev.php?user_id={user}&custom_data=gift"));

        // Of Ann's 20 reported viewings 8 are kept, so 8 of her 20 requests find a reward and 12
        // do not. Ben, for whom none was reported, gets none.
        Assert.Equal((0, 8), (await CountRewards(ben), await CountRewards(ann)));

        // Asks 20 times at once, more than the 8 that can be kept, so the count shows the cap and
        // must hold under overlapping requests too.
        async Task<int> CountRewards((string, string) token) =>
            (await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => backend.Post("api/v1/WatchAdvertisement.php", token))))
            .Count(answer => (bool)answer["HaveReward"]!);
    }

    /// <summary>
    /// A player credential in the header decides alone, so a forged one fails even with a good
    /// token in the form. A header of the room scheme is passed over and the form is read.
    /// </summary>
    [Theory]
    [InlineData(Load, "header", true)]
    [InlineData(Load, "form", true)]
    [InlineData(Load, "forged header, form", false)]
    [InlineData(Load, "room header, form", true)]
    [InlineData("auth/user", "header", true)]
    [InlineData("auth/user", "form", true)]
    [InlineData("auth/user", "forged header, form", false)]
    public async Task The_sign_in_is_read_from_the_header_or_else_from_the_form_of_older_games(string path, string way, bool isKnown)
    {
        using var backend = new TestBackend();
        var token = await backend.SignIn();
        var header = way switch
        {
            "header" => BackendLink.PlayerCredential(token.Value),
            "forged header, form" => BackendLink.PlayerCredential("forged"),
            "room header, form" => $"{BackendLink.RoomScheme} {token.Value}",
            _ => null,
        };
        // The three ways that end in "form" send the token in the body; "header" sends an empty
        // form, so only the header can identify the player.
        using var request = new HttpRequestMessage(HttpMethod.Post, backend.Address(path))
        {
            Content = new FormUrlEncodedContent(way.EndsWith("form", StringComparison.Ordinal) ? [KeyValuePair.Create(token.Name, token.Value)] : []),
        };
        if (header is not null)
            request.Headers.TryAddWithoutValidation("Authorization", header);

        var answer = JObject.Parse(await (await backend.Call(request)).Content.ReadAsStringAsync());

        // A refusal may stand under either of two names, ErrorID or Error; the player counts as
        // known when both are missing.
        var refusal = (string?)answer["ErrorID"] ?? (string?)answer["Error"];
        Assert.Equal(isKnown, refusal is null);
    }

    private static (string Name, string Value)[] Profile(string name) =>
        [("PlayerName", name), ("SkinColorID", "1"), ("GhostSkinColorID", "2"), ("HumanSkinID", "0"), ("GhostSkinID", "1")];

    /// <summary>
    /// Throws when the answer has no Profile, so a refused token fails the test instead of passing
    /// as a null name.
    /// </summary>
    private static async Task<string?> NameOf(TestBackend backend, (string, string) token) =>
        (string?)(await backend.Post(Load, token))["Profile"]!["PlayerName"];
}
