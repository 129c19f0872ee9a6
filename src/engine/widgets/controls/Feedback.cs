namespace Zelkor.Engine.Widgets;

/// <summary>Tells whoever makes the interface's sounds what the player has just done to a control.</summary>
public static class Feedback
{
    /// <summary>Raised when a control is clicked or submitted.</summary>
    public static event Action<Selectable>? ControlUsed;

    /// <summary>Raised when keys or pad move the selection, or step a value.</summary>
    public static event Action<Selectable>? ControlMoved;

    internal static void Used(Selectable control) => ControlUsed?.Invoke(control);

    internal static void Moved(Selectable control) => ControlMoved?.Invoke(control);

    [ResetsStatics]
    private static void ResetStatics() => ControlUsed = ControlMoved = null;
}
