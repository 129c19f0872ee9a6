namespace Zelkor.UI;

/// <summary>A part of a screen that is shown and hidden by its canvas. Its components keep running while it is hidden.</summary>
public class UIPanel : UIEventReceiver
{
    /// <summary>By default the canvas on the same object.</summary>
    [Serialized] protected Canvas _canvas = null!;

    /// <summary>Shown from the start.</summary>
    [Serialized] protected bool _defaultEnabled;
    [Serialized] protected NavigationPoint? _navigation;

    /// <summary>Whether the panel is shown.</summary>
    public new bool Enabled => Canvas.Enabled;

    public Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();

    public NavigationPoint? Navigation => _navigation;

    /// <summary>Shows or hides the panel. Its hook runs first, even when nothing changes.</summary>
    public void EnablePanel(bool enabled)
    {
        if (enabled)
        {
            OnShowPanel();
        }
        else
        {
            OnHidePanel();
        }

        Canvas.Enabled = enabled;
    }

    public virtual void OpenPanel(UIEventHandler? from, UIEventParameters? parameters) => EnablePanel(true);

    public virtual void ClosePanel(UIEventHandler? from, UIEventParameters? parameters) => EnablePanel(false);

    protected virtual void OnShowPanel()
    {
        if (_navigation is not null)
        {
            UIMgr.Instance?.Navigator.PushNavigation(_navigation);
        }
    }

    protected virtual void OnHidePanel()
    {
        if (_navigation is not null)
        {
            UIMgr.Instance?.Navigator.PopNavigation(_navigation);
        }
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(OpenPanel), OpenPanel);
        RegisterMethod(nameof(ClosePanel), ClosePanel);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EnablePanel(_defaultEnabled);
    }
}
