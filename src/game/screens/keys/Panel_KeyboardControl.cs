namespace Kessra.Screens;

/// <summary>Lists the actions with their keys. Taking a key that is in use swaps the two.</summary>
public sealed class Panel_KeyboardControl : Panel_Bindings
{
    /// <summary>The row of each binding, by the binding's id.</summary>
    private readonly Dictionary<Guid, UIKeyItem> _rowsByBinding = [];

    [Serialized] private UITabButton[] _tabButtons = [];

    /// <summary>By group; groups may share a list.</summary>
    [Serialized] private UIElementList[] _keylists = [];

    /// <summary>Says how to rebind; hidden while <see cref="_keysMissing"/> is shown.</summary>
    [Serialized] private SceneObject _hint = null!;

    /// <summary>Says why Apply stored nothing: some action has no key, or shares one.</summary>
    [Serialized] private SceneObject _keysMissing = null!;

    private UIElementList? _keyList;

    /// <summary>Whether every row has a key, and no two rows the same one.</summary>
    public bool IsComplete
    {
        get
        {
            var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            return _rowsByBinding.Count == _keyList?.Count && _rowsByBinding.Values.All(row => row.IsBound && keys.Add(row.Path));
        }
    }

    public override void ApplyRebind()
    {
        if (IsComplete)
        {
            ShowKeysMissing(false);
            base.ApplyRebind();
        }
        else
        {
            Log.Error("all hot keys are required to be set");
            ShowKeysMissing(true);
        }
    }

    public override void CancelRebind()
    {
        ShowKeysMissing(false);
        base.CancelRebind();
    }

    public override void ResetToDefault()
    {
        ShowKeysMissing(false);
        InputMgr.Instance.ResetBindingGroup(isGamepad: false);
    }

    /// <summary>A row reports the key that it shows now. A row that has just taken a key in use gives its old one to the holder.</summary>
    public void UpdateHotKey(UIKeyItem row)
    {
        if (row.BindingId is not { } id)
            return;
        _rowsByBinding[id] = row;
        if (!row.IsRebinding)
            return;
        ShowKeysMissing(false);
        var holder = _rowsByBinding.Values.FirstOrDefault(other =>
            other != row && row.IsBound && string.Equals(other.Path, row.Path, StringComparison.OrdinalIgnoreCase));
        holder?.SetReplaced(row);
    }

    protected override void ShowGroup()
    {
        ShowKeysMissing(false);
        _keyList?.Clear();
        _rowsByBinding.Clear();
        _keyList = _keylists[_groupIdx];

        // An action without a keyboard binding could never be given a key, and would keep Apply from ever storing.
        foreach (var binding in Rebindable.Where(binding => UIKeyItem.IsValid(GroupName, binding.ActionID) && UIKeyItem.CanBind(binding)))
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

    private void ShowKeysMissing(bool shown)
    {
        // Off and on again, so that a second refusal is seen to come too.
        _keysMissing.SetActive(false);
        _keysMissing.SetActive(shown);
        _hint.SetActive(!shown);
    }
}
