namespace Zelkor.Engine.Widgets;

/// <summary>A widget that arranges boxes. It does so late in the frame, and only when something it depends on has changed.</summary>
public abstract class Layout : Widget
{
    /// <summary>Layouts that keep resizing each other are left for the next frame rather than hanging this one.</summary>
    private const int MaxRounds = 16;

    private static readonly Queue<Layout> s_waiting = new();

    private bool _dirty;
    private bool _arranging;

    /// <summary>How many times any layout has arranged its boxes.</summary>
    public static int ArrangeCount { get; private set; }

    /// <summary>Does all outstanding layout work now, so that sizes and places can be read.</summary>
    public static void Flush()
    {
        for (var round = 0; round < MaxRounds && s_waiting.Count > 0; round++)
        {
            for (var count = s_waiting.Count; count > 0 && s_waiting.TryDequeue(out var layout); count--)
            {
                layout.Run();
            }
        }
    }

    /// <summary>Arranges <paramref name="box"/> and whatever depends on it now.</summary>
    public static void RebuildNow(Box box)
    {
        MarkDirty(box.SceneObject);
        Flush();
    }

    /// <summary>Has the layouts on an object arrange again before the frame is drawn.</summary>
    public static void MarkDirty(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            (components[i] as Layout)?.MarkDirty();
        }
    }

    protected void MarkDirty()
    {
        if (!_dirty && !_arranging && IsActiveAndEnabled)
        {
            _dirty = true;
            s_waiting.Enqueue(this);
            WidgetLoop.EnsureRunning();
        }
    }

    protected abstract void Arrange();

    protected override void OnEnabled() => MarkDirty();

    protected internal override void OnResized() => MarkDirty();

    protected internal override void OnChildBoxChanged() => MarkDirty();

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_waiting.Clear();
        ArrangeCount = 0;
    }

    private void Run()
    {
        _dirty = false;
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        ArrangeCount++;
        _arranging = true;
        try
        {
            Arrange();
        }
        finally
        {
            _arranging = false;
        }
    }
}
