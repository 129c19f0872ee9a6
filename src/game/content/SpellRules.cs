/*
 * Checks gameplay records: that each has exactly one place in a container's list, that aura ids
 * stay within their limit, and that spells are consistent and have texts for their names. The
 * rules share no state and do not call each other. Each yields its problems as they are found,
 * tied to the record or, for a listing mistake, to the container where there is one.
 */
namespace Kessra.Content;

/// <summary>
/// A record that no container lists has no id of its own, and would pass for record 0. The container is the file to edit: the place in
/// its list is the id.
/// </summary>
public sealed class RecordsAreListed : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var containers = content.All<UniqueInfoContainerBase>().ToList();
        // Holds one entry for each place in a list, so a record listed twice, even within one
        // container, has two entries here.
        var listed = containers.SelectMany(container => ItemsOf(container).Select(record => (Record: record, Container: container)))
            .ToLookup(entry => entry.Record, entry => entry.Container);
        // Looking up an absent key gives an empty sequence, so a count of 0 means unlisted and 2
        // or more means listed repeatedly.
        foreach (var record in content.All<UniqueInfoBase>().Where(record => listed[record].Count() != 1))
        {
            if (listed.Contains(record))
            {
                yield return content.Problem(listed[record].First(), $"\"{record.Name}\" is listed twice: a record has one place, which is its id");
            }
            else if (containers.Find(container => ItemType(container) == record.GetType()) is { } container)
            {
                // The types had to match exactly to get here: a record whose class merely derives
                // from a container's element type falls to the last branch.
                yield return content.Problem(
                    container, $"{content.FileOf(record)} is not listed, so it has no id of its own: add \"{record.Name}\" at the end of the list");
            }
            else
            {
                yield return content.Problem(record, $"no file lists records of the kind {record.GetType().Name}");
            }
        }
    }

    /// <summary>
    /// The list is reached by reflection, so renaming ItemList or making it non-public would break
    /// this at run time, not at compile time.
    /// </summary>
    private static IEnumerable<UniqueInfoBase> ItemsOf(UniqueInfoContainerBase container) =>
        (IEnumerable<UniqueInfoBase>)container.GetType().GetProperty("ItemList")!.GetValue(container)!;

    /// <summary>
    /// Takes the first generic argument of the property's declared type, so that type must itself
    /// be generic, as a List is; an array has no such argument.
    /// </summary>
    private static Type ItemType(UniqueInfoContainerBase container) =>
        container.GetType().GetProperty("ItemList")!.PropertyType.GenericTypeArguments[0];
}

public sealed class AuraIdsFitTheNetwork : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        content.All<AuraInfo>()
            .Where(aura => aura.ID > AuraInfo.MaxID)
            .Select(aura => content.Problem(aura, $"its id {aura.ID} is above {AuraInfo.MaxID}"));
}

public sealed class SpellsAreWellFormed : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        content.All<SpellInfo>().SelectMany(spell => Faults(spell).Select(fault => content.Problem(spell, fault)));

    /// <summary>
    /// The tests do not exclude each other, so one spell can yield several faults.
    /// </summary>
    private static IEnumerable<string> Faults(SpellInfo spell)
    {
        if (spell.Effects.Count > SpellInfo.MaxEffects)
        {
            yield return $"more than {SpellInfo.MaxEffects} effects";
        }

        if (spell.Effects.Exists(effect => effect.Targeting == null))
        {
            yield return "an effect has no targeting";
        }

        if (spell.EffectSpellSettings.CountBy(visual => visual.VisualUsageType).Any(usage => usage.Value > 1))
        {
            yield return "two visuals have the same usage";
        }

        if (spell.EffectSpellSettings.Exists(NeverEnds))
        {
            yield return "a cast or impact visual is animated, and nothing would ever fade it";
        }

        if (spell.CastTime > 0 && spell.HasAttribute(SpellAttributes.CanCastWhileCasting))
        {
            yield return "a unit can show only one wind-up, so a timed spell cannot be cast while casting";
        }
    }

    /// <summary>
    /// A visual without an effect entity ends up comparing null with null and passes. Inactive
    /// children are searched too.
    /// </summary>
    private static bool NeverEnds(EffectSpellSettings visual) =>
        visual.VisualUsageType != EffectSpellSettings.UsageType.Casting
        && visual.EffectEntity?.GetComponentInChildren<EffectBehaviourAnimated>(includeInactive: true) != null;
}

/// <summary>A spell's name that no language has is missing from each language's file; one that some lack is a rule of its own.</summary>
public sealed class SpellsHaveNames : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        from spell in content.All<SpellInfo>()
        where spell.DisplayName.Length > 0
        from problem in content.MissingText(spell.DisplayName, $"the name of {content.FileOf(spell)}")
        select problem;
}
