using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

[Collection(nameof(RoomContentTests))]
public sealed class RoomContentTests
{
    /// <summary>
    /// A room shows one content to all its players: it turns away a game on other content, either way round, with the reason
    /// "OtherContent", which the game can answer with the update; a game on its own content joins it.
    /// </summary>
    [Fact]
    public void A_room_turns_away_a_game_on_other_content_than_its_own()
    {
        using var world = new OnlineWorld();
        using var changed = new TempFolder();
        var (owner, checkedBefore) = (world.AddPlayer(), world.AddPlayer());
        var before = owner.CreateRoom();
        var roomBefore = world.NextRoom();
        checkedBefore.WaitForTitle();

        // The backend offers a change, and rooms start on it from now on. Games that have it play there; one that checked before it
        // is still on the title with what it had.
        var (path, text) = ShippedContent.With("MatchSettings", "totalGameTime", 299);
        changed.Write(path, text);
        world.Offer(path, text);
        var (updated, alsoUpdated) = (world.AddPlayer("--content", changed.Path), world.AddPlayer("--content", changed.Path));
        var after = updated.CreateRoom();
        var roomAfter = world.NextRoom();

        // Its choice asks the backend first, and is offered the change rather than joining; a connection made all the same, as one
        // that raced the change would be, is turned away by the room.
        checkedBefore.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, after));
        checkedBefore.WaitUntil(() => PopUpText() is { } shown && shown.Contains(Localization.GetText("DownloadAssets").Split('{')[0]));
        checkedBefore.Run(() => NetworkMgr.StartConnection(after, null, null, null, null));
        checkedBefore.WaitUntil(() => LogHas("Connect failed OtherContent"));
        alsoUpdated.WaitForTitle();
        alsoUpdated.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, before));
        alsoUpdated.WaitUntil(() => LogHas("Connect failed OtherContent"));

        Assert.Equal(2, roomBefore.Get(() => Runner.ActivePlayers.Count));
        Assert.Equal(2, roomAfter.Get(() => Runner.ActivePlayers.Count));
        Assert.Equal(299, roomAfter.Get(() => MatchSettingsTime()));
        Assert.NotEqual(299, roomBefore.Get(() => MatchSettingsTime()));
    }

    private static int MatchSettingsTime() => Assets.Require<KessraGameFlowReference>(KessraGameFlowReference.Address).TotalGameTime;

    private static bool LogHas(string text) => File.ReadAllText(Path.Combine(Application.DataFolder, "kessra.log")).Contains(text);
}
