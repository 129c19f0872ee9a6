/*
 * Adds the files of NewItem to a fresh engine and reads what LoadedContent.FindProblems says of
 * them. One test adds them all and expects no problem; the others first leave out, alter or repeat
 * a part, and expect a problem that names the file to edit. Each test returns without asserting
 * when ShippedContent.IsSound is false, so a pass can also mean that nothing was checked.
 * NewItem.Files builds a new dictionary on every call, so what one test changes does not reach
 * another.
 */
namespace Kessra.Tests.Content;

/// <summary>An item added by docs/content.md alone, and what the check says of each place left out or written wrong.</summary>
public sealed class NewItemTests
{
    [Fact]
    public void An_item_added_by_the_guide_keeps_every_rule()
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        engine.AddContent([.. NewItem.Files().Values]);

        var problems = LoadedContent.FindProblems();

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// The first column holds keys of NewItem.Files, parted by commas without spaces. Remove passes
    /// over a key that is not there, so a misspelt one would leave the item whole and the row would
    /// fail for want of a problem.
    /// </summary>
    [Theory]
    [InlineData("pick-up list", "records/pickups/PickUpSettings.json", "Item_Gust.json is not among the \"pickUpItemTypes\"")]
    [InlineData("spell list", "records/spells/Spells.json", "Spell_Gust.json is not listed")]
    [InlineData("aura list", "records/spells/Auras.json", "Aura_Gust.json is not listed")]
    [InlineData("reset list", "records/spells/items/Spell_ItemSpent.json", "add \"Spell_Gust\" to the \"targetSpell\"")]
    [InlineData("Simplified Chinese", "text/Localization/ChineseSimplified.json", "the text \"Item_Gust\" is missing")]
    [InlineData("English,Traditional Chinese,Simplified Chinese", "text/Localization/English.json", "there is no text \"Item_Gust\", which records/pickups/Item_Gust.json asks for")]
    [InlineData("English,Traditional Chinese,Simplified Chinese", "text/Localization/ChineseTraditional.json", "there is no text \"Spell_Gust\", the name of records/spells/items/Spell_Gust.json")]
    public void A_place_left_out_is_named_by_the_file_to_edit(string places, string file, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var files = NewItem.Files();
        foreach (var place in places.Split(','))
            files.Remove(place);
        engine.AddContent([.. files.Values]);

        AssertRefused(file, words);
    }

    /// <summary>
    /// The second column must match the text of NewItem letter for letter, numbers included: the
    /// rows with 6000 hold only while NewItem.Lasts is 6000.
    /// </summary>
    [Theory]
    [InlineData("aura", "\"auraListener\": [\"Listener_ItemSpent\"]", "\"auraListener\": []", "Spell_Gust.json", "never gives the item up")]
    [InlineData("item", "\"humanSpell\": \"Spell_Gust\",", "", "Item_Gust.json", "gives neither side a spell")]
    [InlineData("spell", "\"cooldownTime\": 6000", "\"cooldownTime\": 100", "Spell_Gust.json", "a cooldown below 500 ms")]
    [InlineData("spell", "\"cooldownTime\": 6000", "\"cooldownTime\": 3000", "Spell_Gust.json", "cools down for only 3000 ms")]
    [InlineData("aura", "\"duration\": 6000", "\"duration\": 0", "Aura_Gust.json", "\"duration\" is 0, and must be at least 1, or -1")]
    [InlineData("aura", "\"increasePercent\": 60", "\"increasePercent\": 5000", "Aura_Gust.json", "\"increasePercent\" is 5000, and must be from -100 to 500")]
    [InlineData("aura", "\"increasePercent\": 60", "\"increasePercent\": -150", "Aura_Gust.json", "\"increasePercent\" is -150")]
    [InlineData("aura", "\"attributes\"", "\"range\": -2, \"attributes\"", "Aura_Gust.json", "\"range\" is -2, and must be at least 0")]
    [InlineData("spell", "\"targeting\": \"Targeting_Self\"", "\"targeting\": { \"$type\": \"SpellTargetingArea\", \"maxRadius\": -1 }", "Spell_Gust.json", "\"maxRadius\" is -1")]
    public void A_place_written_wrong_is_named_by_the_file_to_edit(string place, string right, string wrong, string file, string words)
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var files = NewItem.Files();
        var (path, text) = files[place];
        // Replace changes nothing when it finds nothing, so a row that no longer fits the file
        // must fail here and not later, as a missing problem.
        Assert.Contains(right, text, StringComparison.Ordinal);
        files[place] = (path, text.Replace(right, wrong, StringComparison.Ordinal));
        engine.AddContent([.. files.Values]);

        AssertRefused(file, words);
    }

    [Fact]
    public void A_help_page_of_items_too_tall_for_the_window_is_named_by_the_dialog()
    {
        using var engine = new EngineFixture();
        if (!ShippedContent.IsSound)
            return;
        var files = NewItem.Files();
        var (path, text) = files["help"];
        // Cuts out the line that NewItem.Help put in. The first "} }," after its start closes both
        // "$with" and the line, and the 4 added takes in those four characters, so the comma stays
        // and copies can follow each other in the list.
        var line = text[text.IndexOf("{ \"$extends\": \"HowToPlay_Line\", \"name\": \"Gust\"", StringComparison.Ordinal)..];
        line = line[..(line.IndexOf("} },", StringComparison.Ordinal) + 4)];
        // Eight copies take the place of one, so the page holds seven lines more than the added
        // item alone gives it.
        files["help"] = (path, text.Replace(line, string.Concat(Enumerable.Repeat(line, 8)), StringComparison.Ordinal));
        engine.AddContent([.. files.Values]);

        AssertRefused("screens/menus/title/Dialog_HowToPlay.json", "the page \"Items\" of the help dialog does not fit");
        // A page that is too tall must not also bring up the advice about the bar's buttons.
        Assert.DoesNotContain(LoadedContent.FindProblems(), problem => problem.Contains("give the bar fewer buttons", StringComparison.Ordinal));
    }

    private static void AssertRefused(string file, string words)
    {
        // One and the same problem must hold both the file's name, with a colon after it, and the
        // words. Other problems may stand beside it, and all are printed on failure.
        var problems = LoadedContent.FindProblems();
        Assert.True(
            problems.Exists(problem => problem.Contains($"{file}:", StringComparison.Ordinal) && problem.Contains(words, StringComparison.Ordinal)),
            string.Join('\n', problems));
    }
}
