using System.Text.RegularExpressions;

namespace Kessra.Tests.Content;

/// <summary>
/// The files that docs/content.md has a designer write to add an item: "Item_Gust", which gives hunters "Spell_Gust", a burst of speed
/// that lasts as long as the spell cools down and gives the item up when it ends. Each place is made from the shipped file, so it keeps
/// whatever items and spells a designer has added by the same guide.
/// </summary>
public static class NewItem
{
    public const string Name = "Item_Gust";
    public const string Spell = "Spell_Gust";
    public const string Aura = "Aura_Gust";

    /// <summary>The lines that the help's page of items has room for, as shipped.</summary>
    private const int RoomFor = 7;

    /// <summary>How long the burst lasts, and so how long its spell cools down, in milliseconds.</summary>
    public const int Lasts = 6000;

    /// <summary>Every place that the guide names, by a short name, with its file.</summary>
    public static Dictionary<string, (string Path, string Text)> Files() => new()
    {
        ["item"] = ("records/pickups/Item_Gust.json", $$"""
            {
              "$type": "PickUpItemInfo",
              "template": "PickUpItem",
              "model": "ModelInfo_PickUp",
              "humanSpell": "{{Spell}}",
              "humanDescription": "Item_Gust"
            }
            """),
        ["pick-up list"] = ShippedContent.Matching("PickUpSettings", @"(""pickUpItemTypes"": \[[^\]]*)\]", $"$1, \"{Name}\"]"),
        ["spell"] = ("records/spells/items/Spell_Gust.json", $$"""
            {
              "$type": "SpellInfo",
              "sprite": "icons/tonic",
              "displayName": "{{Spell}}",
              "attributes": ["CanCastWhileCasting", "IgnoresSpellImmunity"],
              "cooldownTime": {{Lasts}},
              "hintInvalid": true,
              "effects": [{ "$type": "EffectApplyAura", "targeting": "Targeting_Self", "auraInfos": ["{{Aura}}"] }],
              "soundEntries": [{ "type": "Cast", "sound": "sfx_tonic" }]
            }
            """),
        ["aura"] = ("records/spells/items/Aura_Gust.json", $$"""
            {
              "$type": "AuraInfo",
              "sprite": "icons/haste",
              "duration": {{Lasts}},
              "attributes": ["IgnoreCasterCheck"],
              "auraEffects": [{ "$type": "AuraEffectInfoIncreaseSpeed", "increasePercent": 60 }],
              "auraListener": ["Listener_ItemSpent"]
            }
            """),
        ["spell list"] = ShippedContent.Matching("Spells", @"(""spellInfo"": \[[^\]]*?)(\s*\])", $"$1, \"{Spell}\"$2"),
        ["aura list"] = ShippedContent.Matching("Auras", @"(""auraInfos"": \[[^\]]*?)(\s*\])", $"$1, \"{Aura}\"$2"),
        ["reset list"] = ShippedContent.Matching("Spell_ItemSpent", @"(""targetSpell"": \[[^\]]*)\]", $"$1, \"{Spell}\"]"),
        ["help"] = Help(),
        ["English"] = Texts("English", "Gust", "Run very fast for 6 seconds."),
        ["Traditional Chinese"] = Texts("ChineseTraditional", "疾風", "6 秒內跑得非常快。"),
        ["Simplified Chinese"] = Texts("ChineseSimplified", "疾风", "6 秒内跑得非常快。"),
    };

    /// <summary>
    /// A line on the help's page of items. Where the page is full already (seven lines, as shipped), every line of it is made shorter, so
    /// that there is room for one more.
    /// </summary>
    private static (string Path, string Text) Help()
    {
        var (path, text) = ShippedContent.Matching(
            "Dialog_HowToPlay", @"(""name"": ""Items""[\s\S]*?""children"": \[)",
            $$"""$1 { "$extends": "HowToPlay_Line", "name": "Gust", "components": [{ "$type": "Box", "size": [840, 62] }], "$with": { "icon": "icons/tonic", "name": "{{Spell}}", "text": "Item_Gust" } },""");
        var items = Regex.Match(text, @"""name"": ""Items""[\s\S]*?\n      \}");
        return Regex.Matches(items.Value, "HowToPlay_Line").Count <= RoomFor
            ? (path, text)
            : (path, text.Replace(items.Value, items.Value.Replace("\"size\": [840, 62]", "\"size\": [840, 48]", StringComparison.Ordinal), StringComparison.Ordinal));
    }

    private static (string Path, string Text) Texts(string language, string name, string description) =>
        ShippedContent.Matching(language, @"^\{", $$"""{ "{{Spell}}": "{{name}}", "Item_Gust": "{{description}}",""");
}
