namespace Zelkor.Engine.Widgets;

/// <summary>
/// Shows the widgets under it. Disabling it stops their drawing and input while their components keep running. The topmost canvas of
/// a tree covers the screen, and its world space is screen pixels, unless it stands in the world.
/// </summary>
public sealed class Canvas : Widget
{
    private static readonly List<Canvas> s_enabled = [];

    /// <summary>The canvas stands in the scene, sized by its box and its transform, and is seen through the main camera.</summary>
    [Serialized] private bool _inWorld;

    /// <summary>Runs each time the canvas is enabled, or its object activated: the place to start an opening tween.</summary>
    [Serialized] private ActionList? _onShow;

    private Vector2 _screenSize;

    /// <summary>Higher is drawn later. A nested canvas without one is drawn in its place in the tree; one with it escapes masks.</summary>
    [Serialized] public int? SortOrder { get; set; }

    /// <summary>The topmost canvas above this one, or this one.</summary>
    public Canvas Root => Hierarchy.Nearest<Canvas>(Transform.Parent)?.Root ?? this;

    public bool InWorld => Root._inWorld;

    /// <summary>Whether this canvas and all above it are enabled.</summary>
    public bool IsShown => IsActiveAndEnabled && Hierarchy.Nearest<Canvas>(Transform.Parent) is null or { IsShown: true };

    internal static List<Canvas> AllEnabled => s_enabled;

    /// <summary>Whether the canvas is sorted among the others instead of being drawn as part of its parent.</summary>
    internal bool IsLayer => SortOrder is not null || Hierarchy.Nearest<Canvas>(Transform.Parent) is null;

    /// <summary>Above zero when <paramref name="a"/> is drawn over <paramref name="b"/>.</summary>
    internal static int CompareDepth(Transform a, Transform b)
    {
        var byOrder = OrderAt(a).CompareTo(OrderAt(b));
        return byOrder != 0 ? byOrder : Hierarchy.Compare(a, b);
    }

    /// <summary>Refits the canvases that cover the screen when the window has changed its size.</summary>
    internal static void FollowScreen()
    {
        for (var i = 0; i < s_enabled.Count; i++)
        {
            if (s_enabled[i]._screenSize != Screen.Size)
            {
                s_enabled[i].FitScreen(s_enabled[i].Box);
            }
        }
    }

    internal void FitScreen(Box box)
    {
        _screenSize = Screen.Size;
        if (!_inWorld && box.Parent is null)
        {
            var scale = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(_screenSize) : 1;
            var isRescaled = Transform.LocalScale.X != scale;
            Transform.LocalScale = new Vector3(scale);
            box.CoverScreen(_screenSize / 2, _screenSize / scale);
            if (isRescaled)
            {
                FitTextsAgain();
            }
        }
    }

    /// <summary>
    /// A text is never drawn smaller than so many pixels, so at another scale it may ask for a larger box, or wrap otherwise: the layouts
    /// that fit a box to it, and what they place, must look again, though no box that they follow has changed.
    /// </summary>
    private void FitTextsAgain()
    {
        foreach (var text in GetComponentsInChildren<Text>())
        {
            Layout.MarkDirty(text.SceneObject);
        }
    }

    protected override void OnEnabled()
    {
        s_enabled.Add(this);
        FitScreen(Box);
        WidgetLoop.EnsureRunning();
        _onShow?.Invoke();
    }

    protected override void OnDisabled() => s_enabled.Remove(this);

    protected override void OnParentChanged() => FitScreen(Box);

    private static long OrderAt(Transform? transform)
    {
        if (Hierarchy.Nearest<Canvas>(transform) is not { } canvas)
        {
            return 0;
        }

        // What stands in the world lies under everything that covers the screen.
        return canvas.IsLayer ? (canvas.SortOrder ?? 0) + (canvas.InWorld ? (long)int.MinValue : 0) : OrderAt(canvas.Transform.Parent);
    }

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();
}
