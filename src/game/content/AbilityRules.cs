namespace Kessra.Content;

/// <summary>
/// A button of a class's bar is seen and bound in four places besides the bar: a slot of the action bar on screen, the input action of
/// its place, a row of the keyboard page with a label for the class's side, and a line of the help dialog on that side's page.
/// </summary>
public sealed class AbilitiesAppearEverywhere : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var bars = content.All<ActionBarSettingsContainer>().Single();
        var skillActions = content.Components<InputController>().Select(input => LoadedContent.Member<List<string>>(input, "skillActions")).ToList();
        var screens = content.Components<ActionBar>().ToList();
        // Templates that include the system or a dialog carry the same data as it.
        var input = content.Components<InputMgr>().First();
        var actionSets = LoadedContent.Member<InputActionSet?[]>(input, "actionAssetsByClass");
        var rebindable = LoadedContent.Member<KeyBindingSetting[]>(input, "controlSetting")[0].Bindings;
        var keyGroups = LoadedContent.Member<string[]>(content.Components<Panel_KeyboardControl>().First(), "groups");
        var helpPages = content.Components<Panel_HowToPlay>().SelectMany(help => LoadedContent.Member<IEnumerable<object>>(help, "pages")).ToList();

        bars.Register();
        var problems = new List<string>();
        foreach (var bar in bars.ItemList.Where(bar => bar.ClassInfo is not null))
        {
            var side = bar.ClassInfo!;
            foreach (var (slot, button) in bar.ActiveButtonPresets.Index().Where(entry => entry.Item.ActionType != ButtonContentType.Empty))
            {
                var what = $"button {slot + 1} of the {side.Name} bar ({button.SpellInfo!.Name})";
                if (screens.Exists(screen => LoadedContent.Member<List<ButtonSlot>>(screen, "buttonSlots").Count <= slot))
                    problems.Add(content.Problem(bars, $"{what} has no slot on the action bar"));
                if (skillActions.Find(actions => actions.Count <= slot) is not null)
                {
                    problems.Add(content.Problem(bars, $"{what} has no input action: the player's controller lists {slot} skill actions"));
                    continue;
                }

                var action = skillActions[0][slot];
                problems.AddRange(KeyRowFaults(content, side, action, keyGroups, rebindable, actionSets).Select(fault => content.Problem(bars, $"{what} {fault}")));
                if (!helpPages.Exists(page => ShowsKey(page, side.ID, action)))
                    problems.Add(content.Problem(bars, $"{what} has no line with the key \"{action}\" on its side's page of the help dialog"));
            }
        }

        bars.Unregister();
        return problems;
    }

    private static IEnumerable<string> KeyRowFaults(
        LoadedContent content, ClassInfo side, string action, string[] keyGroups, KeyBindingInfo[] rebindable, InputActionSet?[] actionSets)
    {
        if (side.ID >= keyGroups.Length)
        {
            yield return "belongs to a class that the keyboard page has no side for";
            yield break;
        }

        if (!Array.Exists(rebindable, entry => entry.ActionID == action))
            yield return $"has no row on the keyboard page: \"{action}\" is not among the rebindable actions";
        if (!content.HasText($"{keyGroups[side.ID]}_{action}"))
            yield return $"has no row on the keyboard page: there is no text \"{keyGroups[side.ID]}_{action}\"";

        // A class without its own defaults keeps those of the class before.
        var defaults = actionSets.Take(side.ID + 1).LastOrDefault(set => set is not null);
        if (defaults?.FindAction(action)?.Bindings.FirstOrDefault() is not { } binding || !binding.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal))
            yield return $"has no key: \"{action}\" has no keyboard binding first among its bindings in {defaults?.Name}";
    }

    private static bool ShowsKey(object page, int classID, string action) =>
        LoadedContent.Member<int>(page, "inputClass") == classID
        && LoadedContent.Member<SceneObject>(page, "root").GetComponentsInChildren<HotKeyText>(includeInactive: true)
            .Any(key => LoadedContent.Member<string>(key, "actionName") == action);
}
