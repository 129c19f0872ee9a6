/*
 * Tests the content check from both ends: the shipped files must give no problem, and content
 * spoilt on purpose must give one that names the file to look at. FindProblems takes no argument,
 * so the EngineFixture alive at the time decides what is checked, and it must be made first. A
 * test then spoils one shipped file through AddContent, or builds a whole copied folder that lacks
 * something. The tests that spoil something return early when ShippedContent.IsSound is false,
 * which leaves broken shipped content to the first test.
 */
using System.Text.RegularExpressions;

namespace Kessra.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_content_loads_and_keeps_every_rule()
    {
        using var engine = new EngineFixture();

        var problems = LoadedContent.FindProblems();

        // The whole list goes into the message, one problem to a line, so that a single run shows
        // everything there is to mend.
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>
    /// Each case gives the address of a shipped file, the text to find in it, the text to put
    /// there, then the file and the words that one problem must hold. The file named need not be
    /// the one changed: taking "Spell_Bump" out of Spells is told of Spell_Bump.json, and four more
    /// spells on a preset in ActionBars are told of Hud_ActionBar.json, which has no slot for them.
    /// </summary>
    [Theory]
    [InlineData("Spell_Flare", "\"Aura_Revealed\"", "\"Aura_Missing\"", "Spell_Flare.json", "Aura_Missing")]
    [InlineData("Spell_Flare", "\"sprite\": \"icons/flare\",", "", "Spell_Flare.json", "icon")]
    [InlineData("Spell_Dash", "\"cooldownTime\"", "\"categoryCooldownTime\"", "Spell_Dash.json", "cooldown")]
    [InlineData("Localization/English", "\"Spell_Thaw\"", "\"Spell_Melt\"", "English.json", "Spell_Thaw")]
    [InlineData("Spells", "\"Spell_Bump\",", "", "Spell_Bump.json", "not listed")]
    [InlineData("ActionBars", "{ \"classInfo\": \"Observer\" },", "", "Observer.json", "action bar")]
    [InlineData("Auras", "\"Aura_None\",", "\"Aura_None\", 128 more", "Aura_Frozen.json", "127")]
    [InlineData("Localization/ChineseSimplified", "\"Practice_Walk\"", "\"Practice_Run\"", "ChineseSimplified.json", "Practice_Walk")]
    [InlineData("HunterPractice", "Practice_Seek", "Practice_Hide", "HunterPractice.json", "Practice_Hide")]
    [InlineData("Spell_Flare", "sfx_flare", "sfx_blaze", "Spell_Flare.json", "sfx_blaze")]
    [InlineData("MapName_HollowManor", "\"Manor\"", "\"Waltz\"", "SoundMixer.json", "Waltz")]
    [InlineData("SoundMixer", "\"Danger2\"", "\"Peril\"", "SoundMixer.json", "Danger2")]
    [InlineData("Model_PickUp", "\"Blink\"", "\"Wink\"", "Item_TonicMask.json", "Blink")]
    [InlineData("EmojiPlate", "\"Hide\"", "\"Go\"", "EmojiPlate.json", "Hide")]
    [InlineData("Hud_Announcement", "\"Show\", \"start\"", "\"Unfurl\", \"start\"", "Hud_Announcement.json", "Unfurl")]
    [InlineData("Animator_Ghost", "Pushed", "Nudged", "Animator_Ghost.json", "Pushed")]
    [InlineData("Decisions_Player", "AliveEnemy", "Foes", "Brain_Player.json", "AliveEnemy")]
    [InlineData("ActionBars", "[\"Spell_Chill\"", "[\"Spell_Chill\", \"Spell_Fade\", \"Spell_Fade\", \"Spell_Fade\", \"Spell_Fade\"", "Hud_ActionBar.json", "has no slot")]
    [InlineData("KeyBindings", "\"Skill5\", ", "", "KeyBindings.json", "\"Skill5\" is not among the rebindable")]
    [InlineData("Input_Player", "<Keyboard>/leftShift", "", "Input_Player.json", "\"Skill5\" has no keyboard binding")]
    [InlineData("Input_Player", "<Keyboard>/leftShift", "<Keyboard>/j", "Input_Player.json", "\"Skill1\" and \"Skill5\" have the same key, J")]
    [InlineData("Input_Player", "<Keyboard>/leftShift", "<Keyboard>/tab", "Input_Player.json", "\"Skill5\" has the key Tab, which the game reads")]
    [InlineData("ActionBars", "[\"Spell_Chill\"", "[\"Spell_EchoCreate\"", "English.json", "help dialog by the text \"Rules_EchoCreate\"")]
    [InlineData("Spell_Thaw", "\"displayName\": \"Spell_Thaw\"", "\"displayName\": \"Spell_Melt\"", "ChineseTraditional.json", "no text \"Spell_Melt\", the name of records/spells/hunter/Spell_Thaw.json")]
    [InlineData("Input_Player", "94966098-f08f-4bcc-a2a3-67827fd87381", "01fab384-9ec7-43d6-8a9d-01adebc573d3", "Input_Player.json", "the bindings of \"Skill4\" and \"Skill5\" have the same id")]
    [InlineData("Input_Player", "rightShoulder\", \"family\": \"Shapes", "buttonWest\", \"family\": \"Shapes", "Input_Player.json", "\"Skill1\" and \"Skill5\" have the same pad button, buttonWest")]
    [InlineData("Input_Player", "<Gamepad>/rightShoulder", "<Gamepad>/start", "Input_Player.json", "\"Skill5\" has the pad button start, which the game reads")]
    [InlineData("Input_Player", "<Gamepad>/rightShoulder\", \"family\": \"Letters", "<Gamepad>/rightShoulder\", \"family\": \"Shapes", "Input_Player.json", "\"Skill5\" needs a \"<Gamepad>\" binding for the family \"Letters\"")]
    [InlineData("Dialog_Options", "\"cellSize\": [414, 45]", "\"cellSize\": [414, 56]", "ActionBars.json", "keyboard page of screens/menus/options/Dialog_Options.json holds 10 rows")]
    [InlineData("HowToPlay_Ability", "\"$extends\": \"HowToPlay_Line\",", "\"$extends\": \"HowToPlay_Line\", \"components\": [{ \"$type\": \"Box\", \"size\": [840, 120] }],", "ActionBars.json", "help dialog of screens/menus/title/Dialog_HowToPlay.json holds 4 lines")]
    [InlineData("Skins_Ghost", "\"skinList\": [\"", "\"skinList\": [\"wips\", \"", "Skins_Ghost.json", "\"skinList\" offers \"wips\", which records/looks/Rig_Ghost.json does not have")]
    [InlineData("Rig_Ghost", "\"skins\": {", "\"skins\": { \"cowl\": {},", "Skins_Ghost.json", "records/looks/Rig_Ghost.json has the skin \"cowl\", which \"skinList\" does not offer")]
    [InlineData("Skins_Human", "\"skinLabels\": [\"", "\"skinLabels\": [\"Skin_Missing\", \"", "ChineseSimplified.json", "no text \"Skin_Missing\", the label of a skin in records/looks/Skins_Human.json")]
    [InlineData("Skins_Human", "\"skinLabels\": [\"Skin1\", ", "\"skinLabels\": [", "Skins_Human.json", "\"skinLabels\" has 2 texts for the")]
    [InlineData("Skins_Ghost", "/\"skins\": \\[[^\\]]*\\]", "\"skins\": [\"#ffffff\"]", "Skins_Ghost.json", "\"skins\" has 1 colours, of which the last 2 are never offered")]
    public void A_mistake_is_reported_with_its_file(string address, string before, string after, string file, string words)
    {
        using var engine = new EngineFixture();
        // Problems that are there already could be taken for the one made here, so nothing is
        // judged until they are gone.
        if (!ShippedContent.IsSound)
            return;
        // Single throws when no file, or more than one, has the address, so a renamed file fails
        // its cases at once.
        var original = Assets.Files.Single(candidate => candidate.Address == address);
        // "128 more" is written out as 128 empty objects, each with its comma, so that the entry
        // after "Aura_None" still follows in a well-formed list.
        var replacement = after.Replace("128 more", string.Concat(Enumerable.Repeat("{},", 128)));
        var text = File.ReadAllText(original.Path);

        // After a slash, a pattern, for a text that a designer may well change.
        var mistaken = before.StartsWith('/') ? new Regex(before[1..]).Replace(text, replacement, 1) : text.Replace(before, replacement, StringComparison.Ordinal);
        // Both kinds of replacement hand back the text as it was when nothing matches. Without
        // this line, a case whose search text has left the file would fail below as though the
        // check had missed a mistake that was never made.
        Assert.NotEqual(text, mistaken);
        // The path is the shipped file's own, so the mistaken text takes its place instead of
        // standing beside it.
        engine.AddContent((original.RelativePath, mistaken));

        // One mistake may break several rules, so a single problem with both the file and the
        // words is enough, whatever else is listed.
        Assert.Contains(LoadedContent.FindProblems(), problem => problem.Contains(file) && problem.Contains(words));
    }

    [Theory]
    [InlineData("ScorePlate")]
    [InlineData("Msg_Connected")]
    public void An_asset_or_a_text_that_only_the_code_asks_for_is_missed_too(string name)
    {
        // This fixture only answers whether the shipped content is sound. The block disposes it
        // before the one below is made with another content folder.
        using (new EngineFixture())
        {
            if (!ShippedContent.IsSound)
                return;
        }

        // A file is to be missing here, so the content is copied without it. Declared before the
        // engine, the folder is disposed after it, as using declarations unwind in reverse.
        using var content = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(Assets.FindContentFolder(), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content.Path, Path.GetRelativePath(Assets.FindContentFolder(), file));
            // EnumerateFiles gives files alone, so the folder must be made before its first file;
            // making it again does no harm.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // A localization file is copied with the name changed, not left out, so it lacks that
            // text but keeps its others. In the other folders it is the file of that name that is
            // left out.
            if (file.Contains("Localization"))
                File.WriteAllText(copy, File.ReadAllText(file).Replace(name, "Renamed"));
            else if (Path.GetFileNameWithoutExtension(file) != name)
                File.Copy(file, copy);
        }

        using var engine = new EngineFixture(options => options with { ContentFolder = content.Path });

        // The quotation marks keep a longer name that merely contains this one from passing for
        // it.
        Assert.Contains(LoadedContent.FindProblems(), problem => problem.Contains($"\"{name}\""));
    }
}
