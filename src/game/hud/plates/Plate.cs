namespace Kessra.Hud;

/// <summary>A small sign on the screen that stands over something in the world.</summary>
[ExecutionOrder(HudOrder.Plates)]
public class Plate : Component
{
    public const string InitEvent = "Init";

    [Serialized] protected UIEventMgr? _event;

    /// <summary>The plate stays where it was first placed.</summary>
    [Serialized] private bool _updateOnce;

    /// <summary>In screen pixels.</summary>
    [Serialized] private Vector3 _offset;

    private Transform? _target;

    private WorldLabel? _label;

    private WorldLabel? Label => _label ??= GetComponent<WorldLabel>();

    public virtual void Init(Transform? target, object?[] data)
    {
        _target = target;
        if (target == null)
        {
            Label?.Unpin();
        }

        _event?.Trigger(InitEvent);
        SetData(data);
    }

    public virtual void SetData(object?[] data)
    {
    }

    public virtual void SetPosition()
    {
        if (_target != null)
        {
            Transform.PinTo(Label, _target, _target.Position, _offset);
        }
    }

    protected override void OnLateFrame()
    {
        SetPosition();
        if (_updateOnce)
        {
            _target = null;
        }
    }
}
