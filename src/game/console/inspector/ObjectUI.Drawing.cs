namespace Zelkor.Debugging;

// A member's row, and which editor each type of value gets.
public abstract partial class ObjectUI
{
    private const float NameShare = 0.15f;

    public delegate void ObjectFunc(ObjectUI node);

    /// <summary>The editors, by the exact type of the value.</summary>
    public static Dictionary<Type, ObjectFunc> TypeMap { get; } = new([
        Editor<bool>(value => Gui.Toggle(value, "")),
        Editor<byte>(ValueEditors.DrawByte),
        Editor<byte[]>(ValueEditors.DrawBytes),
        Editor<uint>(value => ValueEditors.Number(value) ?? value),
        Editor<int>(value => ValueEditors.Number(value) ?? value),
        Editor<ushort>(value => ValueEditors.Number(value) ?? value),
        Editor<short>(value => ValueEditors.Number(value) ?? value),
        Editor<float>(value => ValueEditors.Number(value) ?? value),
        Editor<string>(value => Gui.TextField(value)),
        Editor<Vector2>(value => ValueEditors.DrawVector2("", Vector2.Zero, value)),
        Editor<Vector3>(value => ValueEditors.DrawVector3("", Vector3.Zero, value)),
        Editor<Vector4>(value => ValueEditors.DrawVector4("", Vector4.Zero, value)),
        Editor<Quaternion>(ValueEditors.DrawRotation),
        Editor<Color>(value => ValueEditors.DrawColor("", Color.White, value, showAlpha: false)),
        Editor<Rect>(ValueEditors.DrawRect),
    ]);

    /// <summary>Draws after the name.</summary>
    public ObjectFunc? OnDrawingLabel { get; set; }

    /// <summary>Draws after the editor.</summary>
    public ObjectFunc? OnDrawingObject { get; set; }

    public virtual void OnDraw()
    {
        using var row = Gui.Row();
        if (_isArray || (_hasChildren && !_isPrimitive))
            DrawComposite();
        else
            DrawLeaf();
    }

    /// <summary>Draws the editor, or the plain value of a property that cannot be written.</summary>
    public virtual void OnDrawObject()
    {
        if (_parentObject is null)
            Gui.Label("null");
        else if (Value is not { } value)
            return;
        else if (!CanWrite)
            Gui.Label(value.ToString() ?? "");
        else
            TypeMap.GetValueOrDefault(value.GetType())?.Invoke(this);
    }

    public virtual void OnDrawExpanded() => _members.ForEach(member => member.OnDraw());

    /// <summary>An editor that writes only what differs, so that looking at a member never calls its setter.</summary>
    private static KeyValuePair<Type, ObjectFunc> Editor<T>(Func<T, T> edit) => new(typeof(T), node =>
    {
        if (node.Value is T current && edit(current) is var edited && !EqualityComparer<T>.Default.Equals(edited, current))
            node.Value = edited;
    });

    private void DrawComposite()
    {
        if (ValueEditors.ExpandButton(_isExpanded, _console.ButtonLight))
            Toggle();
        using var column = Gui.Column();
        using (Gui.Row())
        {
            DrawName();
            DrawValue();
        }
        if (_isExpanded)
            OnDrawExpanded();
    }

    private void DrawLeaf()
    {
        // Lines the name up with those that follow an expand button.
        Gui.Label(" ", _console.ButtonLight, ValueEditors.Cell);
        using (Gui.Row(Console.WindowRect.Width * NameShare))
            DrawName();
        DrawValue();
    }

    private void DrawName()
    {
        Gui.Label(Name, height: ValueEditors.Cell);
        OnDrawingLabel?.Invoke(this);
    }

    private void DrawValue()
    {
        using var row = Gui.Row();
        OnDrawObject();
        OnDrawingObject?.Invoke(this);
    }
}
