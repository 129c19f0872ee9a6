namespace Zelkor.UI;

/// <summary>A badge whose object is active while there is something new under its key.</summary>
public class NewFlagIcon : UIDataDisplayer
{
    [Serialized] private string _key = "";

    /// <summary>Follows the count, rather than showing it as it was when bound.</summary>
    [Serialized] private bool _autoUpdate = true;

    public bool IsVisible { get; private set; }

    public void SetFlag(string key)
    {
        _key = key;
        if (key.Length > 0)
        {
            Set(NewFlagHandler.Instance.GetFlag(key));
        }
    }

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        var count = (setter as IUITextUpdater<int>)?.DisplayedValue;
        if (_autoUpdate)
        {
            count?.AddEvent(UpdateFlag);
        }

        UpdateFlag(count?.Value ?? 0);
    }

    public override void ResetTarget(IUISetter target) => (target as IUITextUpdater<int>)?.DisplayedValue.RemoveEvent(UpdateFlag);

    public void UpdateFlag(int refCount)
    {
        IsVisible = refCount > 0;
        SceneObject.SetActive(IsVisible);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SetFlag(_key);
    }
}
