namespace Zelkor.UI;

/// <summary>A tab bar: keeps one of its tabs selected, and tells its owner which.</summary>
public class UITab : UIEventReceiver
{
    /// <summary>Each tab's local id must be its place here.</summary>
    [Serialized] private UITabButton[] _tabs = [];

    [Serialized] private UITabButton _defaultTab = null!;

    private UITabButton? _lastTab;

    /// <summary>Raised with the local id of the newly selected tab.</summary>
    public event Action<int>? OnChange;

    /// <summary>Selects the default tab, quietly, if none is selected yet or <paramref name="reset"/> is true.</summary>
    public void Init(bool reset = false)
    {
        if (_lastTab is null || reset)
        {
            ChangeTab(_defaultTab, invoke: false);
        }
    }

    public void ChangeTab(UITabButton tab, bool invoke = true)
    {
        _lastTab?.SetSelected(false);
        _lastTab = tab;
        tab.SetSelected(true);
        if (invoke)
        {
            OnChange?.Invoke(tab.LocalID);
        }
    }

    /// <summary>Selects a tab and gives its object; null when there is no such tab.</summary>
    public SceneObject? ChangeTab(int idx)
    {
        if (_tabs.ElementAtOrDefault(idx) is not { } tab)
        {
            return null;
        }

        ChangeTab(tab);
        return tab.SceneObject;
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod("ChangeTab", (from, _) => ChangeToSender(from));
        RegisterMethod("LastTab", (_, _) => StepTab(-1));
        RegisterMethod("NextTab", (_, _) => StepTab(1));
    }

    private void ChangeToSender(UIEventHandler from)
    {
        if (from is UITabButton tab)
        {
            ChangeTab(tab);
        }
    }

    private void StepTab(int step)
    {
        if (_lastTab is not null)
        {
            ChangeTab((_lastTab.LocalID + step + _tabs.Length) % _tabs.Length);
        }
    }
}
