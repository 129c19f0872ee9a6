namespace Kessra.Content;

/// <summary>
/// A button of a class's bar is seen and bound in more places than the bar: a slot of the action bar on screen that shows the key of
/// its place, the input action of its place with a key of its own, a row of the keyboard page with a label for the class's side, and a
/// line of the help dialog, whose text the spell's name leads to. Each message names the file to edit.
/// </summary>
public sealed class ButtonsAppearEverywhere : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var places = new Places(content);
        var bars = content.All<ActionBarSettingsContainer>().Single();
        var problems = new List<string>();
        foreach (var bar in bars.ItemList.Where(bar => bar.ClassInfo is not null))
        {
            foreach (var (slot, spell) in bar.DefaultPresets.Index().Where(entry => entry.Item is not null))
            {
                var what = $"button {slot + 1} of the {bar.ClassInfo!.Name} bar ({spell!.Name})";
                problems.AddRange(places.SlotFaults(slot, what));
                if (places.ActionOf(slot) is not { } action)
                {
                    problems.Add(content.Problem(places.Controller, $"{what} has no input action: its \"skillActions\" name {slot} only"));
                    continue;
                }
                problems.AddRange(places.KeyRowFaults(bar.ClassInfo, action, what));
                problems.AddRange(places.TextFaults(Panel_HowToPlay.TextOf(spell), $"{what} is told of in the help dialog by"));
            }
        }
        problems.AddRange(places.RowsWithoutButtons(bars));
        return problems;
    }

    /// <summary>Where a button must be found besides its bar.</summary>
    private sealed class Places(LoadedContent content)
    {
        private readonly InputMgr _input = content.Components<InputMgr>().First();
        private readonly List<ActionBar> _screens = OwnFilesOf(content.Components<ActionBar>());
        private readonly Panel_KeyboardControl _keyPage = content.Components<Panel_KeyboardControl>().First();

        public InputController Controller { get; } = content.Components<InputController>().First();

        private List<string> SkillActions => LoadedContent.Member<List<string>>(Controller, "skillActions");

        private string[] KeyGroups => LoadedContent.Member<string[]>(_keyPage, "groups");

        private KeyBindingSetting Rebindable => LoadedContent.Member<KeyBindingSetting[]>(_input, "controlSetting")[0];

        private InputActionSet?[] ActionSets => LoadedContent.Member<InputActionSet?[]>(_input, "actionAssetsByClass");

        public string? ActionOf(int slot) => SkillActions.ElementAtOrDefault(slot);

        public IEnumerable<string> SlotFaults(int slot, string what)
        {
            foreach (var screen in _screens)
            {
                var slots = LoadedContent.Member<List<ButtonSlot>>(screen, "buttonSlots");
                if (slots.Count <= slot)
                {
                    yield return content.Problem(screen, $"{what} has no slot: the action bar's \"buttonSlots\" list {slots.Count}");
                }
                else if (KeyShownBy(slots[slot]) is { } shown && ActionOf(slot) is { } action && shown != action)
                {
                    yield return content.Problem(
                        screen, $"\"{slots[slot].Name}\", the slot of {what}, shows the key of \"{shown}\", but \"{action}\" is what casts it");
                }
            }
        }

        public IEnumerable<string> KeyRowFaults(ClassInfo side, string action, string what)
        {
            if (side.ID >= KeyGroups.Length)
            {
                yield return content.Problem(_keyPage, $"{what} belongs to a class that the keyboard page has no \"groups\" entry for");
                yield break;
            }

            if (!Array.Exists(Rebindable.Bindings, entry => entry.ActionID == action))
                yield return content.Problem(Rebindable, $"{what} has no row on the keyboard page: \"{action}\" is not among the rebindable actions");
            foreach (var fault in TextFaults($"{KeyGroups[side.ID]}_{action}", $"{what} has no row on the keyboard page without"))
                yield return fault;

            // A class without its own defaults keeps those of the class before.
            var defaults = ActionSets.Take(side.ID + 1).LastOrDefault(set => set is not null);
            if (defaults?.FindAction(action)?.Bindings.FirstOrDefault() is not { } binding
                || !binding.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal))
            {
                yield return content.Problem(
                    (EngineObject?)defaults ?? _input, $"{what} has no key: \"{action}\" has no keyboard binding first among its \"bindings\"");
            }
        }

        /// <summary>A text that no language has is missing from each language's file.</summary>
        public IEnumerable<string> TextFaults(string key, string what) =>
            content.HasText(key) ? [] : content.Languages.Keys.Select(language => content.Problem(language, $"{what} the text \"{key}\""));

        /// <summary>A side's label for a place's action promises a button there.</summary>
        public IEnumerable<string> RowsWithoutButtons(ActionBarSettingsContainer bars) =>
            from bar in bars.ItemList
            where bar is { ClassInfo: not null, SlotId: 0 } && bar.ClassInfo!.ID < KeyGroups.Length
            from place in SkillActions.Index()
            where bar.DefaultPresets.ElementAtOrDefault(place.Index) is null
            let label = $"{KeyGroups[bar.ClassInfo!.ID]}_{place.Item}"
            where content.HasText(label)
            select content.Problem(bars, $"the {bar.ClassInfo!.Name} bar has no button {place.Index + 1}, though the keyboard page has a row "
                + $"\"{label}\" for \"{place.Item}\": put the spell in that place of its \"defaultPresets\"");

        /// <summary>The components that are the tops of their files, where there are any: a screen that includes another says nothing new.</summary>
        private static List<T> OwnFilesOf<T>(IEnumerable<T> components) where T : Component
        {
            var all = components.ToList();
            var own = all.FindAll(component => component.Transform.Parent is null);
            return own.Count > 0 ? own : all;
        }

        private static string? KeyShownBy(ButtonSlot slot) =>
            slot.SceneObject.GetComponentsInChildren<HotKeyText>(includeInactive: true).Select(key => LoadedContent.Member<string>(key, "actionName"))
                .FirstOrDefault();
    }
}

/// <summary>
/// Two actions of a class with one key would both act on it, and the keyboard page would refuse every Apply; a key that the game reads
/// in play for itself would do two things at once.
/// </summary>
public sealed class KeysAreNotShared : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var input = content.Components<InputMgr>().First();
        var reserved = InputMgr.ReservedKeysOf(LoadedContent.Member<InputActionSet?>(input, "uiActionAsset"));
        foreach (var set in LoadedContent.Member<InputActionSet?[]>(input, "actionAssetsByClass").OfType<InputActionSet>().Distinct())
        {
            var keys = from action in set.Actions
                       from binding in action.Bindings
                       where binding.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal)
                       select (Action: action.Name, binding.Path);
            foreach (var shared in keys.GroupBy(key => key.Path, StringComparer.OrdinalIgnoreCase))
            {
                var holders = shared.Select(key => $"\"{key.Action}\"").Distinct().ToList();
                if (holders.Count > 1)
                    yield return content.Problem(set, $"{string.Join(" and ", holders)} have the same key, {NameOf(shared.Key)}");
                if (reserved.Contains(shared.Key, StringComparer.OrdinalIgnoreCase))
                    yield return content.Problem(set, $"{holders[0]} has the key {NameOf(shared.Key)}, which the game reads in play for itself");
            }
        }
    }

    private static string NameOf(string path) => InputControl.Find(path)?.DisplayName() ?? path;
}
