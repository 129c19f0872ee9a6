namespace Zelkor.Engine.Widgets;

/// <summary>What a control looks like at the moment.</summary>
public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>A control: it can be hovered, pressed and selected, and passes the selection on to its neighbours.</summary>
public class Selectable : Widget, IHoverHandler, IPressHandler, ISelectionHandler, IMoveHandler
{
    /// <summary>Seconds for which a control looks pressed after a key or a pad has used it.</summary>
    private const float FlashTime = 0.1f;

    private static readonly List<Selectable> s_enabled = [];

    private bool _hovered;
    private bool _pressed;
    private double _flashEnd;

    [Serialized] public bool Interactable { get; set; } = true;

    [Serialized] public SelectionLinks Links { get; set; }

    /// <summary>Whether it is interactable, and so is every group above it.</summary>
    public bool IsInteractable => Interactable && GroupsAllow(Transform);

    /// <summary>Whether it is interactable, active and enabled.</summary>
    public bool IsUsable => IsActiveAndEnabled && IsInteractable;

    public bool IsSelected => ReferenceEquals(Selection.Current, SceneObject);

    public ControlState State => this switch
    {
        { IsUsable: false } => ControlState.Disabled,
        _ when (_pressed && _hovered) || Clock.PreciseRealTime < _flashEnd => ControlState.Pressed,
        { ShowsSelection: true } => ControlState.Selected,
        _ => _pressed || (_hovered && !Selection.IsVisible) ? ControlState.Hover : ControlState.Normal,
    };

    internal static List<Selectable> AllEnabled => s_enabled;

    protected virtual bool ShowsSelection => IsSelected && Selection.IsVisible;

    /// <summary>Not so outside a scope, or a button clicked in play would go on to take the game's keys.</summary>
    protected virtual bool SelectsOnPress => Links.Mode != LinkMode.None && FocusScope.Front is not null;

    public void Select() => Selection.Current = SceneObject;

    /// <summary>The control to which a move leads from this one.</summary>
    public virtual Selectable? Neighbour(Vector2 direction)
    {
        if (Links.Towards(direction) is { IsDestroyed: false } linked && FocusScope.CanHoldSelection(linked.SceneObject))
        {
            return linked;
        }

        return Links.Mode == LinkMode.Explicit ? null : Neighbours.Towards(this, direction);
    }

    public virtual void OnPointerEnter(PointerEvent pointer) => _hovered = true;

    public virtual void OnPointerExit(PointerEvent pointer) => _hovered = false;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        _pressed = true;
        if (SelectsOnPress && FocusScope.CanHoldSelection(SceneObject))
        {
            Select();
        }
    }

    public virtual void OnPointerUp(PointerEvent pointer) => _pressed = false;

    public virtual void OnSelect(WidgetEvent e)
    {
    }

    public virtual void OnDeselect(WidgetEvent e)
    {
    }

    public virtual void OnMove(MoveEvent move)
    {
        if (Neighbour(move.Direction) is { } next)
        {
            next.Select();
            Feedback.Moved(this);
        }
    }

    /// <summary>Looks pressed for a moment.</summary>
    protected void Flash() => _flashEnd = Clock.PreciseRealTime + FlashTime;

    /// <summary>Tells the control's listeners of its new value, when it is not the one it had before.</summary>
    protected static void Announce<T>(T previous, T value, ActionList? onChange, Action<T>? changed)
        where T : IEqualityOperators<T, T, bool>
    {
        if (previous != value)
        {
            onChange?.Invoke(value);
            changed?.Invoke(value);
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled()
    {
        s_enabled.Remove(this);
        _hovered = _pressed = false;
    }

    private static bool GroupsAllow(Transform? transform) =>
        Hierarchy.Nearest<WidgetGroup>(transform) is not { } group
        || ((group.Interactable || !group.Enabled) && GroupsAllow(group.Transform.Parent));

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();
}
