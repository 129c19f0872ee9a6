namespace Zelkor.Engine.Widgets;

/// <summary>The one object that keys and pad talk to.</summary>
public static class Selection
{
    private static readonly WidgetEvent s_event = new();
    private static SceneObject? s_current;

    public static SceneObject? Current
    {
        get => s_current == null ? null : s_current;
        set
        {
            if (ReferenceEquals(s_current, value))
            {
                return;
            }

            var previous = s_current;
            s_current = value;
            Dispatch.Send<ISelectionHandler, WidgetEvent>(previous, s_event, static (handler, e) => handler.OnDeselect(e));

            // A handler of the first notice may have moved the selection on.
            if (value != null && ReferenceEquals(s_current, value))
            {
                Dispatch.Send<ISelectionHandler, WidgetEvent>(value, s_event, static (handler, e) => handler.OnSelect(e));
                Hierarchy.Nearest<FocusScope>(value.Transform)?.Remember(value);
                RevealIfVisible(value);
            }
        }
    }

    /// <summary>Whether the selection is marked on the screen: it is while the player uses keys or pad, and not while they point.</summary>
    public static bool IsVisible { get; internal set; } = true;

    private static void RevealIfVisible(SceneObject selected)
    {
        if (IsVisible && selected.GetComponent<Box>() is { } box)
        {
            Hierarchy.Nearest<ScrollView>(selected.Transform.Parent)?.Reveal(box);
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_current = null;
        IsVisible = true;
    }
}
