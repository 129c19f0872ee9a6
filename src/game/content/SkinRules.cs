namespace Kessra.Content;

/// <summary>
/// A side's skin set offers the skins of its figures' rig, each once and each with a label: a name that the rig lacks would dress the
/// figure in whatever it wore before, and a skin of the rig that no set offers is never seen. Each message names the set's file.
/// </summary>
public sealed class SkinSetsOfferTheirRigs : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var sets = content.All<CharacterSkinAsset>().ToList();
        var worn = content.Components<SkeletalRenderer>()
            .Select(renderer => (Key: LoadedContent.Member<string>(renderer, "skinKey"), renderer.GetComponent<Skeleton>()?.Rig))
            .Where(figure => figure.Rig is not null)
            .Distinct();
        foreach (var (key, rig) in worn)
        {
            if (sets.Find(set => set.ID == key) is not { } set)
            {
                yield return content.Problem(rig!, $"a figure of this rig wears the skin set \"{key}\", and no CharacterSkinAsset has that \"id\"");
                continue;
            }

            foreach (var problem in Faults(content, set, rig!))
                yield return problem;
        }
    }

    private static IEnumerable<string> Faults(LoadedContent content, CharacterSkinAsset set, Rig rig)
    {
        var rigFile = content.FileOf(rig);
        var unknown = set.SkinList.Where(name => !rig.Skins.ContainsKey(name)).ToList();
        var unoffered = rig.Skins.Keys.Where(name => !set.SkinList.Contains(name)).Select(name => $"\"{name}\"").ToList();

        // A name spelt wrong is both at once, and one mistake.
        if (unknown.Count > 0)
        {
            var others = unoffered.Count > 0 ? $"; of the rig's skins, it leaves out {string.Join(", ", unoffered)}" : "";
            yield return content.Problem(
                set, $"\"skinList\" offers {string.Join(", ", unknown.Select(name => $"\"{name}\""))}, which {rigFile} does not have{others}");
        }
        else
        {
            foreach (var name in unoffered)
                yield return content.Problem(set, $"{rigFile} has the skin {name}, which \"skinList\" does not offer");
        }

        foreach (var name in set.SkinList.CountBy(name => name).Where(entry => entry.Value > 1).Select(entry => entry.Key))
            yield return content.Problem(set, $"\"skinList\" offers \"{name}\" twice");
        if (set.SkinLabels.Count != set.SkinList.Count)
        {
            yield return content.Problem(
                set, $"\"skinLabels\" has {set.SkinLabels.Count} texts for the {set.SkinList.Count} skins of \"skinList\": one for each, in its order");
        }

        foreach (var problem in set.SkinLabels.SelectMany(label => content.MissingText(label, $"the label of a skin in {content.FileOf(set)}")))
            yield return problem;
    }
}

/// <summary>
/// A new profile, in the game or from a backend, is dealt one of the first <see cref="ProfileLooks.ColorCount"/> colours of each side,
/// since a backend cannot read the content; so each side must offer at least that many.
/// </summary>
public sealed class SkinSetsOfferTheColoursDealt : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        from set in content.All<CharacterSkinAsset>()
        where set.OfferedColors < ProfileLooks.ColorCount
        select content.Problem(
            set,
            $"\"skins\" has {set.SkinCount} colours, of which the last {CharacterSkinAsset.ReservedColors} are never offered, "
            + $"and a new profile may be dealt any of the first {ProfileLooks.ColorCount}: give it at least {ProfileLooks.ColorCount + CharacterSkinAsset.ReservedColors}");
}
