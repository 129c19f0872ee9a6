using System.Collections;

namespace Kessra.Content;

/// <summary>
/// Every player class has a bar for slot 0; the spells on a bar are the class's own, each with an icon, a sound and a cooldown that a
/// press sent by both client and server cannot outrun.
/// </summary>
public sealed class ActionBarsArePlayable : ContentRule
{
    /// <summary>Client and server both send a press, and only the cooldown keeps the second from being cast.</summary>
    internal const int LongestRoundTrip = 500;

    private static readonly string[] s_playerClasses = ["Human", "Ghost", "Observer"];

    public override IEnumerable<string> Check(LoadedContent content)
    {
        var bars = content.All<ActionBarSettingsContainer>().Single().ItemList;
        return content.All<ClassInfo>()
            .Where(info => s_playerClasses.Contains(info.Name) || info.ClassSpells.Count > 0)
            .Where(info => !bars.Any(bar => bar.ClassInfo == info && bar.SlotId == 0))
            .Select(info => content.Problem(info, "the class has no action bar for slot 0"))
            .Concat(
                from bar in bars
                from spell in bar.DefaultPresets.OfType<SpellInfo>()
                where bar.ClassInfo is { } side && !side.ClassSpells.Contains(spell)
                select content.Problem(
                    bar.ClassInfo!, $"{content.FileOf(spell)} is on its action bar but not among the class's spells: add \"{spell.Name}\" to its \"classSpells\""))
            .Concat(
                from bar in bars
                from spell in bar.DefaultPresets.OfType<SpellInfo>()
                from fault in Faults(spell)
                select content.Problem(spell, $"it is on an action bar but {fault}"));
    }

    private static IEnumerable<string> Faults(SpellInfo spell)
    {
        if (spell.Sprite == null)
        {
            yield return "has no icon";
        }

        if (spell.SoundEntries.Count == 0)
        {
            yield return "has no sound";
        }

        if (Math.Max(spell.CooldownTime, spell.GlobalCooldownTime) < LongestRoundTrip)
        {
            yield return $"has a cooldown below {LongestRoundTrip} ms";
        }
    }
}

