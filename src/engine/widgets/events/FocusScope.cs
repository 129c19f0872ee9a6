namespace Zelkor.Engine.Widgets;

/// <summary>
/// Makes a page or a dialog usable by keys and pad. The frontmost shown scope holds the selection: it selects one of its controls when
/// it comes to the front, keeps the selection from straying to what lies behind, and answers a cancel by clicking its cancel button.
/// </summary>
public sealed class FocusScope : Component
{
    private static readonly List<FocusScope> s_enabled = [];

    /// <summary>The control selected first, or an object that holds it; by default the scope's first control.</summary>
    [Serialized] private SceneObject? _first;

    /// <summary>The buttons that Escape and the pad's right button stand for; the first that can be used is clicked.</summary>
    [Serialized] private SceneObject?[] _cancel = [];

    /// <summary>
    /// Hidden while a scope outside it holds the selection. Windows stacked in front of one another would otherwise show through the
    /// scrim of the one in front, a taller one's title above its own.
    /// </summary>
    [Serialized] private Canvas? _hiddenWhenCovered;

    private SceneObject? _last;

    /// <summary>The scope that holds the selection. There is none while only the game itself is on the screen.</summary>
    public static FocusScope? Front { get; private set; }

    /// <summary>Finds the front scope and makes sure that the selection is something the player can see and use.</summary>
    internal static void Settle()
    {
        FindFront();
        if (!CanHoldSelection(Selection.Current))
        {
            Selection.Current = Front?.Choose();
        }
    }

    /// <summary>Finds the front scope, and hides what it covers.</summary>
    internal static void FindFront()
    {
        Front = null;
        foreach (var scope in s_enabled)
        {
            if (Hierarchy.Nearest<Canvas>(scope.Transform) is not { IsShown: true })
            {
                scope._last = null;
            }
            else if (Front is null || Canvas.CompareDepth(scope.Transform, Front.Transform) > 0)
            {
                Front = scope;
            }
        }

        foreach (var scope in s_enabled)
        {
            scope.HideWhenCovered();
        }
    }

    /// <summary>Whether keys and pad may be on <paramref name="target"/> now.</summary>
    internal static bool CanHoldSelection(SceneObject? target) =>
        target != null
        && target.ActiveInHierarchy
        && Hierarchy.Nearest<Canvas>(target.Transform) is { IsShown: true }
        && target.GetComponent<Selectable>() is null or { IsUsable: true }
        && (Front is null || target.Transform.IsChildOf(Front.Transform));

    internal void Remember(SceneObject selected) => _last = selected;

    internal void Cancel()
    {
        foreach (var button in _cancel)
        {
            if (CanHoldSelection(button))
            {
                Dispatch.Click(button);
                return;
            }
        }
    }

    protected override void OnEnabled() => s_enabled.Add(this);

    protected override void OnDisabled()
    {
        s_enabled.Remove(this);
        _last = null;
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_enabled.Clear();
        Front = null;
    }

    private void HideWhenCovered()
    {
        if (_hiddenWhenCovered is not { } hidden)
        {
            return;
        }

        var covered = Front is { } front && front != this && !front.Transform.IsChildOf(hidden.Transform);
        if (hidden.Enabled == covered)
        {
            hidden.Enabled = !covered;
        }
    }

    private SceneObject? Choose()
    {
        if (CanHoldSelection(_last))
        {
            return _last;
        }

        var first = _first == null ? null : Neighbours.FirstUnder(_first.Transform);
        return (first ?? Neighbours.FirstUnder(Transform))?.SceneObject;
    }
}
