/*
 * Spawns an options dialog extended by three dropdowns and follows display choices from the panel
 * into the stored preferences. Choices must wait for ApplySystemSettings, which stores the first
 * at once and the others in later frames, so the frames stepped between the checks matter.
 */
namespace Kessra.Tests.Screens;

/// <summary>The three display lists, which the options dialog can have although the shipped one does not.</summary>
public sealed class DisplayOptionsTests
{
    /// <summary>
    /// The component's three fields name the children added below, so both have to be renamed
    /// together.
    /// </summary>
    private const string Dialog = """
        {
          "$extends": "Dialog_Options",
          "components": [{ "$type": "Panel_Option", "resolutionDropdown": "Sizes", "fullScreenDropdown": "Modes", "fpsDropDown": "Rates" }],
          "children": [
            { "$extends": "Kit_Dropdown", "name": "Sizes" },
            { "$extends": "Kit_Dropdown", "name": "Modes" },
            { "$extends": "Kit_Dropdown", "name": "Rates" }]
        }
        """;

    private static (int, int, int) Stored =>
        (Preferences.GetInt("Resolution"), Preferences.GetInt("FullScreen"), Preferences.GetInt("TargetFPS"));

    [Fact]
    public void Display_choices_wait_for_apply_and_are_then_stored_one_a_frame()
    {
        using var game = new MenuFixture();
        var options = game.Spawn(Dialog).GetComponent<Panel_Option>()!;
        options.EnablePanel(true);
        options.ChangeResolution(1);
        options.ChangeFullScreenMode(2);
        options.ChangeTargetFPS(1);
        game.Step(3);
        Assert.Equal((0, 0, 0), Stored);

        options.ApplySystemSettings();
        // No frame has passed since the apply, so only the resolution is stored; mode and rate
        // follow within the next four frames.
        Assert.Equal((1, 0, 0), Stored);
        game.Step(4);
        Assert.Equal((1, 2, 1), Stored);
        Assert.Equal(Localization.GetText("Windowed"), game.Person.Read("Modes"));

        // Going back to the defaults needs neither an apply nor a frame: all three values are read
        // straight afterwards.
        options.DefaultSystemSettings();
        Assert.Equal((0, 0, 0), Stored);
    }
}