/// <summary>
/// A button of a class's bar is seen and bound in more places than the bar: a slot of the action bar on screen that shows the key of
/// its place, the input action of its place with a key of its own, a row of the keyboard page with a label for the class's side, and a
/// line of the help dialog, whose text the spell's name leads to; and the keyboard page and the help dialog must have room for them all.
/// Each message names the file to edit.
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
        problems.AddRange(places.RoomFaults(bars));
        return problems;
    }

    /// <summary>Where a button must be found besides its bar.</summary>
    private sealed class Places(LoadedContent content)
    {
        private readonly InputMgr _input = content.Components<InputMgr>().First();
        private readonly List<ActionBar> _screens = OwnFilesOf(content.Components<ActionBar>());
        private readonly Panel_KeyboardControl _keyPage = content.Components<Panel_KeyboardControl>().First();
        private readonly Panel_KeyboardControl? _keyLists =
            content.Components<Panel_KeyboardControl>().FirstOrDefault(page => LoadedContent.Member<UIElementList[]>(page, "keylists").Length > 0);
        private readonly Panel_HowToPlay? _help = content.Components<Panel_HowToPlay>().FirstOrDefault();

        /// <summary>The height that a window is sure to have, in the units that screens are laid out in.</summary>
        private readonly float _screenHeight = content.Components<CanvasScaler>()
            .Select(scaler => LoadedContent.Member<Vector2>(scaler, "referenceSize").Y).DefaultIfEmpty(float.MaxValue).Min();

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
            foreach (var fault in TextFaults(UIKeyItem.LabelOf(KeyGroups[side.ID], action), $"{what} has no row on the keyboard page without"))
                yield return fault;

            var defaults = DefaultsOf(side);
            var bindings = defaults?.FindAction(action)?.Bindings ?? [];
            if (bindings.FirstOrDefault() is not { } binding || !binding.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal))
            {
                yield return content.Problem(
                    (EngineObject?)defaults ?? _input, $"{what} has no key: \"{action}\" has no keyboard binding first among its \"bindings\"");
            }

            // A pad reads the binding at its family's place.
            if (!IsPadBinding(bindings.ElementAtOrDefault((int)InputMgr.Device.XBox), PadFamily.Letters)
                || !IsPadBinding(bindings.ElementAtOrDefault((int)InputMgr.Device.PS), PadFamily.Shapes))
            {
                yield return content.Problem(
                    (EngineObject?)defaults ?? _input,
                    $"{what} has no pad button: \"{action}\" needs a \"{InputControl.GamepadGroup}\" binding for the family \"{PadFamily.Letters}\" "
                    + $"second among its \"bindings\", and one for \"{PadFamily.Shapes}\" third");
            }
        }

        /// <summary>The rows of a side on the keyboard page: the rebindable actions that have its label and a key to edit.</summary>
        private int KeyRowsOf(ClassInfo side) =>
            DefaultsOf(side) is not { } defaults || side.ID >= KeyGroups.Length
                ? 0
                : Rebindable.Bindings.Count(
                    entry => content.HasText(UIKeyItem.LabelOf(KeyGroups[side.ID], entry.ActionID)) && UIKeyItem.CanBind(entry, defaults));

        /// <summary>A class without its own defaults keeps those of the class before.</summary>
        private InputActionSet? DefaultsOf(ClassInfo side) => ActionSets.Take(side.ID + 1).LastOrDefault(set => set is not null);

        private static bool IsPadBinding(InputBinding? binding, PadFamily family) =>
            binding is not null && binding.Path.StartsWith(InputControl.GamepadGroup, StringComparison.Ordinal) && (binding.Family ?? family) == family;

        /// <summary>A text that no language has is missing from each language's file.</summary>
        public IEnumerable<string> TextFaults(string key, string what) =>
            content.HasText(key) ? [] : content.Languages.Keys.Select(language => content.Problem(language, $"{what} the text \"{key}\""));

        /// <summary>A side's label for a place's action promises a button there.</summary>
        public IEnumerable<string> RowsWithoutButtons(ActionBarSettingsContainer bars) =>
            from bar in bars.ItemList
            where bar is { ClassInfo: not null, SlotId: 0 } && bar.ClassInfo!.ID < KeyGroups.Length
            from place in SkillActions.Index()
            where bar.DefaultPresets.ElementAtOrDefault(place.Index) is null
            let label = UIKeyItem.LabelOf(KeyGroups[bar.ClassInfo!.ID], place.Item)
            where content.HasText(label)
            select content.Problem(bars, $"the {bar.ClassInfo!.Name} bar has no button {place.Index + 1}, though the keyboard page has a row "
                + $"\"{label}\" for \"{place.Item}\": put the spell in that place of its \"defaultPresets\"");

        /// <summary>A side needs a row of the keyboard page for each action that it labels, and a line of the help for each button.</summary>
        public IEnumerable<string> RoomFaults(ActionBarSettingsContainer bars)
        {
            foreach (var bar in bars.ItemList.Where(bar => bar is { ClassInfo: not null, SlotId: 0 }))
            {
                var side = bar.ClassInfo!;
                var buttons = bar.DefaultPresets.Count(spell => spell is not null);
                if (_keyLists is not null && side.ID < KeyGroups.Length
                    && LoadedContent.Member<UIElementList[]>(_keyLists, "keylists").ElementAtOrDefault(side.ID) is { } list
                    && CellsOf(list.GetComponent<GridLayout>()) is var held && KeyRowsOf(side) is var rows && rows > held)
                {
                    yield return content.Problem(
                        bars, $"the keyboard page of {content.FileOf(_keyLists)} holds {held} rows, and with the {buttons} buttons of the {side.Name} bar "
                        + $"that side has {rows}: give the bar fewer buttons");
                }

                if (_help is not null && HelpLinesHeld(side) is { } help)
                {
                    if (help.TallestWithout is { } page)
                    {
                        yield return content.Problem(
                            _help, $"the page \"{page}\" of the help dialog does not fit in a window {_screenHeight} high, whatever the bars hold: "
                            + "give it fewer lines, or shorter ones");
                    }
                    else if (buttons > help.Lines)
                    {
                        yield return content.Problem(
                            bars, $"the help dialog of {content.FileOf(_help)} holds {help.Lines} lines of a bar's buttons in a window {_screenHeight} high, "
                            + $"and the {side.Name} bar has {buttons}: give the bar fewer buttons");
                    }
                }
            }
        }

        /// <summary>The components that are the tops of their files, where there are any: a screen that includes another says nothing new.</summary>
        private static List<T> OwnFilesOf<T>(IEnumerable<T> components) where T : Component
        {
            var all = components.ToList();
            var own = all.FindAll(component => component.Transform.Parent is null);
            return own.Count > 0 ? own : all;
        }

        /// <summary>How many cells a grid can show within its box.</summary>
        private static int CellsOf(GridLayout? grid)
        {
            if (grid is null)
                return int.MaxValue;
            var pitch = LoadedContent.Member<Vector2>(grid, "cellSize") + LoadedContent.Member<Vector2>(grid, "spacing");
            var room = grid.GetComponent<Box>()!.Rect.Size - LoadedContent.Member<Edges>(grid, "padding").Total
                + LoadedContent.Member<Vector2>(grid, "spacing");
            var columns = LoadedContent.Member<int>(grid, "columns");
            return (int)(room.Y / pitch.Y) * (columns > 0 ? columns : Math.Max(1, (int)(room.X / pitch.X)));
        }

        /// <summary>
        /// How many lines of buttons the help can give a side: the dialog grows by what its longest page lacks, and must stay within the
        /// screen. The other side's page is left out, which has a limit of its own. Null when the help tells of no bar of the side. A page
        /// of its own lines, such as the items', that is too tall by itself is named instead, since no bar would fit beside it.
        /// </summary>
        private (int Lines, string? TallestWithout)? HelpLinesHeld(ClassInfo side)
        {
            bool IsOwn(object page) => LoadedContent.Member<int>(page, "inputClass") == side.ID;
            var pages = LoadedContent.Member<IEnumerable>(_help!, "pages").Cast<object>()
                .Where(page => LoadedContent.Member<SceneObject?>(page, "buttonLine") is null || IsOwn(page)).ToList();
            if (!pages.Exists(page => LoadedContent.Member<SceneObject?>(page, "buttonLine") is not null))
                return null;
            var window = LoadedContent.Member<Box>(_help!, "window");
            float Shortfall(object page, int lines)
            {
                var root = LoadedContent.Member<SceneObject>(page, "root");
                if (root.GetComponent<StackLayout>() is not { } stack)
                    return 0;
                var spacing = LoadedContent.Member<float>(stack, "spacing");
                var added = LoadedContent.Member<SceneObject?>(page, "buttonLine") is not { } line || lines == 0
                    ? 0
                    : (lines * (Box.Of(line).Size.Y + spacing)) - (root.Transform.Children.Any(child => child.SceneObject.ActiveSelf) ? 0 : spacing);
                return stack.PreferredHeight + added - Box.Of(root).Rect.Height;
            }

            bool Fits(int lines) =>
                Math.Abs(window.AnchoredPosition.Y) + ((window.Size.Y + pages.Max(page => Shortfall(page, lines))) / 2) <= _screenHeight / 2;

            if (!Fits(0))
            {
                var fixedPages = pages.Where(page => LoadedContent.Member<SceneObject?>(page, "buttonLine") is null);
                return (0, fixedPages.MaxBy(page => Shortfall(page, 0)) is { } tallest ? LoadedContent.Member<SceneObject>(tallest, "root").Name : null);
            }

            var held = 0;
            while (held < SkillActions.Count && Fits(held + 1))
                held++;
            return (held, null);
        }

        private static string? KeyShownBy(ButtonSlot slot) =>
            slot.SceneObject.GetComponentsInChildren<HotKeyText>(includeInactive: true).Select(key => LoadedContent.Member<string>(key, "actionName"))
                .FirstOrDefault();
    }
}

