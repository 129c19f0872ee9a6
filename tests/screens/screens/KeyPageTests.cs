/*
 * Works the keyboard page as a player would: open the options, pick a row, press a key, apply, and
 * read the row's key cap and the messages. A row has to be clicked before PressNewKey, which only
 * presses and waits. Tests that check storage restart the game and open the page again, so that
 * what they read comes from what was stored and not from the page's memory. Extra content adds an
 * action whose bindings differ between tests.
 */
namespace Kessra.Tests.Screens;

/// <summary>The keyboard page.</summary>
public sealed class KeyPageTests
{
    [Theory]
    [InlineData(Key.Tab, "Tab")]
    [InlineData(Key.T, "T")]
    [InlineData(Key.G, "G")]
    [InlineData(Key.K, "K")]
    [InlineData(Key.L, "L")]
    public void A_key_that_the_game_reads_in_play_is_refused_with_a_word_and_the_row_waits_on(Key key, string name)
    {
        using var game = new MenuFixture();
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill2");

        PressNewKey(game, key);

        game.Person.WaitFor("Options_KeyReserved");
        Assert.Contains(name, game.Person.Read("Options_KeyReserved"), StringComparison.Ordinal);
        Assert.True(game.Person.Find<UIKeyItem>("Ghost_Skill2").IsRebinding);
        // The row is not clicked again: P is taken because the refusal left it waiting, and taking
        // it clears the message.
        PressNewKey(game, Key.P);
        Assert.Equal("P", KeyOf(game, "Ghost_Skill2"));
        Assert.False(game.Person.Sees("Options_KeyReserved"));
    }

    [Fact]
    public void A_successful_apply_says_so_and_the_next_change_takes_the_word_away()
    {
        using var game = new MenuFixture();
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill2");
        PressNewKey(game, Key.P);
        Assert.False(game.Person.Sees("Options_KeysApplied"));

        game.Click("Common_Apply");

        game.Person.WaitFor("Options_KeysApplied");
        // A successful apply clears the hint about unsaved changes as well as the changed state.
        Assert.False(game.Person.Sees("Options_KeyHint") || InputMgr.Instance.IsInputChanged());
        game.Click("Ghost_Skill3");
        PressNewKey(game, Key.R);
        Assert.True(game.Person.Sees("Options_KeyHint"));
        Assert.False(game.Person.Sees("Options_KeysApplied"));
    }

    [Fact]
    public void An_action_without_a_keyboard_binding_gets_no_row_and_keeps_nothing_else_from_being_stored()
    {
        // Extra comes without a binding here, so it has nothing to show or change, and the page
        // must not count it as an action whose key is missing.
        using var game = new MenuFixture(content: WithExtraAction(bindings: ""));
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill1");
        PressNewKey(game, Key.P);
        Assert.False(game.Person.Sees("Ghost_Extra"));

        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing"));

        game.Restart();
        game.Click("OpenOptions", "KeyboardTab");
        Assert.Equal("P", KeyOf(game, "Ghost_Skill1"));
    }

    [Fact]
    public void Apply_says_that_an_action_has_no_key_and_stores_nothing_until_it_has_one()
    {
        // The text starts with a comma because it is put straight behind the action's name in the
        // JSON. With a binding, unlike in the test above, Extra gets a row, which stays without a
        // key until one is pressed.
        using var game = new MenuFixture(content: WithExtraAction(bindings: """, "bindings": [{ "id": "6f1c2a7e-0b59-4d8e-9a43-5c7d1e2f3a60", "path": "" }]"""));
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill1");
        PressNewKey(game, Key.P);
        Assert.True(game.Person.Sees("Options_KeyHint"));

        game.Click("Common_Apply");
        game.Person.WaitFor("Options_KeysMissing");
        Assert.False(game.Person.Sees("Options_KeyHint"));
        // The refused apply leaves the changes pending, so P is still waiting to be stored once
        // Extra has its key.
        Assert.True(InputMgr.Instance.IsInputChanged());

        game.Click("Ghost_Extra");
        PressNewKey(game, Key.R);
        Assert.False(game.Person.Sees("Options_KeysMissing"));
        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing") || InputMgr.Instance.IsInputChanged());

        // The hunters' side has a row fewer, and its rows are the ghosts' made over.
        game.Click("Faction_Human", "Human_Skill1");
        // P already belongs to the ghosts' first ability. The same key on the hunters' side is no
        // clash, and both are still there after the restart.
        PressNewKey(game, Key.P);
        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing") || InputMgr.Instance.IsInputChanged());

        game.Restart();
        game.Click("OpenOptions", "KeyboardTab");
        Assert.Equal(("P", "R"), (KeyOf(game, "Ghost_Skill1"), KeyOf(game, "Ghost_Extra")));
        game.Click("Faction_Human");
        Assert.Equal("P", KeyOf(game, "Human_Skill1"));
    }

    /// <summary>
    /// The page lists the first two abilities and an action "Extra" of the players' own, with these bindings, that only ghosts have a
    /// label for. Whatever the shipped bars hold, hunters then have a row fewer.
    /// </summary>
    private static (string Path, string Text)[] WithExtraAction(string bindings) =>
    [
        ("records/input/KeyBindings.json", """{ "$type": "KeyBindingSetting", "bindings": ["Skill1", "Skill2", "Extra"] }"""),
        ShippedContent.Replacing("Input_Player", "\"actions\": [", $$"""
            "actions": [{ "name": "Extra"{{bindings}} },
            """),
        ShippedContent.Replacing("English", "\"Ghost_Skill1\":", "\"Ghost_Extra\": \"Wail\", \"Ghost_Skill1\":"),
    ];

    private static string KeyOf(MenuFixture game, string action) =>
        game.Person.Find<UIKeyItem>(action).Transform.Find("Cap/KeyName")!.GetComponent<Text>()!.Value;

    private static void PressNewKey(MenuFixture game, Key key)
    {
        game.Person.Press(key);
        // The wait gives the row time to take or refuse the key before anything is read.
        game.Advance(0.3f);
    }
}
