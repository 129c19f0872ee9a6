namespace Zelkor.Engine.Widgets;

/// <summary>A graphic as it appears on the screen in this frame.</summary>
/// <param name="ToScreen">From the graphic's own space to screen pixels, y up.</param>
/// <param name="Alpha">The opacity of the groups above it.</param>
/// <param name="Clip">The part of the screen that masks leave to it.</param>
/// <param name="CatchesPointer">Whether a pointer over it goes to it.</param>
public readonly record struct ShownGraphic(Graphic Graphic, Matrix3x2 ToScreen, float Alpha, Rect Clip, bool CatchesPointer)
{
    /// <summary>The upright rectangle round what can be seen of it, in screen pixels.</summary>
    public Rect ScreenRect => WidgetGeometry.Intersect(WidgetGeometry.Enclose(Graphic.Box.Rect, ToScreen), Clip);

    public bool Contains(Vector2 screenPoint) =>
        Clip.Contains(screenPoint)
        && Matrix3x2.Invert(ToScreen, out var inverse)
        && Graphic.Box.Rect.Contains(Vector2.Transform(screenPoint, inverse));
}

/// <summary>Lists the graphics of all shown canvases from back to front. The painter and the pointer both go by this list.</summary>
public sealed class CanvasWalker
{
    private readonly List<Canvas> _layers = [];
    private readonly List<ShownGraphic> _shown = [];

    /// <summary>The graphics in drawing order. The list is reused by the next call.</summary>
    /// <param name="over">Only the graphics of the canvases drawn over this one.</param>
    public List<ShownGraphic> Collect(Canvas? over = null)
    {
        Canvas.FollowScreen();
        Layout.Flush();
        SortLayers(over);
        _shown.Clear();
        foreach (var layer in _layers)
        {
            if (!layer.InWorld)
            {
                Walk(layer.Transform, StateAbove(layer.Transform, Matrix3x2.Identity), isLayer: true);
            }
            else if (Camera.Main is { } camera && camera.Sees(layer.SceneObject))
            {
                var origin = camera.WorldToScreenPoint(Vector3.Zero).AsVector2();
                var view = Matrix3x2.CreateScale(camera.PixelsPerUnit) * Matrix3x2.CreateTranslation(origin);
                Walk(layer.Transform, StateAbove(layer.Transform, view), isLayer: true);
            }
        }

        return _shown;
    }

    /// <summary>The frontmost graphic that catches a pointer at a place on the screen.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint)
    {
        Collect();
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].CatchesPointer && _shown[i].Contains(screenPoint))
            {
                return _shown[i].Graphic;
            }
        }

        return null;
    }

    private static State StateAbove(Transform transform, Matrix3x2 view)
    {
        if (transform.Parent is not { } parent)
        {
            return new State(view, 1, new Rect(Vector2.Zero, Screen.Size), HasRaycaster: false, LetsPointerThrough: false);
        }

        return StateAbove(parent, view).Enter(parent);
    }

    private void SortLayers(Canvas? over)
    {
        _layers.Clear();
        foreach (var canvas in Canvas.AllEnabled)
        {
            if (!canvas.IsLayer || !canvas.IsShown || (over is not null && Canvas.CompareDepth(canvas.Transform, over.Transform) <= 0))
            {
                continue;
            }

            var index = _layers.Count;
            while (index > 0 && Canvas.CompareDepth(_layers[index - 1].Transform, canvas.Transform) > 0)
            {
                index--;
            }

            _layers.Insert(index, canvas);
        }
    }

    private void Walk(Transform transform, State state, bool isLayer)
    {
        var components = transform.SceneObject.Components;
        if (!transform.SceneObject.ActiveSelf || (!isLayer && CanvasIn(components) is { Enabled: false } or { SortOrder: { } }))
        {
            return;
        }

        state = state.Enter(transform);
        var childClip = state.Clip;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                var catches = graphic.CatchesPointer && state is { HasRaycaster: true, LetsPointerThrough: false };
                _shown.Add(new ShownGraphic(graphic, state.ToScreen, state.Alpha, state.Clip, catches));
            }
            else if (components[i] is StateLook { Enabled: true } look)
            {
                look.Apply();
            }
            else if (components[i] is ClipMask { Enabled: true } mask)
            {
                childClip = WidgetGeometry.Intersect(childClip, WidgetGeometry.Enclose(mask.Box.Rect, state.ToScreen));
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], state with { Clip = childClip }, isLayer: false);
        }
    }

    // The walk visits every widget of the screen each frame; a look-up by a type known here is cheaper than the generic one.
    private static Canvas? CanvasIn(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private readonly record struct State(Matrix3x2 ToScreen, float Alpha, Rect Clip, bool HasRaycaster, bool LetsPointerThrough)
    {
        public State Enter(Transform transform)
        {
            var state = this with { ToScreen = WidgetGeometry.ToParent(transform) * ToScreen };
            var components = transform.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                state = components[i] switch
                {
                    WidgetGroup { Enabled: true } group => state with
                    {
                        Alpha = state.Alpha * group.Alpha,
                        LetsPointerThrough = state.LetsPointerThrough || !group.BlocksPointer,
                    },
                    PointerRaycaster { Enabled: true } => state with { HasRaycaster = true },
                    PointerRaycaster => state with { LetsPointerThrough = true },
                    _ => state,
                };
            }

            return state;
        }
    }
}
