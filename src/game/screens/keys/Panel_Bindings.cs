namespace Kessra.Screens;

/// <summary>
/// An options page that rebinds one input class at a time. Changes are live at once, stored by Apply, and forgotten when the options close.
/// </summary>
public abstract class Panel_Bindings : UIPanel, IEventListener
{
    /// <summary>By input class. An action's label has the localisation key of the group, "_" and the action.</summary>
    [Serialized] protected string[] _groups = [];

    protected int _groupIdx;

    protected static KeyBindingInfo[] Rebindable => InputMgr.Instance.GetControlSetting(0).Bindings;

    protected string GroupName => _groups[_groupIdx];

    /// <summary>The group of the side that the player is on; null outside a match and for a spectator.</summary>
    private int? PlayedGroup => StageMgr.LocalPlayer is { IsValid: true } player && player.ClassID < _groups.Length ? player.ClassID : null;

    public virtual void ApplyRebind() => InputMgr.Instance.ApplyRebind();

    public virtual void CancelRebind() => InputMgr.Instance.CancelRebind();

    /// <summary>Returns this page's device to its defaults, and stores that at once.</summary>
    public abstract void ResetToDefault();

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        InputMgr.Instance.ClearTempData();

        // A look at the other side's keys must not leave the player steering with them.
        if (PlayedGroup is { } played && played != InputMgr.Instance.InputClass)
            InputMgr.Instance.ChangeInputClass(played);
        return true;
    }

    /// <summary>Shows the current group, whose class is open for editing.</summary>
    protected abstract void ShowGroup();

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(SetGroup), (from, _) => SetGroup(from.LocalID, force: false));
    }

    protected override void OnStarted() => EventMgr.Get(this, Panel_Option.ClosedEvent);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        SetGroup(PlayedGroup ?? _groupIdx, force: true);
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        InputMgr.Instance.EndRebind();
    }

    private void SetGroup(int idx, bool force)
    {
        if (idx == _groupIdx && !force)
            return;
        InputMgr.Instance.EndRebind();
        InputMgr.Instance.ChangeInputClass(idx);
        InputMgr.Instance.StartRebind();
        _groupIdx = idx;
        ShowGroup();
    }
}
