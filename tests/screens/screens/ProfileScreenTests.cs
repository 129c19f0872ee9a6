/*
 * Changes the player's name, skin and colour through the title's dialogs and checks where the
 * change ends up: in the profile, on the preview figure, in the backend's count of UpdateProfile
 * calls, or in a match. The online tests cut the connection with RenameAfterTheBackendIsLost and
 * bring it back with StartAgainOnline, to see that a change is neither lost nor sent twice.
 * PickNextColour serves the tests that need a colour other than the selected one.
 */
using System.Text.RegularExpressions;

namespace Kessra.Tests.Screens;

public sealed class ProfileScreenTests
{
    [Fact]
    public void A_new_name_skin_and_colour_are_there_after_a_restart()
    {
        using var game = new MenuFixture();
        game.Click("OpenAccount");
        // The tags are part of the name. The wait at the end looks for them literally, so they
        // must be neither stripped nor taken as markup.
        game.Person.Fill("Content/Name", "<b>Ann</b>");
        game.Person.Press(Key.Enter);
        game.UsePad("OpenSkins", "Skin2");
        // The shoulder button turns from the human skins to the ghost skins, so Skin2 lands in the
        // human profile and Skin3 in the ghost one.
        game.Person.Press(PadButton.RightShoulder);
        game.UsePad("Skin3", "Skin_ChangeColour");
        var colour = PickNextColour(game);
        game.UsePad("Common_OK", "Skin_Done");

        game.Restart();

        // Skin ids count from zero: Skin2 is stored as 1 and Skin3 as 2.
        Assert.Equal((1, 2, colour), (game.Profile.HumanSkinID, game.Profile.GhostSkinID, game.Profile.GhostSkinColorID));
        game.Person.WaitFor("<b>Ann</b>");
    }

    [Fact]
    public void The_preview_wears_the_chosen_skin_and_one_of_eighteen_colours()
    {
        using var game = new MenuFixture();
        game.Click("OpenSkins", "Faction_Ghost", "Skin1", "Skin_ChangeColour");
        game.Advance(0.5f);
        // A point 50 units off the middle of the stage, where the figure's body is drawn. The same
        // pixel is compared before and after the colour is picked.
        var belly = Box.Of(game.Person.WaitFor("Stage")).WorldRect.Center - new Vector2(0, 50);
        var before = Snapshot.Take()[belly];

        var colour = PickNextColour(game);

        var figure = game.Person.Find<SkeletonGraphic>("Stage/Ghost").Skeleton;
        // This checks what the figure was told to wear, and the pixel below checks that the colour
        // really reaches the screen.
        Assert.Equal(("sheet", CharacterMgr.Instance.GetSkinColor("Ghost", colour)!.SkinColor), (figure.Skin, figure.Color));
        Assert.NotEqual(before, Snapshot.Take()[belly]);
        Assert.Equal(18, game.Person.Find<UIElementList>("Swatches").Count);
    }

    [Fact]
    public void A_skin_added_to_one_side_in_content_is_offered_on_that_side_alone_by_its_own_label()
    {
        // Puts the new label right behind the opening brace of each language table, so the skin
        // has a text whichever language is on.
        var languages = new[] { "English", "ChineseTraditional", "ChineseSimplified" }
            .Select(language => ShippedContent.Matching(language, "^\\{", "{ \"Skin_Cowl\": \"Cowl\","));
        // The list and its labels live under the same path, so the second replacement works on the
        // text that this one returns. Replacing the shipped text twice would lose one of the two
        // additions.
        var (setPath, set) = ShippedContent.Matching("Skins_Ghost", "(\"skinList\": \\[[^\\]]*)\\]", "$1, \"cowl\"]");
        using var game = new MenuFixture(content:
        [
            ShippedContent.Replacing("Rig_Ghost", "\"skins\": {", "\"skins\": { \"cowl\": { \"shroud\": \"characters/ghost/sheet\" },"),
            (setPath, new Regex("(\"skinLabels\": \\[[^\\]]*)\\]").Replace(set, "$1, \"Skin_Cowl\"]", 1)),
            .. languages,
        ]);

        game.Click("OpenSkins");
        game.Person.WaitFor("Skin1");
        // The dialog opens on the human side, where the ghost's new skin must not appear.
        Assert.False(game.Person.Sees("Skin_Cowl"));
        game.Click("Faction_Ghost", "Skin_Cowl");

        Assert.Equal("cowl", game.Person.Find<SkeletonGraphic>("Stage/Ghost").Skeleton.Skin);
        // The skin was appended to the list, so its id is the last index.
        Assert.Equal(CharacterMgr.Instance.GetSkinAsset(CharacterMgr.GhostSet)!.SkinList.Count - 1, game.Profile.GhostSkinID);
    }

