namespace Kessra.Tests.Playthrough;

public sealed class RelaunchTests
{
    private static SaveData_Profile Profile => SaveData.Get<CustomSaveData>()!.Profile;

    [Fact]
    public void Options_bindings_and_save_data_of_one_launch_are_there_in_the_next()
    {
        using var world = new OnlineWorld();
        var first = Launch(world);
        first.Run(RebindAttackToU);
        first.WaitUntil(() => InputMgr.Instance.IsInputChanged());
        first.Run(() =>
        {
            InputMgr.Instance.ApplyRebind();
            (Profile.PlayerName, Profile.GhostSkinColorID) = ("小明 Ann", 17);
            SaveData.Save();

            // Last, and just before the end: nothing but the shutdown itself stores these.
            GameOption.Instance.MasterVolume.Value = 0.5f;
            GameOption.Instance.MusicVolume.Value = 0.25f;
            Application.Quit();
        });
        first.WaitForExit();

        var next = Launch(world);

        Assert.Equal(0.125f, next.Get(() => SoundMixer.Current!.Music.Volume));
        Assert.Equal("U", next.Get(() => InputMgr.Instance.GetInputActionAsset().FindAction("Skill1")!.GetBindingDisplayString(0)));
        Assert.Equal(("小明 Ann", 17), next.Get(() => (Profile.PlayerName, Profile.GhostSkinColorID)));
        Assert.DoesNotContain(world.Errors, error => error.StartsWith("Exception"));
    }

    private static RemoteGame Launch(OnlineWorld world)
    {
        var game = world.AddOfflinePlayer("Ann");
        game.WaitUntil(() => SaveData.Instance is not null && RemotePlay.Shows(UIMgr.UIModuleType.Title));
        return game;
    }

    private static void RebindAttackToU()
    {
        InputMgr.Instance.StartRebind();
        InputMgr.Instance.RebindAction("Skill1", isGamepad: false, onComplete: null, onCancel: null);
        GameLoop.Subscribe(LoopPhase.Input, () => Devices.Keyboard.Report(Key.U, isDown: true));
    }
}
