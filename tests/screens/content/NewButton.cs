using System.Text.RegularExpressions;

namespace Kessra.Tests.Content;

/// <summary>
/// The files that docs/content.md has a designer write to give a side a button after its last: a spell "Spell_Keen" and its place in
/// each file. Each is made from the shipped file, so it holds whatever buttons the bars have already, and a designer who has added
/// buttons of their own by the same guide still finds these tests green.
/// </summary>
/// <remarks>
/// The button goes to the ghosts, unless the input action of their next place is taken already by the hunters' button of that place:
/// then to the hunters. Its key and pad button are the first of a few that no action uses yet. Where its side's bar is full (six
/// buttons, as the guide says), it also makes the keyboard page's rows and the help's lines shorter, so that there is room for it.
/// </remarks>
public static class NewButton
{
    public const string Spell = "Spell_Keen";

    /// <summary>The buttons that the keyboard page and the help dialog have room for, as shipped.</summary>
    private const int RoomFor = 6;

    private static readonly (string Path, string Label)[] s_keys =
        [("<Keyboard>/numpad9", "NUM 9"), ("<Keyboard>/numpad8", "NUM 8"), ("<Keyboard>/numpad7", "NUM 7")];

    private static readonly string[] s_padButtons = ["<Gamepad>/rightTrigger", "<Gamepad>/leftTrigger", "<Gamepad>/rightStickPress"];

    private static readonly Lazy<(Team Side, int Place)> s_where = new(Where);

    public static Team Side => s_where.Value.Side;

    /// <summary>The side's class, as records and texts name it.</summary>
    public static string ClassName => Side == Team.Ghost ? "Ghost" : "Human";

    /// <summary>The help dialog's tab of the side.</summary>
    public static string HelpTab => Side == Team.Ghost ? "GhostTab" : "HunterTab";

    /// <summary>Where the new button stands on its side's bar, from 1; its input action is "Skill" and this.</summary>
    public static int Place => s_where.Value.Place;

    public static string Action => $"{InputMgr.SkillActionPrefix}{Place}";

    /// <summary>Its key, as written in the bindings.</summary>
    public static string Key => FreeKey.Path;

    /// <summary>Its key, as the bar shows it.</summary>
    public static string KeyLabel => FreeKey.Label;

    public static string PadButton => s_padButtons.First(IsFree);

    /// <summary>The slot of the button before it, which the new slot follows.</summary>
    public static string SlotBefore =>
        Regex.Matches(Regex.Match(Shipped("Hud_ActionBar"), @"""buttonSlots"": \[([^\]]*)\]").Groups[1].Value, "\"([^\"]*)\"")[^1].Groups[1].Value;

    private static (string Path, string Label) FreeKey => s_keys.First(key => IsFree(key.Path));

    /// <summary>Every place that the guide names, by a short name, with its file.</summary>
    public static Dictionary<string, (string Path, string Text)> Files()
    {
        var folder = Side == Team.Ghost ? "ghost" : "hunter";
        var files = new Dictionary<string, (string Path, string Text)>
        {
            ["spell"] = ($"records/spells/{folder}/Spell_Keen.json", Shipped("Spell_Echo").Replace("\"displayName\": \"Spell_Echo\"", $"\"displayName\": \"{Spell}\"")),
            ["spell list"] = Edited("Spells", @"(""spellInfo"": \[[^\]]*?)(\s*\])", $"$1, \"{Spell}\"$2"),
            ["class spells"] = Edited(ClassName, @"(""classSpells"": \[[^\]]*)\]", $"$1, \"{Spell}\"]"),
            ["bar"] = Edited("ActionBars", Presets(ClassName), $"$1$2, \"{Spell}\"]"),
            ["slot"] = Edited(
                "Hud_ActionBar", @"(""buttonSlots"": \[[^\]]*)\]([\s\S]*)(\{ ""name"": ""Gap"")",
                $$"""$1, "SlotKeen"]$2{ "$extends": "Hud_Slot", "name": "SlotKeen", "$with": { "action": "{{Action}}" } },$3"""),
            ["key"] = Edited("Input_Player", $$"""\{ "name": "{{Action}}" \}""", $$"""
                { "name": "{{Action}}", "bindings": [
                  { "id": "3d0c7a52-8f4e-4b1a-9c6d-2e5f7a8b9c01", "path": "{{Key}}" },
                  { "id": "5a1e2b3c-4d5e-4f60-8a7b-9c0d1e2f3a42", "path": "{{PadButton}}", "family": "Letters" },
                  { "id": "7b2f3c4d-5e6f-4a71-9b8c-0d1e2f3a4b53", "path": "{{PadButton}}", "family": "Shapes" }
                ] }
                """),
            ["English"] = Texts("English", "Keen", "A wail that chills the hunters' blood."),
            ["Traditional Chinese"] = Texts("ChineseTraditional", "哀號", "讓獵人血液發冷的哀號。"),
            ["Simplified Chinese"] = Texts("ChineseSimplified", "哀号", "让猎人血液发冷的哀号。"),
        };
        if (Place > RoomFor)
        {
            files["room on the keyboard page"] = Edited("Dialog_Options", Regex.Escape("\"cellSize\": [414, 45]"), "\"cellSize\": [414, 38]");
            files["room in the help"] = Edited(
                "HowToPlay_Ability", Regex.Escape("\"$extends\": \"HowToPlay_Line\","),
                "\"$extends\": \"HowToPlay_Line\", \"components\": [{ \"$type\": \"Box\", \"size\": [840, 60] }],");
        }

        return files;
    }

    /// <summary>The ghosts' next place, unless the hunters' button of that place has its action already.</summary>
    private static (Team, int) Where()
    {
        (Team Side, int Place)[] next = [(Team.Ghost, PlacesOf("Ghost") + 1), (Team.Human, PlacesOf("Human") + 1)];
        return next.First(side => Regex.IsMatch(Shipped("Input_Player"), $$"""\{ "name": "{{InputMgr.SkillActionPrefix}}{{side.Place}}" \}"""));
    }

    private static int PlacesOf(string side) => Regex.Matches(Regex.Match(Shipped("ActionBars"), Presets(side)).Groups[2].Value, "\"[^\"]*\"|null").Count;

    private static string Presets(string side) => $@"(""classInfo"": ""{side}"",[^\[]*""defaultPresets"": \[)([^\]]*)\]";

    private static bool IsFree(string path) => !Shipped("Input_Player").Contains($"\"{path}\"", StringComparison.OrdinalIgnoreCase);

    /// <summary>The row's label, the spell's name and the help's text, in one language.</summary>
    private static (string Path, string Text) Texts(string language, string name, string rules) =>
        Edited(language, "\"Ghost_Skill1\":", $"\"{ClassName}_{Action}\": \"{name}\", \"{Spell}\": \"{name}\", \"Rules_Keen\": \"{rules}\", \"Ghost_Skill1\":");

    private static string Shipped(string name) => ShippedContent.Read(name).Text;

    private static (string Path, string Text) Edited(string name, string pattern, string replacement) =>
        ShippedContent.Matching(name, pattern, replacement);
}
