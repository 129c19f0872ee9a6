using Newtonsoft.Json.Linq;

namespace Kessra.Game.Tests;

public sealed class AnalyticsTests
{
    private static string FilePath => Path.Combine(Application.DataFolder, AnalyticsFile.FileName);

    private static JObject LastEvent => JObject.Parse(File.ReadLines(FilePath).Last());

    [Fact]
    public void An_event_is_one_line_with_the_common_values_and_then_its_own()
    {
        using var game = new GameFixture();

        BackendLog.Instance.CreateRoom("Kessra", 8, isPublic: true);

        Assert.Equal("Event UserID Time Platform Version IsOffline Map MaxPlayerCount IsPublic", string.Join(' ', LastEvent.Properties().Select(p => p.Name)));
        Assert.EndsWith("\"Map\":\"Kessra\",\"MaxPlayerCount\":8,\"IsPublic\":1}", File.ReadLines(FilePath).Last());
    }

    [Fact]
    public void A_logged_exception_becomes_an_event_with_a_short_trace()
    {
        using var game = new GameFixture();

        Log.Guard(() => throw new InvalidOperationException("Lost"));

        Assert.Equal(("Exception", game.TakeLog(LogLevel.Exception).Single()), ((string?)LastEvent["Event"], (string?)LastEvent["LogString"]));
        Assert.Matches(@"^\s*at Kessra[^(]{1,97}$", (string?)LastEvent["StackTrace"]);
    }

    [Fact]
    public void The_files_stay_within_their_limit()
    {
        using var game = new GameFixture();

        for (var i = 0; i < 40; i++)
            BackendLog.Instance.JoinRoom(new string('x', 100_000));

        Assert.InRange(Directory.GetFiles(Application.DataFolder, "analytics*").Sum(path => new FileInfo(path).Length), 500_000, 1_300_000);
    }
}
