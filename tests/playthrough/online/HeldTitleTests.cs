using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Titles where start-up cannot finish, in the game's own processes on a real backend: every choice there answers.</summary>
[Collection(nameof(HeldTitleTests))]
public sealed class HeldTitleTests
{
    [Fact]
    public void An_update_put_off_or_failed_leaves_a_title_whose_online_choices_answer_and_whose_offline_ones_play()
    {
        using var world = new OnlineWorld();
        world.Offer("text/Notification.txt", "{ }");
        var ann = world.AddPlayer();
        WaitForPopUp(ann, "DownloadAssets");
        ann.Press(Key.Escape);
        ann.WaitUntil(() => PopUpText() == null && PatchMgr.Instance.Hold == PatchMgr.UpdateHold.Declined && SaveData.Instance != null);

        ann.Send(FlowEvents.QuickMatch);
        WaitForPopUp(ann, "DownloadAssets");
        ann.Press(Key.Escape);
        ann.Send(FlowEvents.SinglePlayer);
        ann.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.InGame);

        // The backend checks what it offers, so broken content never reaches a game from it (the game's refusal of such content is
        // played in process); what can still go wrong on the way is a download, here of a file that its disk has lost.
        world.LoseOffered("text/Notification.txt");
        var bo = world.AddPlayer();
        WaitForPopUp(bo, "DownloadAssets");
        bo.Press(Key.Enter);
        WaitForPopUp(bo, nameof(ErrorType.Asset_DownloadFailed));
        bo.Press(Key.Escape);
        bo.Send(FlowEvents.QuickMatch);
        WaitForPopUp(bo, "DownloadAssets");
        bo.Press(Key.Escape);
        bo.Run(() => EventMgr.Instance.Broadcast(FlowEvents.FreePlay, 1));
        bo.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.InGame);
        Assert.False(bo.Get(() => Directory.Exists(Path.Combine(Application.DataFolder, "patches"))
            && Directory.EnumerateFileSystemEntries(Path.Combine(Application.DataFolder, "patches")).Any()));
    }

    /// <summary>New rooms play what the backend offers from their start, so a game that stayed on the title must not join them on the old.</summary>
    [Fact]
    public void Content_changed_while_a_game_stays_on_the_title_is_offered_at_its_quick_match_before_it_enters_a_room()
    {
        using var world = new OnlineWorld();
        var ann = world.AddPlayer();
        ann.WaitForTitle();
        world.Offer("text/Notification.txt", "{ }");

        ann.Send(FlowEvents.QuickMatch);

        // The file is one that the game has, so the download would start the game afresh: the offer is what is looked at.
        WaitForPopUp(ann, "DownloadAssets");
        Assert.False(ann.Get(() => NetworkMgr.Instance.IsRunning || GameFlow.Instance.CurState is not GameFlow.CheckUpdate));
        Assert.False(ann.Get(() => File.ReadAllText(Path.Combine(Application.DataFolder, "kessra.log")).Contains("session/create")));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_sign_in_that_the_backend_holds_off_for_an_hour_says_so_and_lets_the_player_play_offline()
    {
        using var world = new OnlineWorld(accountsPerHour: 1);
        world.AddPlayer().WaitForTitle();
        var bo = world.AddPlayer();
        WaitForPopUp(bo, ErrorReporter.SignInBusyKey, Localization.GetText("Wait_Minutes", 60));
        bo.Press(Key.Escape);
        bo.WaitUntil(() => PopUpText() == null && SaveData.Instance != null);

        bo.Send(FlowEvents.QuickMatch);
        WaitForPopUp(bo, ErrorReporter.SignInBusyKey);
        bo.Press(Key.Escape);
        bo.Send(FlowEvents.SinglePlayer);
        bo.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.InGame);
        Assert.False(bo.Process.HasExited);
    }

    [Fact]
    public void A_name_changed_as_the_backend_goes_away_reaches_it_when_it_is_back_in_the_same_session()
    {
        using var world = new OnlineWorld();
        var ann = world.AddPlayer();
        ann.WaitForTitle();
        ann.WaitUntil(() => !string.IsNullOrEmpty(AuthMgr.Token));

        world.KillBackend();
        ann.Run(() => Rename("Renamed"));
        ann.WaitUntil(() => !Reachability.IsOnline);
        world.StartBackend();

        ann.WaitUntil(() => !HasUnsentProfile() && PopUpText() == null);

        // What the backend now gives is what it kept.
        ann.Run(() =>
        {
            SaveData.Get<CustomSaveData>()!.Profile.PlayerName = "Scratch";
            SaveData.Load<ServerSaveData>();
        });
        ann.WaitUntil(() => SaveData.Get<CustomSaveData>()!.Profile.PlayerName == "Renamed");
    }

    private static void WaitForPopUp(RemoteGame game, string textKey, params object[] arguments)
    {
        var text = game.Get(() => Localization.GetText(textKey));
        game.WaitUntil(() => PopUpText() is { } shown && shown.Contains(text.Split('{')[0]));
        foreach (var argument in arguments)
            Assert.Contains($"{argument}", game.Get(() => PopUpText()));
    }
}
