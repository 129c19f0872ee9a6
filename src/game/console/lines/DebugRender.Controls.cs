/*
 * Draws the overlay's controls in one Gui pass while the master switch is on: the settings panel,
 * then the queued labels, then the block of each enabled listener. The settings come first, so a
 * switch changed there already counts for the labels of the same pass. Labels queued by DrawLabel
 * wait in _textBatch until this pass empties it, while lines are painted separately by DrawLines.
 */
namespace Kessra.DevConsole;

// The settings panel, the labels and the listeners' blocks.
public sealed partial class DebugRender
{
    /// <summary>Labels further from the camera than this shrink.</summary>
    private const float FullSizeDistance = 50;
    private const float ControlWidth = 100;

    /// <summary>Whether the settings panel is open.</summary>
    private bool _setting;
    /// <summary>
    /// What ShowAll last set, and so the opposite of what its button does next; the single toggles
    /// leave it alone.
    /// </summary>
    private bool _toggleAll = true;

    private void DrawControls()
    {
        if (!_enable)
            return;
        _setting = Gui.Toggle(_setting, "Setting");
        if (_setting)
            DrawSettings();
        if (IsRenderLabel && Camera.Main is { } camera)
            DrawLabels(camera);
        // Emptied even when labels are hidden, because OnFrame does not do it and the queue would
        // keep growing. A label that a listener queues below waits for the next pass.
        _textBatch.Clear();

        // Indexing lets an action add or remove listeners during the loop, where foreach would
        // throw.
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (_setting)
                listener.Enable = Gui.Toggle(listener.Enable, listener.Name);
            if (listener.Enable)
                listener.Action?.Invoke();
        }
    }

    private void DrawSettings()
    {
        using var indented = Gui.Row();
        Gui.Space(10);
        using var column = Gui.Column();
        if (Gui.Button(_toggleAll ? "Hide All" : "Show All", width: ControlWidth))
            ShowAll(!_toggleAll);
        IsRenderLabel = Gui.Toggle(IsRenderLabel, "Show Label");
        IsRenderLine = Gui.Toggle(IsRenderLine, "Show 3D Line");
        IsRender2DLine = Gui.Toggle(IsRender2DLine, "Show 2D Line");
        IsRenderStaticLine = Gui.Toggle(IsRenderStaticLine, "Show Static Line");
        IsFPS = Gui.Toggle(IsFPS, "Show FPS");
        IsFPSLine = Gui.Toggle(IsFPSLine, "Show FPS Line");
        using (Gui.Row())
        {
            Gui.Label($"Frame Interval: {_interval:0.###}", width: 2 * ControlWidth);
            _interval = Gui.ScrollBar(_interval, thumb: 0.01f, ShortestInterval, 1, ControlWidth);
        }
        using (Gui.Row())
        {
            Gui.Label($"Frame Scale: {_scale:0.0}", width: 2 * ControlWidth);
            _scale.X = Gui.ScrollBar(_scale.X, thumb: 0.1f, 0.1f, 50, ControlWidth);
            _scale.Y = Gui.ScrollBar(_scale.Y, thumb: 0.1f, 0.1f, 50, ControlWidth);
        }
    }

    private void ShowAll(bool show)
    {
        _toggleAll = IsRenderLabel = IsRenderLine = IsRender2DLine = IsRenderStaticLine = IsFPS = IsFPSLine = show;
        _listeners.ForEach(listener => listener.Enable = show);
    }

    private void DrawLabels(Camera camera)
    {
        var style = Gui.Skin.Label;
        // The skin's style is shared with other labels, so it is put back after the loop.
        var before = (style.FontSize, style.Normal.TextColor, style.Alignment);
        foreach (var label in _textBatch)
        {
            var offset = label.Position - camera.Transform.Position;
            // At distance 100 the scale is 50 / 100 = 0.5, so size 20 becomes font size 10. At
            // distance 0 the division gives infinity, which Min cuts to 1.
            var scale = Math.Min(FullSizeDistance / offset.Length(), 1);
            (style.FontSize, style.Normal.TextColor, style.Alignment) = ((int)(scale * label.Size), label.Color, Anchor.Center);

            // The game's cameras stand in the plane of play, so a label level with one counts as in front of it.
            if (Vector3.Dot(camera.Transform.Forward, offset) < 0 || style.FontSize < 1)
                continue;
            // Screen points count up from the bottom but Gui rectangles down from the top, hence
            // the flip; taking off half the size centres the label.
            var (point, size) = (camera.WorldToScreenPoint(label.Position), label.RectSize * scale);
            Gui.Label(new Rect(new Vector2(point.X, Screen.Height - point.Y) - size / 2, size), label.Text);
        }
        (style.FontSize, style.Normal.TextColor, style.Alignment) = before;
    }
}
