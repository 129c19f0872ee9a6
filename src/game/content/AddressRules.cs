/*
 * Checks that names written as plain strings, in code or in data, lead to something that exists.
 * One rule looks up address constants among the assets, the next compares the code's literals with
 * the names that content defines, and the last looks up the text keys held by data objects. The
 * rules share no state, and each yields a message for every name it cannot find.
 */
using System.Text.RegularExpressions;

namespace Kessra.Content;

/// <summary>The loader checks the addresses in data; these are the ones in code.</summary>
public sealed class AddressesInCodeExist : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        GameCode.Constants("Address").Concat(GameCode.Constants("Template"))
            .Where(constant => !Assets.Exists(constant.Value))
            .Select(constant => GameCode.Problem(constant.Owner, $"there is no asset \"{constant.Value}\""));
}

/// <summary>
/// A text in code that is spelt like the content's own names, as "Msg_Connected", "sfx_flare" and "icons/flare" are,
/// must be one of them.
/// </summary>
public sealed partial class NamesInCodeExist : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var names = Assets.Files.Select(file => file.Address)
            .Concat(content.Languages.Values.SelectMany(texts => texts.Keys))
            .Concat(content.Components<UIElement>().Select(element => LoadedContent.Member<string>(element, "ID")))
            .ToHashSet();
        var families = names.Select(FamilyOf).OfType<string>().ToHashSet();
        // Only a literal whose family some known name shares is judged: "sfx_flare" is reported if
        // another name starts with "sfx_" but none is "sfx_flare". Case counts.
        return GameCode.Literals()
            .Where(literal => FamilyOf(literal) is { } family && families.Contains(family) && !names.Contains(literal))
            .Select(literal => $"the code asks for \"{literal}\", which is neither a text nor an asset");
    }

    private static string? FamilyOf(string name) => FamilyName().Match(name) is { Success: true } match ? match.Groups[1].Value : null;

    /// <summary>
    /// The family runs through the first "_" or "/", so "icons/flare" gives "icons/". "Msg_" alone
    /// and "icons/ui/flare" do not match, and so go unchecked.
    /// </summary>
    [GeneratedRegex(@"^([A-Za-z]+[_/])\w*[A-Za-z0-9]$")]
    private static partial Regex FamilyName();
}

/// <summary>Text keys that data holds as plain strings.</summary>
public sealed class TextsInDataExist : ContentRule
{
    /// <summary>
    /// Members are looked up by these strings, so renaming one means changing its row too.
    /// </summary>
    private static readonly (Type Owner, string Member)[] s_keys =
    [
        (typeof(Objective), "text"),
        (typeof(PracticeModeManager.ConditionState), "text"),
        (typeof(PracticeModeManager), "startKey"),
        (typeof(PracticeModeManager), "endKey"),
        (typeof(PickUpItemInfo), "humanDescription"),
        (typeof(PickUpItemInfo), "ghostDescription"),
        (typeof(PickUpItemInfo.SpellByMode), "description"),
        (typeof(SpellMissHint), "outOfReach"),
        (typeof(SpellMissHint), "nothingSeen"),
    ];

    /// <summary>
    /// An empty key counts as no text and is passed over.
    /// </summary>
    public override IEnumerable<string> Check(LoadedContent content) =>
        content.Nested<object>()
            .SelectMany(entry => KeysOf(entry.Item), (entry, key) => (entry.Holder, Key: key))
            .Where(entry => entry.Key.Length > 0)
            .SelectMany(entry => content.MissingText(entry.Key, entry.Holder));

    /// <summary>
    /// Subclasses match their base's row, and an item gives a key for each row it matches: two for
    /// a PracticeModeManager.
    /// </summary>
    private static IEnumerable<string> KeysOf(object item) => item is MapInfo map
        ? [map.Name]
        : s_keys.Where(key => key.Owner.IsInstanceOfType(item)).Select(key => LoadedContent.Member<string>(item, key.Member));
}
