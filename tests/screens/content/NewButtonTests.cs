/*
 * Follows the guide's button through the check and onto the screen. NewButton.Files gives the full
 * set of edited files by short names; the tests lay it over the shipped content whole, with one
 * file left out, or with one file spoilt, and read what FindProblems says. The last two start a
 * round and the menus with the whole set and look at the bar and the help dialog. Side, place, key
 * and pad button depend on the shipped files, so expected texts are put together from NewButton's
 * members and not written out.
 */
using System.Text.RegularExpressions;

namespace Kessra.Tests.Content;

/// <summary>A button added by docs/content.md alone, and what the check says of each place that is left out.</summary>
public sealed class NewButtonTests
{
    /// <summary>
    /// The tests below rest on this one: they take away or spoil one part of a set that is shown
    /// here to give no problem.
    /// </summary>
    [Fact]
    public void A_button_added_by_the_guide_keeps_every_rule()
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        engine.AddContent([.. NewButton.Files().Values]);

        var problems = LoadedContent.FindProblems();

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// The first value is a key of NewButton.Files, and {0} stands for the class name, so the file
    /// of the "class spells" case becomes records/classes/Ghost.json or records/classes/Human.json.
    /// </summary>
    [Theory]
    [InlineData("bar", "records/spells/ActionBars.json", "has no button")]
    [InlineData("slot", "screens/hud/Hud_ActionBar.json", "has no slot")]
    [InlineData("key", "records/input/Input_Player.json", "has no key")]
    [InlineData("class spells", "records/classes/{0}.json", "Spell_Keen.json is on its action bar but not among the class's spells")]
    [InlineData("spell list", "records/spells/Spells.json", "Spell_Keen.json is not listed")]
    [InlineData("English", "English.json", "{0}_Skill")]
    public void A_place_left_out_is_named_by_the_file_to_edit(string place, string file, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var files = NewButton.Files();
        files.Remove(place);
        engine.AddContent([.. files.Values]);

        var problems = LoadedContent.FindProblems();
        var expected = string.Format(words, NewButton.ClassName);
        var where = string.Format(file, NewButton.ClassName);
        // The colon after the path picks the problem told of that file, not one that only mentions
        // it further on.
        Assert.True(problems.Exists(problem => problem.Contains($"{where}:", StringComparison.Ordinal) && problem.Contains(expected, StringComparison.Ordinal)), string.Join("\n", problems));
    }

    /// <summary>
    /// In the first column {0} is the new action, {1} its key and {2} its pad button; the other
    /// texts are given the action alone. Braces that belong to the JSON are doubled there, as
    /// string.Format would take single ones for placeholders. With the key
    /// &lt;Keyboard&gt;/numpad9, the second case turns that path into &lt;Keyboard&gt;/j, which
    /// Skill1 has already.
    /// </summary>
    [Theory]
    [InlineData("\"action\": \"{0}\"", "\"action\": \"Skill5\"", "screens/hud/Hud_ActionBar.json", "shows the key of \"Skill5\"")]
    [InlineData("{1}", "<Keyboard>/j", "records/input/Input_Player.json", "\"Skill1\" and \"{0}\" have the same key, J")]
    [InlineData("{1}", "<Keyboard>/t", "records/input/Input_Player.json", "\"{0}\" has the key T, which the game reads in play")]
    [InlineData("3d0c7a52-8f4e-4b1a-9c6d-2e5f7a8b9c01", "94966098-f08f-4bcc-a2a3-67827fd87381", "records/input/Input_Player.json", "the bindings of \"Skill5\" and \"{0}\" have the same id")]
    [InlineData("{2}\", \"family\": \"Letters\"", "<Gamepad>/buttonWest\", \"family\": \"Letters\"", "records/input/Input_Player.json", "\"Skill1\" and \"{0}\" have the same pad button, buttonWest")]
    [InlineData("{2}", "<Gamepad>/select", "records/input/Input_Player.json", "\"{0}\" has the pad button select, which the game reads in play")]
    [InlineData("{{ \"id\": \"7b2f3c4d-5e6f-4a71-9b8c-0d1e2f3a4b53\", \"path\": \"{2}\", \"family\": \"Shapes\" }}", "", "records/input/Input_Player.json", "\"{0}\" needs a \"<Gamepad>\" binding")]
    public void A_place_written_wrong_is_named_by_the_file_to_edit(string written, string wrong, string file, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var action = NewButton.Action;
        var (right, mistaken) = (string.Format(written, action, NewButton.Key, NewButton.PadButton), string.Format(wrong, action));
        // Only the file that the problem should name is spoilt; the rest of the set stays right,
        // so that the mistake stands alone.
        var files = NewButton.Files().Values.Select(entry => entry.Path.EndsWith(Path.GetFileName(file), StringComparison.Ordinal)
            ? (entry.Path, Text: Replaced(entry.Text, right, mistaken))
            : entry);
        // The lazy query runs here, so a text that is not found fails at this line, before
        // anything is checked.
        engine.AddContent([.. files]);

        var problems = LoadedContent.FindProblems();
        Assert.True(
            problems.Exists(problem => problem.StartsWith(file, StringComparison.Ordinal) && problem.Contains(string.Format(words, action), StringComparison.Ordinal)),
            string.Join('\n', problems));
    }

