namespace Kessra.Screens;

/// <summary>
/// The rules, a tab for each topic. A side's page tells of the buttons of its class's bar, a line for each, and the dialog is as tall as
/// its longest page. The flow can ask for it, as it does after practice.
/// </summary>
public sealed class Panel_HowToPlay : UIPanel, IEventListener
{
    [Serialized] private UITab _tabs = null!;
    [Serialized] private Page[] _pages = [];

    /// <summary>The bars whose buttons the sides' pages tell of.</summary>
    [Serialized] private ActionBarSettingsContainer? _bars;

    /// <summary>The box that grows or shrinks to hold the longest page.</summary>
    [Serialized] private Box _window = null!;

    /// <summary>The help's text of a spell on a bar: "Rules_" and the spell's own name, "Rules_Strike" for "Spell_Strike".</summary>
    public static string TextOf(SpellInfo spell) => $"Rules_{spell.Name.Replace("Spell_", "", StringComparison.Ordinal)}";

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        EnablePanel(true);
        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var page in _pages)
            page.AddButtonLines(_bars);
        FitToLongestPage();
        _tabs.OnChange += ShowPage;
        EventMgr.Get(this, FlowEvents.ClickHowToPlay);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        _tabs.ChangeTab(0);
    }

    private void ShowPage(int idx)
    {
        InputMgr.Instance.ChangeInputClass(_pages[idx].InputClass);
        foreach (var page in _pages)
            page.Root.SetActive(page == _pages[idx]);
    }

    private void FitToLongestPage()
    {
        var shortOf = _pages.Max(page => page.Root.GetComponent<StackLayout>() is { } lines ? lines.PreferredHeight - page.Root.GetComponent<Box>()!.Rect.Height : 0);
        _window.Size = _window.Size with { Y = _window.Size.Y + shortOf };
    }

    private sealed class Page
    {
        [Serialized] public SceneObject Root { get; private set; } = null!;

        /// <summary>The class whose keys the page names.</summary>
        [Serialized] public int InputClass { get; private set; }

        /// <summary>When set, a line made after it for each button of the class's first bar, in the bar's order.</summary>
        [Serialized] public SceneObject? ButtonLine { get; private set; }

        public void AddButtonLines(ActionBarSettingsContainer? bars)
        {
            if (ButtonLine is null || bars?.ItemList.FirstOrDefault(bar => bar.ClassInfo?.ID == InputClass && bar.SlotId == 0) is not { } bar)
                return;
            foreach (var (slot, spell) in bar.DefaultPresets.Index())
            {
                if (spell is null)
                    continue;
                var line = Scene.Instantiate(ButtonLine, Root.Transform);
                line.Name = spell.Name;
                line.Transform.Find("Icon")!.GetComponent<Image>()!.Sprite = spell.Sprite;
                line.Transform.Find("Name")!.GetComponent<UILocalizationText>()!.Key = spell.DisplayName;
                line.Transform.Find("Text")!.GetComponent<UILocalizationText>()!.Key = TextOf(spell);
                line.GetComponentInChildren<HotKeyText>(includeInactive: true)!.Set($"{InputMgr.SkillActionPrefix}{slot + 1}");
                line.SetActive(true);
            }
        }
    }
}
