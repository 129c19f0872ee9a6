namespace Zelkor.UI;

/// <summary>The root of a screen that <see cref="UIMgr"/> loads, places and closes.</summary>
public class UIModule : UIEventReceiver
{
    [Serialized] protected UIMgr.UIModuleType _moduleType;
    [Serialized] protected NavigationPoint? _navigation;

    /// <summary>Posts "Title_Focus", "Title_UnFocus" and so on, after the screen's type, as named events.</summary>
    [Serialized] private bool _broadcastModuleEvent;

    protected bool _focus;

    /// <summary>The layout in which it was last placed.</summary>
    public string LayoutID { get; set; } = "";

    /// <summary>Runs each time the screen is placed or shown.</summary>
    public virtual void InitModule()
    {
        if (_navigation is not null)
        {
            UIMgr.Instance?.Navigator.PushNavigation(_navigation);
        }
    }

    /// <summary>Runs each time the screen is hidden, and when it is destroyed.</summary>
    public virtual void CloseModule()
    {
    }

    public virtual void Focus(bool focus)
    {
        _focus = focus;
        if (_broadcastModuleEvent)
        {
            EventMgr.Instance?.Broadcast(focus ? $"{_moduleType}_Focus" : $"{_moduleType}_UnFocus");
        }
    }

    protected virtual void LastModule(UIEventHandler? from, UIEventParameters? data)
    {
    }

    protected virtual void NextModule(UIEventHandler? from, UIEventParameters? data)
    {
    }

    protected virtual void CloseModule(UIEventHandler? from, UIEventParameters? data) => UIMgr.Instance?.ShowUIModule(_moduleType, false);

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(LastModule), LastModule);
        RegisterMethod(nameof(NextModule), NextModule);
        RegisterMethod(nameof(CloseModule), CloseModule);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CloseModule();
    }
}
