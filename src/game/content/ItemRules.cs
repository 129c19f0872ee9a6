namespace Kessra.Content;

/// <summary>
/// An item is a record, a place among the kinds that the match lays out, and a spell for each side that has one. That spell is
/// pressed like a button, and must give the item up: at once, or when an aura that it applies ends, which is also when the spell
/// must be ready again for the next item. Each message names the file to edit.
/// </summary>
public sealed class ItemsArePlayable : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var settings = content.All<PickUpItemSetting>().ToList();
        var offered = settings.SelectMany(setting => LoadedContent.Member<PickUpItemInfo[]>(setting, "pickUpItemTypes")).ToHashSet();
        foreach (var item in content.All<PickUpItemInfo>())
        {
            if (!offered.Contains(item) && settings.FirstOrDefault() is { } setting)
            {
                yield return content.Problem(
                    setting, $"{content.FileOf(item)} is not among the \"pickUpItemTypes\", so it never appears: add \"{item.Name}\" to them");
            }

            var spells = SpellsOf(item).Distinct().ToList();
            if (spells.Count == 0)
            {
                yield return content.Problem(
                    item, "it gives neither side a spell, so nobody can pick it up: give it a \"humanSpell\", a \"ghostSpell\" or both");
            }

            foreach (var problem in spells.SelectMany(spell => Faults(content, spell)))
                yield return problem;
        }
    }

    /// <summary>Every spell that the item gives, in any mode.</summary>
    public static IEnumerable<SpellInfo> SpellsOf(PickUpItemInfo item) =>
        from side in new[] { "human", "ghost" }
        from spell in LoadedContent.Member<PickUpItemInfo.SpellByMode[]>(item, $"{side}SpellByMode").Select(mode => mode.Spell)
            .Prepend(LoadedContent.Member<SpellInfo?>(item, $"{side}Spell"))
        where spell is not null
        select spell;

    private static IEnumerable<string> Faults(LoadedContent content, SpellInfo spell)
    {
        if (Math.Max(spell.CooldownTime, spell.GlobalCooldownTime) < ActionBarsArePlayable.LongestRoundTrip)
            yield return content.Problem(spell, $"it is an item's spell, pressed like a button, and has a cooldown below {ActionBarsArePlayable.LongestRoundTrip} ms");

        var later = SpentLater(spell).ToList();
        if (!SpendsAtOnce(spell, []) && later.Count == 0)
        {
            yield return content.Problem(
                spell, "it is an item's spell and never gives the item up, so the item would be kept for ever: give it an "
                + $"{nameof(EffectResetItemID)} effect, or an aura with \"auraListener\": [\"Listener_ItemSpent\"]");
        }

        foreach (var (aura, spender) in later)
        {
            if (aura.Duration != AuraInfo.Endless && spell.CooldownTime < aura.Duration)
            {
                yield return content.Problem(
                    spell, $"it gives its item up when {aura.Name} ends, after {aura.Duration} ms, but cools down for only {spell.CooldownTime} ms, "
                    + "so one item could be used again meanwhile: give it a \"cooldownTime\" as long as the aura's \"duration\"");
            }

            if (!MakesReady(spender, spell, []) && !aura.AuraListener.OfType<RemoveCooldownOnRemoveAura>().Any(ready => ready.SpellInfo == spell))
            {
                yield return content.Problem(
                    spender, $"it spends the item of {spell.Name} ({content.FileOf(spell)}) when {aura.Name} ends, but leaves that spell cooling "
                    + $"down, so the next such item could not be used at once: add \"{spell.Name}\" to the \"targetSpell\" of its "
                    + $"{nameof(EffectResetCoolDown)}");
            }
        }
    }

    /// <summary>Whether the spell, or one that it casts, uses the item up as it lands.</summary>
    private static bool SpendsAtOnce(SpellInfo spell, HashSet<SpellInfo> seen) =>
        seen.Add(spell)
        && spell.Effects.Exists(effect => effect is EffectResetItemID || (effect is EffectCastSpell cast && SpendsAtOnce(cast.SpellInfo, seen)));

    /// <summary>The auras that the spell applies whose end casts a spell that uses the item up, with that spell.</summary>
    private static IEnumerable<(AuraInfo Aura, SpellInfo Spender)> SpentLater(SpellInfo spell) =>
        from effect in spell.Effects.OfType<EffectApplyAura>()
        from aura in effect.AuraInfos
        from listener in aura.AuraListener.OfType<CastOnRemoveAura>()
        where SpendsAtOnce(listener.SpellInfo, [])
        select (aura, listener.SpellInfo);

    private static bool MakesReady(SpellInfo spender, SpellInfo spell, HashSet<SpellInfo> seen) =>
        seen.Add(spender)
        && spender.Effects.Exists(effect => (effect is EffectResetCoolDown reset && reset.TargetSpell.Contains(spell))
            || (effect is EffectCastSpell cast && MakesReady(cast.SpellInfo, spell, seen)));
}
