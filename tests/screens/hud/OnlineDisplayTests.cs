/*
 * Plays one match between a dedicated server and two clients and compares what the peers' screens
 * hold. Run and Get act within one peer, while StepUntil and Advance move the network on, so time
 * must pass between a change on one peer and a check on another. The test goes from hosting and
 * joining through play and a hunters' win to the next count-down.
 */
namespace Kessra.Tests.Hud;

public sealed class OnlineDisplayTests
{
    [Fact]
    public void A_dedicated_servers_screen_runs_the_rounds_and_its_clients_see_the_same_records_emoji_and_marks()
    {
        using var network = new PeerNetwork();
        var (server, ada, ben) = (network.Add<Round>(), network.Add<Round>(), network.Add<Round>());
        server.Run(game => game.Host(places: 3, isDedicated: true));
        // The clients join only once the server's stage is initialised, and the match opens only
        // once both have a local player.
        network.StepUntil(() => server.Get(_ => StageMgr.One is { IsInit: true }));
        ada.Run(game => game.Join("Ada"));
        ben.Run(game => game.Join("Ben"));
        network.StepUntil(() => ada.Get(_ => StageMgr.LocalPlayer != null) && ben.Get(_ => StageMgr.LocalPlayer != null));
        network.Advance(1);
        server.Run(game => game.OpenMatch());
        network.StepUntil(() => ada.Get(game => game.Match.GameStatusType == GameStatus.InGame), seconds: 20);

        Assert.True(ada.Get(game => new Person(game).Sees($"Room Code: {NetworkMgr.CurrentSession!.SessionName}")));
        Assert.True(ada.Get(_ => Scene.Find<ScoreBoard>()!.TimePlayed > TimeSpan.Zero), "The first round is timed on a client too.");
        ada.Run(game => game.Await(Localization.ChangeLanguage((int)SystemLanguage.ChineseTraditional)));
        Assert.True(ada.Get(game => new Person(game).Sees($"房間代碼：{NetworkMgr.CurrentSession!.SessionName}")));
        ada.Run(game => game.Await(Localization.ChangeLanguage((int)SystemLanguage.English)));
        Assert.Contains("Ada", ada.Get(_ => Scene.Find<UnitFrame>()!.GetComponentsInChildren<Text>().Select(text => text.Value).ToArray()));
        ada.Run(game => new Person(game).Press(Key.G, Key.T, Key.Digit1));
        network.Advance(0.5f);
        Assert.Equal(1, ada.Get(_ => Scene.FindAll<UITweener>().Count(part => part.Name == "Pin")));
        Assert.Equal(1, ada.Get(_ => Scene.FindAll<EmojiPlate>().Count()));

        server.Run(game => game.Banish(game.Ghosts[0]));
        network.StepUntil(() => server.Get(game => game.Match.GameStatusType == GameStatus.End), seconds: 400);
        network.StepUntil(() => ada.Get(game => game.Match.GameStatusType == GameStatus.CountDownStart), seconds: 30);
        network.Advance(0.5f);

        // The pin that the keys put up must not outlive its round: one was counted in play, none
        // may be left in the count-down.
        Assert.Equal(0, ada.Get(_ => Scene.FindAll<UITweener>().Count(part => part.Name == "Pin")));
        Assert.Contains("1 wins", server.Get(_ => Records()), StringComparison.Ordinal);
        Assert.Equal(server.Get(_ => Records()), ben.Get(_ => Records()));
    }

    /// <summary>
    /// Sorting by ID makes the strings of two peers comparable even if they hold their records in
    /// different orders.
    /// </summary>
    private static string Records() => string.Join(
        "; ",
        Scene.Find<ScoreBoard>()!.Records.OrderBy(record => record.ID)
            .Select(record => $"{record.PlayerName}: {record.Wins.Value} wins, {record.Kills.Value} kills"));
}