/// <summary>
/// The bar's buttons stand side by side in the order of its children, so the slots' children must come in the order of the buttons,
/// and all before the item button's.
/// </summary>
public sealed class SlotsStandInButtonOrder : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        foreach (var bar in content.Components<ActionBar>().Where(bar => bar.Transform.Parent is null))
        {
            var slots = LoadedContent.Member<List<ButtonSlot>>(bar, "buttonSlots");
            var item = LoadedContent.Member<ButtonSlot?>(bar, "usableItemSlot") is { } itemSlot ? PlaceOf(bar, itemSlot) : null;
            for (var button = 0; button < slots.Count; button++)
            {
                var place = PlaceOf(bar, slots[button]);
                var before = button > 0 ? PlaceOf(bar, slots[button - 1]) : null;
                var what = $"\"{slots[button].Name}\", the slot of button {button + 1},";
                if (item is not null && place?.SiblingIndex > item.SiblingIndex)
                {
                    var belongs = before is null ? $"before \"{item.Name}\"" : $"right after \"{before.Name}\"";
                    yield return content.Problem(
                        bar, $"{what} stands after \"{item.Name}\" among the bar's children, and would show right of the item button: put it {belongs}");
                }
                else if (before is not null && place?.SiblingIndex < before.SiblingIndex)
                {
                    yield return content.Problem(
                        bar, $"{what} stands before \"{before.Name}\", the slot of button {button}, among the bar's children: put it right after that");
                }
            }
        }
    }

    /// <summary>The child of the bar that holds a slot, which the bar's stack places.</summary>
    private static Transform? PlaceOf(ActionBar bar, ButtonSlot slot)
    {
        var place = slot.Transform;
        while (place.Parent is { } parent && parent != bar.Transform)
            place = parent;
        return place.Parent == bar.Transform ? place : null;
    }
}

