namespace Kessra.Hud;

/// <summary>
/// Stands the in-match screen's hint line over the object whose tip it shows, so that the tip is read as that object's, and puts it
/// back in its place on the screen for any other hint.
/// </summary>
[ExecutionOrder(HudOrder.Plates)]
[ForViewers]
public sealed class HintLabel : Component
{
    [Serialized] private WorldLabel _label = null!;
    [Serialized] private Box _box = null!;

    /// <summary>From the top of the object, in the screen's laid-out pixels.</summary>
    [Serialized] private Vector3 _offset;

    /// <summary>Over the world the line is drawn smaller, as the names beside it are, so as to hide less of those who stand there.</summary>
    [Serialized] private float _scale = 1;

    private Vector2 _home;
    private ObjectStatusTip? _tip;

    /// <summary>Stands the line over the object of a tip from now on, or in its own place on the screen for none.</summary>
    public void Show(ObjectStatusTip? tip)
    {
        _tip = tip;
        if (tip is null && _label.Subject != null)
        {
            _label.Unpin();
            Transform.LocalScale = Vector3.One;
            _box.AnchoredPosition = _home;
        }
    }

    protected override void OnCreated() => _home = _box.AnchoredPosition;

    protected override void OnLateFrame()
    {
        if (_tip != null)
        {
            if (Transform.LocalScale.X != _scale)
            {
                Transform.LocalScale = new Vector3(_scale);
            }

            _label.PinTo(_tip.Transform, _tip.Top, _offset * Transform.Parent!.LocalToWorld2D.M22);
        }
    }
}
