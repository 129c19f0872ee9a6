namespace Zelkor.UI;

/// <summary>An element that shows data from a source, to which it is bound directly or through <see cref="UIMgr.BindUI"/>.</summary>
public class UIDataDisplayer : UIElement, IUIEventTrigger
{
    /// <summary>The object is active only while the displayer is bound.</summary>
    [Serialized] protected bool _hiddenByDefault;

    /// <summary>Told of the displayer's events.</summary>
    [Serialized] protected IUIEventHandler[] _eventHandler = [];

    /// <summary>The tweener on the same object.</summary>
    protected UITweener? _tweener;
    protected IUISetter? _target;
    protected bool _binded;

    /// <summary>An argument of a binding, or the default when there are not that many.</summary>
    public static T? GetData<T>(object?[]? data, int idx) => data?.ElementAtOrDefault(idx) is { } value ? (T)value : default;

    /// <summary>Binds the displayer in place of any earlier binding. The arguments are for subclasses: they are not kept here.</summary>
    public virtual void Set(IUISetter? setter, params object?[]? data)
    {
        UnBind();
        _target = setter;
        _binded = true;
        FollowBinding();
    }

    public void UnBind()
    {
        _binded = false;
        if (_target is not null)
        {
            ResetTarget(_target);
        }

        FollowBinding();
        _target = null;
    }

    /// <summary>Drops the subscriptions to a source that is no longer bound.</summary>
    public virtual void ResetTarget(IUISetter target)
    {
    }

    /// <summary>Redraws from the bound source.</summary>
    public virtual void UpdateUI()
    {
    }

    public virtual void UpdateUIArgs(params object?[]? args)
    {
    }

    public void PlayAnim(string evtName) => _tweener?.Play(evtName, false, null);

    public virtual void TriggerUIEvent(int idx, string evt)
    {
        foreach (var handler in _eventHandler)
        {
            handler.OnUIEvent(idx, evt);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _tweener = GetComponent<UITweener>();
    }

    protected override void OnStarted() => FollowBinding();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UnBind();
    }

    private void FollowBinding()
    {
        if (_hiddenByDefault)
        {
            SceneObject.SetActive(_binded);
        }
    }
}
