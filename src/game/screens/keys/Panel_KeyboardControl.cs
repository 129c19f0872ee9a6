namespace Kessra.Screens;

/// <summary>Lists the actions with their keys. Taking a key that is in use swaps the two.</summary>
public sealed class Panel_KeyboardControl : Panel_Bindings
{
    /// <summary>The row that shows each key text.</summary>
    private readonly Dictionary<string, UIKeyItem> _actionKeyDict = [];

    [Serialized] private UITabButton[] _tabButtons = [];

    /// <summary>By group; groups may share a list.</summary>
    [Serialized] private UIElementList[] _keylists = [];

    private UIElementList? _keyList;

    public override void ApplyRebind()
    {
        if (_actionKeyDict.Count == _keyList?.Count)
            base.ApplyRebind();
        else
            Log.Error("all hot keys are required to be set");
    }

    public override void ResetToDefault() => InputMgr.Instance.ResetBindingGroup(isGamepad: false);

    /// <summary>A row reports the key that it shows now.</summary>
    public void UpdateHotKey(UIKeyItem row, string? prevKey, string key)
    {
        if (row.IsRebinding && _actionKeyDict.TryGetValue(key, out var holder) && holder != row)
            holder.SetReplaced(row);
        if (prevKey is not null && _actionKeyDict.GetValueOrDefault(prevKey) == row)
            _actionKeyDict.Remove(prevKey);
        if (key.Length > 0)
            _actionKeyDict[key] = row;
    }

    protected override void ShowGroup()
    {
        _keyList?.Clear();
        _actionKeyDict.Clear();
        _keyList = _keylists[_groupIdx];
        foreach (var binding in Rebindable.Where(binding => UIKeyItem.IsValid(GroupName, binding.ActionID)))
        {
            var row = _keyList.CreateElement<UIKeyItem>()!;
            row.SceneObject.SetActive(true);
            row.Set(this, GroupName, binding.ActionID, binding.CompositeIndex, binding.CompositeName);
        }
        _keyList.UpdateOpenNavigation();

        var first = _keyList.GetElement(0)?.GetComponent<Selectable>();
        first?.Links = first.Links with { Up = _tabButtons[_groupIdx].Button };
        _tabButtons[_groupIdx].SetNavigationDown(first);
        foreach (var (idx, tab) in _tabButtons.Index())
            tab.SetSelected(idx == _groupIdx);
    }
}
