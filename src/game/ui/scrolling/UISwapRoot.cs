using System.Collections;

namespace Zelkor.UI;

/// <summary>An item of a <see cref="UISwapRoot"/>.</summary>
public interface IUISwapElement : IUISetter
{
    /// <summary>The address of the displayer template that shows it.</summary>
    string ResourceID { get; }
}

/// <summary>A carousel of banners that turns by itself, except while the player drags it. Its displayers are reused.</summary>
public class UISwapRoot : UIElement
{
    private readonly Dictionary<string, List<UIDataDisplayer>> _displayerPool = [];

    [Serialized] private UIScrollSnapLoop? _scrollSnap;
    [Serialized] private SceneObject? _loadingObj;

    /// <summary>The template for an item whose own does not exist.</summary>
    [Serialized] private string _defaultTemplatePath = "";

    /// <summary>The width of an item; at 0, each displayer's own.</summary>
    [Serialized] private float _elementSize;

    /// <summary>The seconds between turns; at 0 it never turns by itself.</summary>
    [Serialized] private float _autoSwapDelay = 5;

    private List<IUISwapElement> _uiSetterList = [];
    private bool _isInitializing;
    private Routine? _autoSwapRoutine;

    public int index => _scrollSnap?.Index ?? 0;

    /// <summary>Fills the carousel in the background. A call during a filling is ignored.</summary>
    public virtual void InitUIElements(List<IUISwapElement>? uiSetters)
    {
        if (!_isInitializing)
        {
            Fill(uiSetters).Forget();
        }
    }

    /// <summary>Stops turning and hides every displayer.</summary>
    public virtual void Reset()
    {
        SetAutoSwap(false);
        foreach (var displayer in _displayerPool.Values.SelectMany(displayers => displayers))
        {
            displayer.SceneObject.SetActive(false);
        }

        _scrollSnap?.UpdateListElements();
    }

    public void SetLoading(bool isLoading)
    {
        _loadingObj?.SetActive(isLoading);
        if (isLoading)
        {
            Reset();
        }
    }

    /// <summary>Binds a spare or new displayer to an item, and gives its box.</summary>
    public virtual async Task<Box> SetDisplayer(IUISwapElement setter)
    {
        var displayer = _displayerPool.GetOrAdd(setter.ResourceID).Find(spare => !spare.SceneObject.ActiveSelf)
            ?? await CreateDisplayer(setter.ResourceID)
            ?? throw new InvalidOperationException($"There is no displayer for \"{setter.ResourceID}\"");
        displayer.SceneObject.SetActive(true);
        displayer.Set(setter, [_scrollSnap]);
        return Box.Of(displayer.SceneObject);
    }

    public async Task<UIDataDisplayer?> CreateDisplayer(string resourceID)
    {
        var template = await ResourceMgr.Instance.Get<SceneObject>(Assets.Exists(resourceID) ? resourceID : _defaultTemplatePath);
        if (IsDestroyed || template?.GetComponent<UIDataDisplayer>() is not { } original)
        {
            return null;
        }

        var displayer = Scene.Instantiate(original, _scrollSnap?.ContentTrans.Transform ?? Transform);
        _displayerPool.GetOrAdd(resourceID).Add(displayer);
        return displayer;
    }

    public void StartAutoSwap() => SetAutoSwap(true);

    public void StopAutoSwap() => SetAutoSwap(false);

    public virtual void SetAutoSwap(bool enable)
    {
        StopRoutine(_autoSwapRoutine);
        _autoSwapRoutine = enable && _autoSwapDelay > 0 && IsActiveAndEnabled ? StartRoutine(AutoSwap()) : null;
    }

    // One turn is enough: turning counts as a drag, whose end starts the next wait.
    protected virtual IEnumerator AutoSwap()
    {
        yield return Wait.Seconds(_autoSwapDelay);
        _scrollSnap?.Next();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _scrollSnap?.OnStartDrag += StopAutoSwap;
        _scrollSnap?.OnStopDrag += StartAutoSwap;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _scrollSnap?.OnStartDrag -= StopAutoSwap;
        _scrollSnap?.OnStopDrag -= StartAutoSwap;
    }

    private async Task Fill(List<IUISwapElement>? uiSetters)
    {
        _isInitializing = true;
        try
        {
            Reset();
            _uiSetterList = [.. uiSetters ?? []];
            await LayOutItems();
            SetAutoSwap(true);
        }
        finally
        {
            _isInitializing = false;
        }
    }

    private async Task LayOutItems()
    {
        var x = 0f;
        foreach (var (place, item) in _uiSetterList.Index())
        {
            var box = await SetDisplayer(item);
            box.Transform.SiblingIndex = place;
            box.AnchoredPosition = new Vector2(x, 0);
            x += _elementSize > 0 ? _elementSize : box.Size.X;
        }

        _scrollSnap?.SetWidth(x);
        _scrollSnap?.UpdateListElements();
    }
}