/// <summary>
/// Two actions of a class with one key or pad button would both act on it, and the keyboard page would refuse every Apply; a key or a
/// button that the game reads in play for itself would do two things at once.
/// </summary>
public sealed class KeysAreNotShared : ContentRule
{
    /// <summary>The keyboard, and the pads of each family.</summary>
    private static readonly (string Group, PadFamily? Family)[] s_devices =
        [(InputControl.KeyboardGroup, null), (InputControl.GamepadGroup, PadFamily.Letters), (InputControl.GamepadGroup, PadFamily.Shapes)];

    public override IEnumerable<string> Check(LoadedContent content)
    {
        var input = content.Components<InputMgr>().First();
        var screens = LoadedContent.Member<InputActionSet?>(input, "uiActionAsset");
        var problems = new List<string>();
        foreach (var set in LoadedContent.Member<InputActionSet?[]>(input, "actionAssetsByClass").OfType<InputActionSet>().Distinct())
        {
            foreach (var device in s_devices)
            {
                var reserved = device.Family is null
                    ? InputMgr.ReservedKeysOf(screens)
                    : [.. InputMgr.BindingsOfPlay(screens).Where(binding => Reads(device, binding)).Select(binding => binding.Path)];
                var controls = from action in set.Actions
                               from binding in action.Bindings
                               where Reads(device, binding)
                               select (Action: action.Name, binding.Path);
                foreach (var shared in controls.GroupBy(control => control.Path, StringComparer.OrdinalIgnoreCase))
                {
                    var (kind, name) = device.Family is null ? ("key", NameOf(shared.Key)) : ("pad button", shared.Key.Split('/')[^1]);
                    var holders = shared.Select(control => $"\"{control.Action}\"").Distinct().ToList();
                    if (holders.Count > 1)
                        problems.Add(content.Problem(set, $"{string.Join(" and ", holders)} have the same {kind}, {name}"));
                    if (reserved.Contains(shared.Key, StringComparer.OrdinalIgnoreCase))
                        problems.Add(content.Problem(set, $"{holders[0]} has the {kind} {name}, which the game reads in play for itself"));
                }
            }
        }

        // Both families of pads usually say the same.
        return problems.Distinct();
    }

    private static bool Reads((string Group, PadFamily? Family) device, InputBinding binding) =>
        binding.Path.StartsWith(device.Group, StringComparison.Ordinal) && (device.Family is null || (binding.Family ?? device.Family) == device.Family);

    private static string NameOf(string path) => InputControl.Find(path)?.DisplayName() ?? path;
}

/// <summary>
/// Players' overrides are stored by binding id and go to the first binding with it, so a binding that shares its id with another
/// would silently take the other's key too.
/// </summary>
public sealed class BindingIdsAreUnique : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        from set in content.All<InputActionSet>()
        from shared in set.Actions.SelectMany(action => action.Bindings.Select(binding => (Action: action.Name, binding.Id))).GroupBy(binding => binding.Id)
        where shared.Count() > 1
        let holders = shared.Select(binding => $"\"{binding.Action}\"").Distinct().ToList()
        let whose = holders.Count > 1 ? $"bindings of {string.Join(" and ", holders)}" : $"{shared.Count()} bindings of {holders[0]}"
        select content.Problem(
            set,
            shared.Key == Guid.Empty
                ? $"the {whose} have no \"id\": give each a new one"
                : $"the {whose} have the same id {shared.Key}, and a player's key for one would go to the other too: give each binding an id of its own");
}
