using Zelkor.Debugging;

namespace Kessra.DevConsole;

/// <summary>
/// Draws lines and labels over the world for one frame, and a graph of the frame rate. It starts switched off, and shares its object
/// with a camera. It runs first in the frame, because it empties what the frame before has queued.
/// </summary>
[ExecutionOrder(-10_000)]
public sealed partial class DebugRender : Component
{
    private readonly List<Listener> _listeners = [];
    private readonly List<DebugLine> _2DlineBatchStatic = [];
    private readonly List<DebugLine> _2DlineBatch = [];
    private readonly List<DebugLine> _lineBatch = [];
    private readonly List<DebugText> _textBatch = [];
    private Camera? _camera;
    [Serialized] private bool _enable;

    public static DebugRender? One
    {
        get => field.OrNull();
        set;
    }

    /// <summary>The master switch. The camera on this object follows it.</summary>
    public bool Enable
    {
        get => _enable;
        set
        {
            _enable = value;
            _camera?.Enabled = value;
        }
    }

    [Serialized] public bool IsRenderLabel { get; set; }

    /// <summary>Whether lines in the world are drawn.</summary>
    [Serialized] public bool IsRenderLine { get; set; }

    /// <summary>Whether lines on the screen are drawn.</summary>
    [Serialized] public bool IsRender2DLine { get; set; } = true;

    /// <summary>Whether the lasting lines are among those on the screen.</summary>
    [Serialized] public bool IsRenderStaticLine { get; set; }

    /// <summary>Whether the frame rate is sampled.</summary>
    [Serialized] public bool IsFPS { get; set; } = true;

    /// <summary>Whether its graph is drawn.</summary>
    [Serialized] public bool IsFPSLine { get; set; } = true;

    public void Toggle() => Enable = !Enable;

    /// <summary>Adds a block of controls, which the settings panel can switch on and off.</summary>
    public void AddListener(Action action, string name = "", bool defaultEnable = true) =>
        _listeners.Add(new Listener(action, name, defaultEnable));

    public void RemoveListener(Action action) => Listener.RemoveFrom(_listeners, action);

    protected override void OnCreated()
    {
        if (One != null)
        {
            Scene.DestroyNow(SceneObject);
            return;
        }

        (One, _camera) = (this, GetComponent<Camera>());
        Enable = _enable;
    }

    protected override void OnEnabled()
    {
        Camera.Rendered += DrawLines;
        Gui.AddDrawer(DrawControls);
    }

    protected override void OnFrame()
    {
        if (_enable)
        {
            _2DlineBatch.Clear();
            _lineBatch.Clear();
        }
        if (IsFPS)
            SampleFrameRate();
    }

    protected override void OnDisabled()
    {
        Camera.Rendered -= DrawLines;
        Gui.RemoveDrawer(DrawControls);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(One, this))
            One = null;
        _listeners.Clear();
        _2DlineBatchStatic.Clear();
        _2DlineBatch.Clear();
        _lineBatch.Clear();
        _textBatch.Clear();
    }

    private static void DrawOnScreen(List<DebugLine> lines, ILinePainter painter)
    {
        foreach (var line in lines)
            painter.DrawScreenLine(line.From.XY, line.To.XY, line.Color);
    }

    private void DrawLines(Camera camera, ILinePainter painter)
    {
        if (!_enable)
            return;
        if (IsRenderLine)
        {
            // Whichever camera has just drawn, the lines lie where the main one shows them.
            var eye = Camera.Main ?? camera;
            foreach (var line in _lineBatch)
                painter.DrawScreenLine(eye.WorldToViewportPoint(line.From).XY, eye.WorldToViewportPoint(line.To).XY, line.Color);
        }
        if (IsRender2DLine)
            DrawOnScreen(_2DlineBatch, painter);
        if (IsRender2DLine && IsRenderStaticLine)
            DrawOnScreen(_2DlineBatchStatic, painter);
    }

    [ResetsStatics]
    private static void ResetStatics() => One = null;
}
