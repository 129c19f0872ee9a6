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
