namespace Kessra.Screens;

/// <summary>The rules, a tab for each topic. The flow can ask for it, as it does after practice.</summary>
public sealed class Panel_HowToPlay : UIPanel, IEventListener
{
    [Serialized] private UITab _tabs = null!;
    [Serialized] private Page[] _pages = [];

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

    private sealed class Page
    {
        [Serialized] public SceneObject Root { get; private set; } = null!;

        /// <summary>The class whose keys the page names.</summary>
        [Serialized] public int InputClass { get; private set; }
    }
}
