/*
 * Checks each language file against the union of all their keys, so none is the reference.
 */
namespace Kessra.Content;

public sealed class LanguagesAreComplete : ContentRule
{
    /// <summary>
    /// With three languages, a key in only one gives two problems.
    /// </summary>
    public override IEnumerable<string> Check(LoadedContent content) =>
        from key in content.Languages.Values.SelectMany(texts => texts.Keys).Distinct()
        from language in content.Languages
        where !language.Value.ContainsKey(key)
        select content.Problem(language.Key, $"the text \"{key}\" is missing");
}
