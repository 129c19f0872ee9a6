namespace Kessra.Hud;

/// <summary>The player view: keeps one unit in the middle, and zooms in when the match asks for it.</summary>
[ExecutionOrder(HudOrder.Cameras)]
public sealed class FollowCamera : Component
{
    /// <summary>Seconds that the tracked point takes to catch up.</summary>
    [Serialized] private float _targetSmoothTime = 0.05f;

    /// <summary>By default the camera on the same object.</summary>
    [Serialized] private Camera? _targetCamera;

    /// <summary>The anchor of the target's model that is followed.</summary>
    [Serialized] private EffectTagType _effectTag = EffectTagType.Bottom;

    [Serialized] private Vector3 _cameraOffset;

    /// <summary>Seconds that a zoom takes.</summary>
    [Serialized] private float _dampTime = 0.25f;

    /// <summary>The size when zoomed in, as a share of the size at the start.</summary>
    [Serialized] private float _zoomInScaleSize = 0.5f;

    private Unit? _target;
    private Vector3 _targetPosition;
    private Vector3 _targetPositionVelocity;
    private float _zoomSpeed = 1;
    private float _baseSize = 1;

    /// <summary>While set, the camera's size is this component's to decide.</summary>
    public bool UseZoomIn { get; set; }

    public bool ZoomIn { get; set; }

    public Camera Camera => _targetCamera ??= GetComponent<Camera>()!;

    /// <summary>The unit followed. Setting it cuts to the unit, without a glide.</summary>
    public Unit? Target
    {
        get => _target.OrNull();
        set
        {
            if (!ReferenceEquals(value, _target))
            {
                EventHandler.UnregisterEvent<Vector3>(_target, GameEvents.UnitTeleport, OnUnitTeleport);
                _target = value;
                if (value is not null)
                {
                    EventHandler.RegisterEvent<Vector3>(value, GameEvents.UnitTeleport, OnUnitTeleport);
                }
            }

            UpdateTargetPosition(instantly: true);
        }
    }

    protected override void OnStarted() => _baseSize = Camera.OrthographicSize;

    protected override void OnLateFrame()
    {
        if (_target == null)
        {
            return;
        }

        UpdateTargetPosition(instantly: false);
        Camera.Transform.Position = _targetPosition + _cameraOffset;
        if (UseZoomIn)
        {
            var goal = ZoomIn ? _baseSize * _zoomInScaleSize : _baseSize;
            Camera.OrthographicSize = Maths.SmoothDamp(Camera.OrthographicSize, goal, ref _zoomSpeed, _dampTime, Clock.DeltaTime);
        }
    }

    protected override void OnDestroyed() => Target = null;

    private void UpdateTargetPosition(bool instantly)
    {
        if (_target == null)
        {
            return;
        }

        var goal = _target.Model != null ? _target.Model.TagContainer.FindTag(_effectTag) : _target.RenderPosition;
        _targetPosition = instantly
            ? goal
            : Maths.SmoothDamp(_targetPosition, goal, ref _targetPositionVelocity, _targetSmoothTime, Clock.DeltaTime);
    }

    private void OnUnitTeleport(Vector3 position)
    {
        Camera.Transform.Position = position;
        _targetPosition = position;
    }
}
