namespace Zelkor.Debugging;

/// <summary>The scene inspector: a tree of all loaded objects, and beside it the live values of the one in focus.</summary>
public sealed class HierarchyWindow(Console console) : CWindow(console)
{
    /// <summary>The text and the scroll bars are large enough for a finger.</summary>
    private const int LargeFont = 30;
    private const float BarEnlargement = 3.6f;
    private const float TreeShare = 0.3f;

    /// <summary>The squared distance below which an edited vector counts as unchanged.</summary>
    private const float Unchanged = 1e-10f;

    private readonly List<SceneObjectUI> _rootList = [];
    private SceneObjectUI? _focusObject;

    /// <summary>Raised when the tree was rebuilt while it was being drawn.</summary>
    private bool _breakFlag;

    private GuiStyle Light => _mainWindow.ButtonLight;

    /// <summary>A row for a vector, after a button that resets it. A component that is no number keeps its value.</summary>
    public static Vector3 DrawVector3(string name, Vector3 initial, Vector3 current)
    {
        using var row = Gui.Row();
        if (Gui.Button(name, width: Screen.Width * 0.05f))
            current = initial;
        for (var axis = 0; axis < 3; axis++)
        {
            Gui.Label(ValueEditors.AxisNames[axis], width: ValueEditors.AxisLabelWidth);
            current[axis] = ValueEditors.Number(current[axis]) ?? current[axis];
        }
        return current;
    }

    public override void OnEnter()
    {
        RefreshHierarchy();
        (ScrollPosition, SelectedItemIndex) = (Vector2.Zero, 0);
        _mainWindow.SetWindowHeight(Screen.Height);
    }

    public override void OnDestroy() => SizeScrollBars(GuiSkin.ScrollBarSize, GuiSkin.ThumbSize);

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        var skin = Gui.Skin;
        var (labelSize, lightSize) = (skin.Label.FontSize, Light.FontSize);
        Light.FontSize = skin.Toggle.FontSize = skin.Label.FontSize = LargeFont;
        SizeScrollBars(GuiSkin.ScrollBarSize * BarEnlargement, GuiSkin.ScrollBarSize * BarEnlargement);
        using (Gui.Row())
        {
            Log.Guard(DrawTree);
            Log.Guard(DrawDetails);
        }
        (Light.FontSize, skin.Toggle.FontSize, skin.Label.FontSize) = (lightSize, lightSize, labelSize);
        SizeScrollBars(GuiSkin.ScrollBarSize, GuiSkin.ThumbSize);
    }

    public void RefreshHierarchy()
    {
        _focusObject = null;
        _rootList.Clear();
        _rootList.AddRange(LoadedRoots().Select(root => new SceneObjectUI(_mainWindow, root)));
    }

    /// <summary>Draws a node's row and, when it is expanded, those under it.</summary>
    public void ShowObject(SceneObjectUI node)
    {
        if (_breakFlag)
            return;
        if (node.Object.IsDestroyed)
        {
            Log.Warning($"The object \"{node.Object.Name}\" has disappeared; refreshing the hierarchy data.");
            _breakFlag = true;
            RefreshHierarchy();
            return;
        }

        DrawRow(node);
        if (node.Children is not { } children)
            return;
        using var indented = Gui.Row();
        Gui.Space(16);
        using var column = Gui.Column();
        ShowAll(children);
    }

    /// <summary>Shows an object's fields as two columns of plain text, those of its base classes first.</summary>
    public void ShowFieldInfo(Type type, object instance, List<string> names, List<string> values)
    {
        if (type.BaseType is { } baseType && baseType.IsSubclassOf(typeof(Component)))
            ShowFieldInfo(baseType, instance, names, values);
        foreach (var field in type.GetFields(ObjectUI.FieldFlag).Where(field => field.DeclaringType == type && ObjectUI.IsShown(field)))
        {
            names.Add(field.Name);
            values.Add(field.GetValue(instance)?.ToString() ?? "null");
        }

        using var row = Gui.Row();
        Gui.Label(string.Join('\n', names), Light, Screen.Width * 0.15f);
        Gui.Label(string.Join('\n', values), Light);
    }

    /// <summary>The scene's roots, active or not, and then the templates that are loaded.</summary>
    internal static SceneObject[] LoadedRoots() => [.. Scene.Roots, .. Assets.Loaded.OfType<SceneObject>()];

    private static void SizeScrollBars(float bar, float thumb)
    {
        var skin = Gui.Skin;
        skin.VerticalScrollBar.FixedWidth = skin.HorizontalScrollBar.FixedHeight = bar;
        skin.VerticalThumb.FixedWidth = skin.HorizontalThumb.FixedHeight = thumb;
    }

    private static Vector3? Edited(string name, Vector3 initial, Vector3 current) =>
        DrawVector3(name, initial, current) is var entered && Vector3.DistanceSquared(entered, current) >= Unchanged ? entered : null;

    private static void DrawTransform(Transform transform)
    {
        if (Edited("P", Vector3.Zero, transform.LocalPosition) is { } position)
            transform.LocalPosition = position;
        if (Edited("R", Vector3.Zero, transform.LocalEulerAngles) is { } angles)
            transform.LocalEulerAngles = angles;
        if (Edited("S", Vector3.One, transform.LocalScale) is { } scale)
            transform.LocalScale = scale;
    }

    private void DrawTree()
    {
        using var view = Gui.ScrollView(ref ScrollPosition, Screen.Width * TreeShare);
        ObjectUI.ShowAllNonPublic = Gui.Toggle(ObjectUI.ShowAllNonPublic, nameof(ObjectUI.ShowAllNonPublic));
        ShowAll(_rootList);
        _breakFlag = false;
    }

    private void ShowAll(IReadOnlyList<SceneObjectUI> nodes)
    {
        for (var i = 0; i < nodes.Count && !_breakFlag; i++)
            ShowObject(nodes[i]);
    }

    private void DrawRow(SceneObjectUI node)
    {
        using var row = Gui.Row();
        var isSelected = SelectedItemIndex == _currCount;
        if (!node.HasChildren)
            Gui.Space(10);
        else if (ExpandButton(node.IsExpanded))
            node.Toggle();

        Light.Normal.TextColor = node.IsActive ? Color.White : Color.Gray;
        if (Button(node.Object.Name, Light, height: ValueEditors.Cell) || isSelected)
            _focusObject = node;
        Light.Normal.TextColor = Color.White;
    }

    private bool ExpandButton(bool isExpanded)
    {
        var alignment = Light.Alignment;
        Light.Alignment = Anchor.Top;
        var isUsed = Button(isExpanded ? "-" : "+", Light, ValueEditors.Cell, ValueEditors.Cell);
        Light.Alignment = alignment;
        return isUsed;
    }

    private void DrawDetails()
    {
        using var view = Gui.ScrollView(ref ScrollPosition2);
        if (_focusObject is not { Object: { IsDestroyed: false } focus } node)
            return;
        using (Gui.Row())
        {
            // The toggle shows more than the object's own flag, so it is written only when the user flips it.
            var isActive = Gui.Toggle(focus.ActiveInHierarchy, focus.Name);
            if (isActive != focus.ActiveInHierarchy && focus != _mainWindow.SceneObject)
                focus.SetActive(isActive);
            focus.IsStatic = Gui.Toggle(focus.IsStatic, "Static");
        }
        DrawTransform(focus.Transform);
        foreach (var component in node.Components)
            component.OnDraw();
    }
}
