namespace Kessra.Screens;

/// <summary>Lists the actions with their keys. Taking a key that is in use swaps the two.</summary>
public sealed class Panel_KeyboardControl : Panel_Bindings
{
    /// <summary>The row of each binding, by the binding's id.</summary>
    private readonly Dictionary<Guid, UIKeyItem> _rowsByBinding = [];

    [Serialized] private UITabButton[] _tabButtons = [];

    /// <summary>By group; groups may share a list.</summary>
    [Serialized] private UIElementList[] _keylists = [];

    /// <summary>Says how to rebind; hidden while one of the notices below is shown.</summary>
    [Serialized] private SceneObject _hint = null!;

    /// <summary>Says why Apply stored nothing: some action has no key, or shares one.</summary>
    [Serialized] private SceneObject _keysMissing = null!;

    /// <summary>Says that a key pressed for an action is the game's own, with the key's name.</summary>
    [Serialized] private UILocalizationText _keyReserved = null!;

    /// <summary>Says that Apply stored the keys.</summary>
    [Serialized] private SceneObject _keysApplied = null!;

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
            base.ApplyRebind();
            ShowNotice(_keysApplied);
        }
        else
        {
            Log.Error("all hot keys are required to be set");
            ShowNotice(_keysMissing);
        }
    }

    public override void CancelRebind()
    {
        ShowNotice(null);
        base.CancelRebind();
    }

    public override void ResetToDefault()
    {
        ShowNotice(null);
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
        ShowNotice(null);
        var holder = _rowsByBinding.Values.FirstOrDefault(other =>
            other != row && row.IsBound && string.Equals(other.Path, row.Path, StringComparison.OrdinalIgnoreCase));
        holder?.SetReplaced(row);
    }

    protected override void OnShowPanel()
    {
        InputMgr.Instance.OnKeyRefused += ShowKeyReserved;
        base.OnShowPanel();
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        InputMgr.Instance.OnKeyRefused -= ShowKeyReserved;
    }

    protected override void ShowGroup()
    {
        ShowNotice(null);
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

    private void ShowKeyReserved(string key)
    {
        // A text that has never been shown has not found its label yet.
        ShowNotice(_keyReserved.SceneObject);
        _keyReserved.UpdateTextByFormat(_keyReserved.Key, key);
    }

    /// <summary>Shows one notice in the hint's place, or the hint when there is none.</summary>
    private void ShowNotice(SceneObject? notice)
    {
        // Off and on again, so that a second refusal is seen to come too.
        foreach (var other in new[] { _keysMissing, _keyReserved.SceneObject, _keysApplied })
            other.SetActive(false);
        notice?.SetActive(true);
        _hint.SetActive(notice is null);
    }
}
