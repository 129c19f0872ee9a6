namespace Zelkor.UI;

/// <summary>Shows a varying number of copies of one element on a grid. Copies are never destroyed, but wait in a pool.</summary>
public partial class UIListBase<T> : Component
    where T : Component
{
    private const string EnterAnimation = "Enter";

    protected readonly List<T> _elements = [];
    private readonly Queue<T> _pool = [];

    /// <summary>An inactive object. Copies are made beside it, and the first one takes its place.</summary>
    [Serialized] private T _elementTemplate = null!;

    /// <summary>From one element to the next in a row.</summary>
    [Serialized] private Vector3 _elementDeltaDistance;

    /// <summary>From one row to the next.</summary>
    [Serialized] private Vector3 _rowDeltaDistance;

    /// <summary>This many copies are made up front, and never more. 0 makes them on demand, without a limit.</summary>
    [Serialized] private int _maxCount;

    /// <summary>New copies are drawn behind the older ones.</summary>
    [Serialized] private bool _reverseDisplayOrder;

    /// <summary>Keeps the copies in list order among their siblings, after the template.</summary>
    [Serialized] private bool _setSiblingIndex;

    private UILayoutHelper? _layoutHelper;
    private bool _prepared;

    /// <summary>The elements in a row; 0 puts them all in one.</summary>
    [Serialized] public int RowMaxCount { get; set; }

    public int Count => _elements.Count;

    public virtual T? GetElement(int idx) => Holds(idx) ? _elements[idx] : null;

    public virtual void ModifyElements(Action<int, T> modifyFunc)
    {
        for (var i = 0; i < Count; i++)
        {
            modifyFunc(i, _elements[i]);
        }
    }

    /// <summary>Makes the up-front copies, once.</summary>
    public virtual void PrepareElements()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        for (var i = 0; i < _maxCount; i++)
        {
            _pool.Enqueue(InstantiateElement());
        }
    }

    /// <summary>Appends that many elements, or as many as fit.</summary>
    public virtual void CreateElements(int count, bool enabled = true, Action<T>? initFunc = null)
    {
        for (var i = 0; i < count && CreateElement() is { } element; i++)
        {
            if (enabled)
            {
                element.SceneObject.SetActive(true);
            }

            initFunc?.Invoke(element);
        }
    }

    /// <summary>Appends an element without activating it. Null when the list is full.</summary>
    public virtual T? CreateElement()
    {
        if (_pool.Count == 0 && _maxCount > 0)
        {
            return null;
        }

        var element = _pool.TryDequeue(out var spare) ? spare : InstantiateElement();
        Place(element, Count);
        _elements.Add(element);
        if (_setSiblingIndex)
        {
            element.Transform.SiblingIndex = Count;
        }

        if (element.GetComponent<Box>() is { } box)
        {
            _layoutHelper?.UpdateSize(box.OffsetMin, box.OffsetMax);
        }

        PlayEnter(element);
        return element;
    }

    /// <summary>Removes an element; those after it move up and enter anew.</summary>
    public virtual void RemoveElement(int idx, bool hide = true)
    {
        if (!Holds(idx))
        {
            return;
        }

        for (var i = Count - 1; i > idx; i--)
        {
            _elements[i].Transform.LocalPosition = _elements[i - 1].Transform.LocalPosition;
            PlayEnter(_elements[i]);
        }

        Retire(_elements[idx], hide);
        _layoutHelper?.UpdateSize(-_elementDeltaDistance.XY);
    }

    /// <summary>Removes several elements, and closes the gaps.</summary>
    public virtual void RemoveElement(List<int> idxList, bool hide = true)
    {
        foreach (var element in idxList.Distinct().Where(Holds).Select(idx => _elements[idx]).ToList())
        {
            Retire(element, hide);
        }

        UpdateAllElementPosition();
        _layoutHelper?.UpdateSize(-_elementDeltaDistance.XY);
    }

    public virtual void Clear()
    {
        while (Count > 0)
        {
            Retire(_elements[0], hide: true);
        }

        _layoutHelper?.SetSize(0, 0);
    }

    /// <summary>Sizes the list's own box to its elements, and centres it on them.</summary>
    public void UpdateLayout(bool updatePos, bool updateSize) => _layoutHelper?.UpdateLayout(updatePos, updateSize);

    public void Sort(Comparison<T> sortFunc)
    {
        _elements.Sort(sortFunc);
        UpdateAllElementPosition();
    }

    public void UpdateAllElementPosition()
    {
        for (var i = 0; i < Count; i++)
        {
            Place(_elements[i], i);
        }
    }

    protected override void OnCreated()
    {
        PrepareElements();
        _layoutHelper = new UILayoutHelper(Box.Of(SceneObject));
    }

    /// <summary>Puts an element on the grid. <paramref name="lastElementTrans"/>, the element before it, is for overrides.</summary>
    protected virtual void SetElementTransform(
        Transform newElementTrans, int rowIdx, int elementIdx, Transform templateTrans, Transform? lastElementTrans)
    {
        var offset = _rowDeltaDistance * rowIdx + _elementDeltaDistance * elementIdx;
        newElementTrans.LocalScale = templateTrans.LocalScale;
        newElementTrans.LocalPosition = templateTrans.LocalPosition + offset;

        // The box of a template that was never active has not yet moved its transform to its anchors.
        if (templateTrans.GetComponent<Box>() is { } templateBox)
        {
            Box.Of(newElementTrans.SceneObject).AnchoredPosition = templateBox.AnchoredPosition + offset.XY;
        }
    }

    protected virtual T InstantiateElement()
    {
        var element = Scene.Instantiate(_elementTemplate, _elementTemplate.Transform.Parent);
        if (_reverseDisplayOrder)
        {
            element.Transform.SetAsFirstSibling();
        }

        return element;
    }

    private static void PlayEnter(T element) => element.GetComponentInChildren<UIEventMgr>()?.Trigger(EnterAnimation);

    private bool Holds(int idx) => idx >= 0 && idx < Count;

    private void Place(T element, int idx)
    {
        var (row, column) = RowMaxCount > 0 ? Math.DivRem(idx, RowMaxCount) : (0, idx);
        SetElementTransform(element.Transform, row, column, _elementTemplate.Transform, GetElement(idx - 1)?.Transform);
    }

    private void Retire(T element, bool hide)
    {
        _elements.Remove(element);
        _pool.Enqueue(element);
        if (hide)
        {
            element.SceneObject.SetActive(false);
        }
    }
}