    /// <summary>
    /// Only the order of the bar's children is wrong here, as "buttonSlots" still lists SlotKeen
    /// last. An empty first value moves the slot behind all other children; otherwise it goes in
    /// front of the text given. In the words, {1} is the number of the button before and {2} its
    /// slot.
    /// </summary>
    [Theory]
    [InlineData("", "stands after \"Item\" among the bar's children, and would show right of the item button: put it right after \"{2}\"")]
    [InlineData("{ \"$extends\": \"Hud_Slot\", \"name\": \"Slot1\"", "stands before \"{2}\", the slot of button {1}, among the bar's children")]
    public void A_slot_out_of_its_place_is_named_with_where_it_belongs(string before, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var files = NewButton.Files();
        // Must match what NewButton.Files writes for the slot to the letter, or Replaced below
        // fails.
        var slot = $$"""{ "$extends": "Hud_Slot", "name": "SlotKeen", "$with": { "action": "{{NewButton.Action}}" } }""";
        var text = Replaced(files["slot"].Text, slot + ",", "");
        // The pattern finds the brace of the last child by the "]" and "}" that end the file, so
        // the children must be the last member of the bar's root. The "$" of "$extends" and
        // "$with" names no group and stays as it is in the replacement; only $1 puts the ending
        // back.
        files["slot"] = (files["slot"].Path, before.Length == 0
            ? Regex.Replace(text, @"\}(\s*\]\s*\}\s*)$", $"}}, {slot}$1")
            : Replaced(text, before, $"{slot}, {before}"));
        engine.AddContent([.. files.Values]);

        var problems = LoadedContent.FindProblems();
        var expected = $"screens/hud/Hud_ActionBar.json: \"SlotKeen\", the slot of button {NewButton.Place}, {string.Format(words, NewButton.Place, NewButton.Place - 1, NewButton.SlotBefore)}";
        Assert.True(problems.Exists(problem => problem.StartsWith(expected, StringComparison.Ordinal)), string.Join('\n', problems));
    }

    [Theory]
    [InlineData(Team.Ghost)]
    [InlineData(Team.Human)]
    public void A_button_added_by_the_guide_shows_on_its_side_s_bar_and_the_other_side_s_bar_has_no_hole(Team side)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: side, content: [.. NewButton.Files().Values]);
        var person = new Person(round);
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        round.Advance(1);

        var bar = Scene.Find<ActionBar>()!;
        // Reads from the left: whether this is the button's side must equal whether its slot is
        // seen. So the slot has to show on one side and has to be hidden on the other.
        Assert.True(side == NewButton.Side == person.Sees("SlotKeen"), string.Join(", ", bar.GetComponentsInChildren<ButtonSlot>().Select(slot => slot.Name + ":" + slot.ButtonContent.SpellInfo?.Name)));
        // Hidden children are left out and the rest sorted by their left edges, so that neighbours
        // in the list are neighbours on the screen.
        var shown = bar.Transform.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => Box.Of(child.SceneObject).WorldRect)
            .OrderBy(rect => rect.Min.X).ToList();
        // Pairs each child with the next: an end at 100 and a start at 110 leave 10, which passes.
        // Less than 0 is an overlap, and more than 48 a hole such as a hidden slot might leave.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.InRange(pair.Second.Min.X - pair.First.Max.X, 0, 48));
        Assert.True(shown[0].Min.X >= 0, "the bar runs off the screen");
        if (side == NewButton.Side)
        {
            Assert.Equal(NewButton.KeyLabel, person.Read("SlotKeen/Key"));
            Assert.True(person.Sees("Keen"));
        }
    }

    [Fact]
    public void A_button_added_by_the_guide_has_a_line_of_the_help_within_the_dialog()
    {
        using var game = new Kessra.Tests.Screens.MenuFixture(content: [.. NewButton.Files().Values]);
        game.Click("Title_HowToPlay", NewButton.HelpTab);

        // Found by the spell's name, which the line's object bears. On a full bar it fits only
        // because NewButton.Files also makes the help's lines shorter.
        var line = Box.Of(game.Person.WaitFor(NewButton.Spell)).WorldRect;
        var window = Box.Of(game.Person.WaitFor("HowToPlayDialog/Window")).WorldRect;
        Assert.True(line.Min.Y > window.Min.Y && line.Max.Y < window.Max.Y, $"the line {line} is not within the dialog {window}");
        // The name and the sentence are the English texts that NewButton.Files writes, so a change
        // there must be made here too.
        Assert.True(game.Person.Sees("Keen") && game.Person.Sees("A wail that chills the hunters' blood."));
    }

    /// <summary>
    /// Replaces every occurrence, so a pad button is changed for both families at once. It asserts
    /// first that the text is there, since string.Replace would silently return it unchanged and
    /// the case would test no mistake.
    /// </summary>
    private static string Replaced(string text, string before, string after)
    {
        Assert.Contains(before, text, StringComparison.Ordinal);
        return text.Replace(before, after, StringComparison.Ordinal);
    }
}
