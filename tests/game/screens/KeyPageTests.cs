/*
 * Drives the keyboard page of the options through a menu whose content lists one more ghost
 * ability. WithSixthAbility builds that content, a click on a row followed by PressNewKey gives
 * the row its key, and KeyOf reads what a row shows. Whether Apply went through is judged by the
 * page's messages and by IsInputChanged, and a restart then shows what was really stored.
 */
namespace Kessra.Tests.Screens;

/// <summary>The keyboard page when the content lists a sixth ghost ability for rebinding.</summary>
public sealed class KeyPageTests
{
    [Fact]
    public void An_action_without_a_keyboard_binding_gets_no_row_and_keeps_nothing_else_from_being_stored()
    {
        // An empty string leaves the action as it ships, without a "bindings" list, so there is no
        // binding to show in a row or to miss a key.
        using var game = new MenuFixture(content: WithSixthAbility(bindings: ""));
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill1");
        PressNewKey(game, Key.P);
        Assert.False(game.Person.Sees("Ghost_Skill6"));

        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing"));

        game.Restart();
        game.Click("OpenOptions", "KeyboardTab");
        Assert.Equal("P", KeyOf(game, "Ghost_Skill1"));
    }

    [Fact]
    public void Apply_says_that_an_action_has_no_key_and_stores_nothing_until_it_has_one()
    {
        // Here the binding exists but its path is empty, so the action gets a row without a key,
        // and that holds up Apply.
        using var game = new MenuFixture(content: WithSixthAbility(bindings: """, "bindings": [{ "id": "6f1c2a7e-0b59-4d8e-9a43-5c7d1e2f3a60", "path": "" }]"""));
        game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill1");
        PressNewKey(game, Key.P);
        Assert.True(game.Person.Sees("Options_KeyHint"));

        game.Click("Common_Apply");
        game.Person.WaitFor("Options_KeysMissing");
        Assert.False(game.Person.Sees("Options_KeyHint"));
        // The P chosen above is still pending: one row without a key holds back the complete ones
        // too.
        Assert.True(InputMgr.Instance.IsInputChanged());

        game.Click("Ghost_Skill6");
        PressNewKey(game, Key.R);
        Assert.False(game.Person.Sees("Options_KeysMissing"));
        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing") || InputMgr.Instance.IsInputChanged());

        // The hunters' side has a row fewer, and its rows are the ghosts' made over.
        game.Click("Faction_Human", "Human_Skill1");
        // P already belongs to the ghosts' first ability. The sides do not clash, and after the
        // restart both show P.
        PressNewKey(game, Key.P);
        game.Click("Common_Apply");
        Assert.False(game.Person.Sees("Options_KeysMissing") || InputMgr.Instance.IsInputChanged());

        game.Restart();
        game.Click("OpenOptions", "KeyboardTab");
        Assert.Equal(("P", "R"), (KeyOf(game, "Ghost_Skill1"), KeyOf(game, "Ghost_Skill6")));
        game.Click("Faction_Human");
        Assert.Equal("P", KeyOf(game, "Human_Skill1"));
    }

    /// <summary>The shipped actions declare "Skill6" with no bindings; here it is listed, named for ghosts, and given these.</summary>
    private static (string Path, string Text)[] WithSixthAbility(string bindings) =>
    [
        ShippedContent.Replacing("KeyBindings", "\"Skill5\",", "\"Skill5\", \"Skill6\","),
        ShippedContent.Replacing("Input_Player", """{ "name": "Skill6" }""", $$"""{ "name": "Skill6"{{bindings}} }"""),
        ShippedContent.Replacing("English", "\"Ghost_Skill5\":", "\"Ghost_Skill6\": \"Wail\", \"Ghost_Skill5\":"),
    ];

    private static string KeyOf(MenuFixture game, string action) =>
        game.Person.Find<UIKeyItem>(action).Transform.Find("Cap/KeyName")!.GetComponent<Text>()!.Value;

    private static void PressNewKey(MenuFixture game, Key key)
    {
        game.Person.Press(key);
        game.Advance(0.3f);
    }
}
