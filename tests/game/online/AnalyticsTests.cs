/*
 * Checks the analytics file by sending events through the backend log and reading back what was
 * written. Each event is a line of JSON that begins with values common to all and goes on with its
 * own. The tests look at the last line after each call, compare its names and values, and finally
 * watch the total size of the files.
 */
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Online;

public sealed class AnalyticsTests
{
    private static string FilePath => Path.Combine(Application.DataFolder, AnalyticsFile.FileName);

    /// <summary>
    /// Reads the file anew each time, so an event must be on disk when the call that sends it
    /// returns.
    /// </summary>
    private static JObject LastEvent => JObject.Parse(File.ReadLines(FilePath).Last());

    [Fact]
    public void An_event_is_one_line_with_the_common_values_and_then_its_own()
    {
        using var game = new GameFixture();

        BackendLog.Instance.CreateRoom("Kessra", 8, isPublic: true);

        var names = string.Join(' ', LastEvent.Properties().Select(property => property.Name));
        Assert.Equal("Event UserID Time Platform Version IsOffline Map MaxPlayerCount IsPublic", names);
        // Compares the raw text, since the order of the values and the 1 that stands for true
        // belong to the format.
        Assert.EndsWith("\"Map\":\"Kessra\",\"MaxPlayerCount\":8,\"IsPublic\":1}", File.ReadLines(FilePath).Last());
    }

    [Fact]
    public void Each_kind_of_record_packs_its_own_values_and_leaves_out_those_not_given()
    {
        using var game = new GameFixture();
        var log = BackendLog.Instance;
        (Action Send, string Expected)[] cases =
        [
            (() => log.ChangeCharacter("Ada"), "ChangeCharacter CharacterID=Ada"),
            (() => log.UnlockSkin("Ada", "Red", 1, 2, ""), "UnlockSkin CharacterID=Ada SkinID=Red FragCount=1 PuzzleCount=2"),
            (() => log.UseCoin(3, 5, 2, "Shop"), "UseCoin ItemID=Coin Count=3 Count_Before=5 Count_After=2 Reason=Shop"),
            (() => log.AbortLogin("mail", "late"), "AbortLogin ProviderID=mail LoginState=late"),
            (() => log.CancelEnterStage(2), "CancelEnterStage2 StageID="),
            (() => log.FinishGame(), "FinishGame StageID= FailureReason= Score=0 StageTime=0 Result= NumStars=0"),
            (() => log.StartTransaction("hat"), "StartTransaction ProductID=hat"),
            (() => log.PurchaseProduct(new Purchase("hat", Price: 0)), "PurchaseProduct ProductID=hat Price=0 PlayerType=0"),
            (() => log.Review(2, isSecondTime: true), "Review OptionID=2 IsSecondTime=1"),
            (() => log.AddLog(new CustomLog("Free") { ["A"] = 2f, ["B"] = null, ["C"] = Vector2.One, ["D"] = false }), "Free A=2 D=0"),
        ];

        foreach (var (send, expected) in cases)
        {
            send();
            // IsOffline is the last of the common values, so whatever follows it is the event's
            // own. For "Free" that leaves A=2 and D=0: the null and the vector are dropped, and
            // false becomes 0.
            var own = LastEvent.Properties().SkipWhile(value => value.Name != "IsOffline").Skip(1);
            Assert.Equal(expected, string.Join(' ', own.Select(value => $"{value.Name}={value.Value}").Prepend($"{LastEvent["Event"]}")));
        }
    }

    [Fact]
    public void A_logged_exception_becomes_an_event_with_a_short_trace()
    {
        using var game = new GameFixture();

        // The guard catches the exception and logs it, and the log in turn sends the event.
        Log.Guard(() => throw new InvalidOperationException("Lost"));

        var logged = game.TakeLog(LogLevel.Exception).Single();
        Assert.Equal(("Exception", logged), ((string?)LastEvent["Event"], (string?)LastEvent["LogString"]));
        // The trace starts in the game's own code, holds no parameter list and ends within 97
        // characters of the name.
        Assert.Matches(@"^\s*at Kessra[^(]{1,97}$", (string?)LastEvent["StackTrace"]);
    }

    [Fact]
    public void The_files_stay_within_their_limit()
    {
        using var game = new GameFixture();

        // Forty names of 100,000 characters make 4,000,000 in all, about three times the upper
        // limit below.
        for (var i = 0; i < 40; i++)
            BackendLog.Instance.JoinRoom(new string('x', 100_000));

        var files = Directory.GetFiles(Application.DataFolder, "analytics*");
        // The sum takes in every analytics file. The lower bound makes sure that staying small
        // does not mean throwing nearly everything away.
        Assert.InRange(files.Sum(path => new FileInfo(path).Length), 500_000, 1_300_000);
    }
}