    [Fact]
    public void An_empty_name_is_refused_and_a_long_one_is_cut_each_with_a_message()
    {
        using var game = new MenuFixture();
        var name = game.Profile.PlayerName;

        game.Click("OpenAccount");
        // Blanks alone count as an empty name.
        game.Person.Fill("Content/Name", "  ");
        game.Click("Account_Save");
        game.Person.WaitFor("Account_NameEmpty");
        game.Click("Close");
        Assert.Equal(name, game.Profile.PlayerName);

        game.Click("OpenAccount");
        game.Person.Fill("Content/Name", "Bartholomew the Brave");
        game.Person.WaitFor("Account_NameLimit");
        game.Person.Press(Key.Escape, Key.Escape);
        // The text has 21 characters and is cut after 16, which leaves the space behind "the" in
        // place. The name is kept although Account_Save was never clicked.
        Assert.Equal("Bartholomew the ", game.Profile.PlayerName);
    }

    [Fact]
    public void Online_only_a_real_change_is_sent()
    {
        using var game = new MenuFixture(isOnline: true);

        // Saving an untouched name and going to Skin3 and back to Skin1 both end where they began,
        // so nothing may be sent.
        game.Click("OpenAccount", "Account_Save", "OpenSkins", "Skin3", "Skin1", "Skin_Done");
        game.Advance(1);
        Assert.Equal(0, game.Backend!.Count(nameof(UpdateProfile)));

        game.UsePad("OpenAccount", "Roll", "Account_Save");
        game.Advance(1);
        Assert.Equal(1, game.Backend.Count(nameof(UpdateProfile)));
        Assert.NotEqual("Stored", game.Person.Read("OpenAccount"));
    }

    [Fact]
    public void A_change_made_after_the_backend_was_lost_is_stored_on_this_machine()
    {
        using var game = new MenuFixture(isOnline: true);
        RenameAfterTheBackendIsLost(game, "Ann");
        game.Restart();

        Assert.Equal("Ann", game.Profile.PlayerName);
    }

    [Fact]
    public void A_change_that_the_backend_never_answered_is_sent_again_at_the_next_start_before_the_profile_is_read()
    {
        using var game = new MenuFixture(isOnline: true);
        var backend = game.Backend!;
        backend.KeepsProfile = true;

        // The backend goes down as the change is sent, and the player gives up on it.
        backend.Answers[nameof(UpdateProfile)] = null;
        game.Click("OpenAccount");
        game.Person.Fill("Content/Name", "Ann");
        game.Click("Account_Save");
        game.Advance(1);
        Assert.Equal("Ann", game.Person.Read("OpenAccount"));
        // The number of tries made without an answer doesn't matter, so it is only noted here and
        // the later checks count from it.
        var tries = backend.Count(nameof(UpdateProfile));

        // The backend has to answer again before the restart, because the start itself sends the
        // waiting change.
        backend.Answers.Remove(nameof(UpdateProfile));
        StartAgainOnline(game);
        Assert.Equal("Ann", game.Profile.PlayerName);
        Assert.Equal("Ann", game.Person.Read("OpenAccount"));
        Assert.Equal(tries + 1, backend.Count(nameof(UpdateProfile)));

        // Once the backend has it, it is not sent again.
        StartAgainOnline(game);
        Assert.Equal(tries + 1, backend.Count(nameof(UpdateProfile)));
    }

