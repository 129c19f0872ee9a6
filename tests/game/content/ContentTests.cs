/*
 * Checks the shipped content as a whole, then breaks one file at a time to see that the checker
 * names the file at fault. Each broken copy is laid over the shipped file through the engine
 * fixture.
 */
namespace Kessra.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads_and_keeps_every_rule()
    {
        using var engine = new EngineFixture();

        var problems = LoadedContent.FindProblems();

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData("Spell_Flare", "\"Aura_Revealed\"", "\"Aura_Missing\"", "Spell_Flare.json", "Aura_Missing")]
    [InlineData("Spell_Flare", "\"sprite\": \"icons/flare\",", "", "Spell_Flare.json", "icon")]
    [InlineData("Spell_Dash", "\"cooldownTime\"", "\"categoryCooldownTime\"", "Spell_Dash.json", "cooldown")]
    [InlineData("Localization/English", "\"Spell_Thaw\"", "\"Spell_Melt\"", "English.json", "Spell_Thaw")]
    [InlineData("Spells", "\"Spell_Bump\",", "", "Spell_Bump.json", "not listed")]
    [InlineData("ActionBars", "{ \"classInfo\": \"Observer\" },", "", "Observer.json", "action bar")]
    [InlineData("Auras", "\"Aura_None\",", "\"Aura_None\", 128 more", "Aura_Frozen.json", "127")]
    public void A_mistake_is_reported_with_its_file(string address, string before, string after, string file, string words)
    {
        using var engine = new EngineFixture();
        var original = Assets.Files.Single(candidate => candidate.Address == address);
        // Puts 128 empty entries after "Aura_None", so an aura that stood at position 1 moves to
        // 129, past 127.
        var replacement = after.Replace("128 more", string.Concat(Enumerable.Repeat("{},", 128)));
        engine.AddContent((original.RelativePath, File.ReadAllText(original.Path).Replace(before, replacement)));

        // One problem must hold both the file and the words; two separate ones do not count.
        Assert.Contains(LoadedContent.FindProblems(), problem => problem.Contains(file) && problem.Contains(words));
    }
}
