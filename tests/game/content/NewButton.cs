using System.Text.RegularExpressions;

namespace Kessra.Tests.Content;

/// <summary>
/// The files that docs/content.md has a designer write to give ghosts a button after their last: a spell "Spell_Keen" and its place
/// in each file. Each is made from the shipped file, so it holds whatever buttons the bars have already.
/// </summary>
public static class NewButton
{
    public const string Spell = "Spell_Keen";

    private const string GhostPresets = @"(""classInfo"": ""Ghost"",[^\[]*""defaultPresets"": \[)([^\]]*)\]";

    /// <summary>Where the new button stands on the ghosts' bar, from 1; its input action is "Skill" and this.</summary>
    public static int Place =>
        Regex.Matches(Regex.Match(Shipped("ActionBars"), GhostPresets).Groups[2].Value, "\"[^\"]*\"|null").Count + 1;

    public static string Action => $"{InputMgr.SkillActionPrefix}{Place}";

    /// <summary>Every place that the guide names, by a short name, with its file.</summary>
    public static Dictionary<string, (string Path, string Text)> Files()
    {
        return new()
        {
            ["spell"] = ("records/spells/ghost/Spell_Keen.json", Shipped("Spell_Echo").Replace("\"displayName\": \"Spell_Echo\"", $"\"displayName\": \"{Spell}\"")),
            ["spell list"] = Edited("Spells", @"(""spellInfo"": \[[^\]]*?)(\s*\])", $"$1, \"{Spell}\"$2"),
            ["class spells"] = Edited("Ghost", @"(""classSpells"": \[[^\]]*)\]", $"$1, \"{Spell}\"]"),
            ["bar"] = Edited("ActionBars", GhostPresets, $"$1$2, \"{Spell}\"]"),
            ["slot"] = Edited(
                "Hud_ActionBar", @"(""buttonSlots"": \[[^\]]*)\]([\s\S]*)(\{ ""name"": ""Gap"")",
                $$"""$1, "SlotKeen"]$2{ "$extends": "Hud_Slot", "name": "SlotKeen", "$with": { "action": "{{Action}}" } },$3"""),
            ["key"] = Edited("Input_Player", $$"""\{ "name": "{{Action}}" \}""", $$"""
                { "name": "{{Action}}", "bindings": [
                  { "id": "3d0c7a52-8f4e-4b1a-9c6d-2e5f7a8b9c01", "path": "<Keyboard>/numpad9" },
                  { "id": "5a1e2b3c-4d5e-4f60-8a7b-9c0d1e2f3a42", "path": "<Gamepad>/rightTrigger", "family": "Letters" },
                  { "id": "7b2f3c4d-5e6f-4a71-9b8c-0d1e2f3a4b53", "path": "<Gamepad>/rightTrigger", "family": "Shapes" }
                ] }
                """),
            ["English"] = Texts("English", "Keen", "A wail that chills the hunters' blood."),
            ["Traditional Chinese"] = Texts("ChineseTraditional", "哀號", "讓獵人血液發冷的哀號。"),
            ["Simplified Chinese"] = Texts("ChineseSimplified", "哀号", "让猎人血液发冷的哀号。"),
        };
    }

    /// <summary>The row's label, the spell's name and the help's text, in one language.</summary>
    private static (string Path, string Text) Texts(string language, string name, string rules) =>
        Edited(language, "\"Ghost_Skill1\":", $"\"Ghost_{Action}\": \"{name}\", \"{Spell}\": \"{name}\", \"Rules_Keen\": \"{rules}\", \"Ghost_Skill1\":");

    private static string Shipped(string name) =>
        File.ReadAllText(Directory.GetFiles(Assets.FindContentFolder(), $"{name}.json", SearchOption.AllDirectories).Single());

    private static (string Path, string Text) Edited(string name, string pattern, string replacement)
    {
        var shipped = Assets.FindContentFolder();
        var path = Directory.GetFiles(shipped, $"{name}.json", SearchOption.AllDirectories).Single();
        var text = File.ReadAllText(path);
        Assert.Matches(pattern, text);
        return (Path.GetRelativePath(shipped, path), new Regex(pattern).Replace(text, replacement, 1));
    }
}