    [Fact]
    public void A_change_made_while_the_backend_was_down_reaches_it_when_it_answers_again()
    {
        using var game = new MenuFixture(isOnline: true);
        var backend = game.Backend!;
        backend.KeepsProfile = true;
        RenameAfterTheBackendIsLost(game, "Ann");
        game.Advance(1);
        // With the connection gone the change must stay on this machine. The single call counted
        // later can then only come from the new start.
        Assert.Equal(0, backend.Count(nameof(UpdateProfile)));

        StartAgainOnline(game);
        Assert.Equal("Ann", game.Profile.PlayerName);
        Assert.Equal("Ann", game.Person.Read("OpenAccount"));
        Assert.Equal(1, backend.Count(nameof(UpdateProfile)));
    }

    /// <summary>
    /// Takes the network away and waits until the game has gone over to local save data before
    /// renaming. A rename made earlier could still go to the backend. The notice about the lost
    /// connection is closed only if it is there.
    /// </summary>
    private static void RenameAfterTheBackendIsLost(MenuFixture game, string name)
    {
        Reachability.IsOnline = false;
        game.StepUntil(() => GameState.UseLocalSaveData);
        game.Advance(1);
        if (game.Person.Sees("Common_OK"))
            game.Click("Common_OK");

        game.Click("OpenAccount");
        game.Person.Fill("Content/Name", name);
        game.Click("Account_Save");
    }

    /// <summary>
    /// Handler and network are set between quitting and booting, so that the boot already finds the
    /// backend. The last second gives calls made at the start time to be counted.
    /// </summary>
    private static void StartAgainOnline(MenuFixture game)
    {
        game.Quit();
        WebCall.UseHandler(game.Backend!);
        Reachability.IsOnline = true;
        game.BootToTitle();
        game.Person.WaitFor("Title_QuickMatch");
        game.Advance(1);
    }

    [Fact]
    public void A_name_of_sixteen_characters_is_readable_on_the_title_and_keeps_clear_of_the_side_in_a_match()
    {
        // Sixteen wide characters: the longest name that isn't cut, in glyphs that take the most
        // room.
        const string Name = "幽靈獵人夜行者之王冠軍守護神明月";
        using var game = new MenuFixture();
        game.Click("OpenAccount");
        game.Person.Fill("Content/Name", Name);
        game.Person.Press(Key.Enter);
        game.Person.Press(Key.Escape);

        AssertReadable(game.Person.Find<Text>(Name));

        game.Click("Title_SinglePlayer");
        game.WaitUntil(() => game.State == "InGame" && !game.Shows(UIMgr.UIModuleType.Loading));
        var frame = game.Person.Find<UnitFrame>(Name);
        var name = frame.Transform.Find("Name")!.GetComponent<Text>()!;
        // Single also fails when no side text, or more than one, is active in the frame.
        var side = frame.GetComponentsInChildren<Text>().Single(text => text is { Name: "Side", SceneObject.ActiveInHierarchy: true });
        AssertReadable(name);
        Assert.True(Ends(name).Right < Ends(side).Left);

        static void AssertReadable(Text text) => Assert.True(text.Placed is { Scale: >= 0.75f, Overflows: false }, $"{text.Placed.Scale}");

        // Where the first letter starts and the last ends, on the screen.
        static (float Left, float Right) Ends(Text text)
        {
            var glyphs = text.Placed.Glyphs;
            var box = text.Box;
            var scale = box.WorldRect.Width / box.Rect.Width;
            // The last glyph's position is its left edge, so its advance, scaled as the text is
            // drawn, is added to reach the right one.
            var right = glyphs[^1].Position.X + (glyphs[^1].Advance * text.Placed.Scale);
            // Turns positions in the box into screen positions. With a box from -100, 200 wide,
            // drawn at 50 and 100 wide, the scale is 0.5 and a glyph at -80 starts at 50 + 20 *
            // 0.5 = 60.
            return (box.WorldRect.X + ((glyphs[0].Position.X - box.Rect.X) * scale), box.WorldRect.X + ((right - box.Rect.X) * scale));
        }
    }

    /// <summary>
    /// Needs the palette in front with a swatch selected. It moves one swatch to the right, presses
    /// it, and returns the id of the button that then holds the selection, for comparison with the
    /// stored colour.
    /// </summary>
    private static int PickNextColour(MenuFixture game)
    {
        game.Person.Press(PadButton.DpadRight, PadButton.South);
        return Selection.Current!.GetComponent<UIButtonEvent>()!.LocalID;
    }
}
