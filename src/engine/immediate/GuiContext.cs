/*
 * Collects what every drawer declares in one pass per frame and turns it into the picture that is
 * shown and hit-tested. RunPass reads the pointer, runs each drawer, then sorts and arranges the
 * declared layers and settles who gets the keys. While a drawer runs, controls go into the
 * innermost open group, or into the drawer's root when none is open. Drawers and window ids keep
 * their layers from pass to pass, but each declaration resets the layer's root.
 */
namespace Zelkor.Engine.Immediate;

/// <summary>Runs the frame's one pass: it lets the drawers declare their controls, lays them out and keeps the picture.</summary>
internal sealed class GuiContext
{
    private readonly List<(Action Draw, GuiLayer Layer)> _drawers = [];
    private readonly Dictionary<int, GuiLayer> _windows = [];
    private readonly List<GuiLayer> _declared = [];
    private readonly Stack<GuiNode> _groups = [];
    private GuiLayer? _drawer;
    private bool _hasKeys;
    /// <summary>
    /// Stamped on nodes as they are declared, so that Focus.EndPass can tell that a field was not
    /// declared again.
    /// </summary>
    private int _pass;

    public GuiSkin Skin { get; } = new();

    public GuiPicture Picture { get; } = new();

    public GuiPointer Pointer { get; } = new();

    public GuiFocus Focus { get; } = new();

    public Color Tint { get; set; } = Color.White;

    public string? NextName { get; set; }

    /// <summary>The layer of the drawer that is running. Its windows take their depth and scale from it.</summary>
    public GuiLayer Drawer => _drawer ?? throw new InvalidOperationException("Controls can only be declared during the GUI pass.");

    public GuiNode Group => _groups.TryPeek(out var group) ? group : Drawer.Root;

    public void AddDrawer(Action draw)
    {
        if (!_drawers.Exists(drawer => drawer.Draw == draw))
            _drawers.Add((draw, new GuiLayer()));
        GameLoop.Subscribe(LoopPhase.Layout, RunPass);
        WidgetLoop.IsCovered = Covers;
    }

    public void RemoveDrawer(Action draw) => _drawers.RemoveAll(drawer => drawer.Draw == draw);

    public GuiNode Add(GuiKind kind, float? width, float? height)
    {
        var node = Group.Add(kind, _pass);
        (node.FixedWidth, node.FixedHeight) = (width, height);
        return node;
    }

    public GuiGroup Open(GuiNode group)
    {
        _groups.Push(group);
        return new GuiGroup(this);
    }

    public void Close() => _groups.Pop();

    public GuiNode AddWindow(int id, Rect area)
    {
        if (!_windows.TryGetValue(id, out var window))
            _windows[id] = window = new GuiLayer();
        window.ToScreen = Drawer.ToScreen;
        Declare(window, GuiKind.Window, area);
        return window.Root;
    }

    /// <summary>
    /// Works only after the window's declaration in the same pass, since Declare sets Order anew.
    /// An unknown id is ignored.
    /// </summary>
    public void SendBehind(int id) => _windows.GetValueOrDefault(id)?.Order = Drawer.Order;

    private void RunPass()
    {
        _pass++;
        _declared.Clear();
        // Compose has not yet replaced the picture, so the pointer is matched against the last
        // pass's controls.
        Pointer.Read(Picture);
        for (var i = 0; i < _drawers.Count; i++)
            RunDrawer(_drawers[i].Draw, _drawers[i].Layer);
        Compose();
        // Looks up the field's area in the new picture, and may drop the focus that the next line
        // asks about.
        Focus.EndPass(_pass, Pointer, Picture);
        TakeKeys(Focus.Node is not null || _declared.Exists(static layer => layer.Root.Kind == GuiKind.Window));

        // This last pass has taken the picture down and given the keys back.
        if (_drawers.Count == 0)
        {
            GameLoop.Unsubscribe(LoopPhase.Layout, RunPass);
            WidgetLoop.IsCovered = null;
        }
    }

    private void RunDrawer(Action draw, GuiLayer layer)
    {
        var first = _declared.Count;
        (_drawer, Tint, NextName) = (layer, Color.White, null);
        (layer.Depth, layer.ToScreen) = (0, Matrix3x2.Identity);
        Declare(layer, GuiKind.Column, new Rect(Vector2.Zero, Screen.Size));
        Log.Guard(draw);
        // Depth is copied only now because the drawer may set it after declaring its windows.
        for (var i = first; i < _declared.Count; i++)
            _declared[i].Depth = layer.Depth;
        // A group left open would otherwise take in the next drawer's controls.
        _groups.Clear();
        _drawer = null;
    }

    private void Declare(GuiLayer layer, GuiKind kind, Rect area)
    {
        layer.Root.Reset(kind, _pass);
        (layer.Area, layer.Order) = (area, _declared.Count);
        _declared.Add(layer);
    }

    private void Compose()
    {
        // Back to front: greater depth first, then lower order. With a root at 0 and windows at 1
        // and 2, sending the second behind gives it 0, so it precedes the first, and Kind settles
        // its tie with the root.
        _declared.Sort(static (a, b) => (b.Depth, a.Order, a.Root.Kind).CompareTo((a.Depth, b.Order, b.Root.Kind)));
        Picture.Clear();
        foreach (var layer in _declared)
        {
            GuiLayout.Arrange(layer.Root, layer.Area);
            Picture.Add(layer, Focus);
        }
    }

    private void TakeKeys(bool take)
    {
        if (take != _hasKeys)
            WidgetLoop.KeysSuspended = _hasKeys = take;
    }

    private bool Covers(Vector2 screenPoint) => Picture.At(GuiPointer.FromBottomLeft(screenPoint)) is not null;
}
