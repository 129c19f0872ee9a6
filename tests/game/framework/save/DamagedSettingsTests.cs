/*
 * Boots the whole app on stored preferences that parse but make no sense, then walks through the
 * skin, option and account panels and starts a free-play match. The test passes if nothing on that
 * path throws or stalls and the local player ends up with a model.
 */
namespace Kessra.Tests.Framework;

public sealed class DamagedSettingsTests
{
    [Theory]
    [InlineData(-7)]
    [InlineData(9999)]
    public void Stored_values_that_are_readable_but_senseless_stop_neither_the_title_nor_a_match(int number)
    {
        // The boot is held back so that the values are in place before anything reads them.
        using var app = new AppFixture(boots: false);
        string[] numbers = ["Language", "Quality", "Resolution", "FullScreen", "TargetFPS", "MicrophoneInputMode", "ControlSet", "Trained"];
        Array.ForEach(numbers, key => Preferences.SetInt(key, number));
        Array.ForEach(["MasterVolume", "SoundVolume", "VoiceOutputVolume"], key => Preferences.SetFloat(key, number));
        // Valid JSON, but a list without a single entry.
        Preferences.SetString("ControlSettings_0", "[]");
        Preferences.SetString(LocalSaveData.PreferenceKey, $$"""
            { "Profile": { "PlayerName": "", "HumanSkinID": {{number}}, "GhostSkinID": {{number}},
                           "SkinColorID": {{number}}, "GhostSkinColorID": {{number}} } }
            """);

        app.BootToTitle();
        foreach (var panel in new UIPanel[] { Scene.Find<Panel_Skin>()!, Scene.Find<Panel_Option>()!, Scene.Find<Panel_Account>()! })
        {
            panel.EnablePanel(true);
            app.Step(5);
            panel.EnablePanel(false);
        }

        app.Send(FlowEvents.FreePlay, 0);
        // While no stage exists yet the comparison with null is false, so the wait simply goes on.
        app.WaitUntil(() => StageMgr.One?.GetGameStatus() == GameStatus.InGame);

        Assert.NotNull(StageMgr.LocalPlayer!.Model);
    }
}
