namespace Kessra.Hud;

/// <summary>The map view: frames everyone who is in play, or the one player in focus.</summary>
[ExecutionOrder(HudOrder.Cameras)]
public sealed class MultipleFollowCamera : Component
{
    private const int GhostFactionID = 0;
    private const int HumanFactionID = 1;

    private readonly List<Player> _targets = [];

    /// <summary>Seconds that a move or a zoom takes.</summary>
    [Serialized] private float _dampTime = 0.25f;

    /// <summary>World units kept free round the outermost players.</summary>
    [Serialized] private float _screenEdgeBuffer = 3;

    [Serialized] private float _minSize = 4.5f;
    [Serialized] private float _minFocusSize = 3;
    [Serialized] private float _zOffset = -2;

    private Camera _camera = null!;
    private float _zoomSpeed;
    private Vector3 _moveVelocity;
    private Vector3 _desiredPosition;
    private Player? _focusPlayer;

    /// <summary>The map's floor in the world, to which the view keeps where it can; null in a scene without a floor plan.</summary>
    private Rect? _mapArea;

    public void AddPlayer(Player player)
    {
        if (!_targets.Contains(player))
        {
            _targets.Add(player);
        }
    }

    public void RemovePlayer(Player player) => _targets.Remove(player);

    /// <summary>Frames that player alone; null frames everyone again.</summary>
    public void SetFocus(Player? player) => _focusPlayer = player;

    /// <summary>Cuts to the framing that the camera would otherwise glide to.</summary>
    public void MoveToAveragePosition()
    {
        FindAveragePosition();
        var size = FindRequiredSize();
        KeepToMap(size);
        Transform.Position = _desiredPosition;
        _camera.OrthographicSize = size;
    }

    /// <inheritdoc cref="MoveToAveragePosition"/>
    public void SetStartPositionAndSize() => MoveToAveragePosition();

    protected override void OnCreated() => _camera = GetComponentInChildren<Camera>()!;

    protected override void OnStarted()
    {
        if (Scene.Find<FloorPlanLoader>() is { Plan: not null } floor)
            _mapArea = floor.WorldArea;
    }

    protected override void OnLateFrame()
    {
        if (StageMgr.ViewType != ViewType.Map || _targets.Count == 0)
        {
            return;
        }

        FindAveragePosition();
        var size = FindRequiredSize();
        KeepToMap(size);
        Transform.Position = Maths.SmoothDamp(Transform.Position, _desiredPosition, ref _moveVelocity, _dampTime, Clock.DeltaTime);
        _camera.OrthographicSize = Maths.SmoothDamp(_camera.OrthographicSize, size, ref _zoomSpeed, _dampTime, Clock.DeltaTime);
    }

    private void FindAveragePosition()
    {
        var bounds = default(Bounds);
        var isFirst = true;
        foreach (var player in _targets)
        {
            if (IsValidPlayer(player))
            {
                bounds.Center = isFirst ? player.Position : bounds.Center;
                bounds.Encapsulate(player.Position);
                isFirst = false;
            }
        }

        _desiredPosition = bounds.Center with { Z = _zOffset };
    }

    private float FindRequiredSize()
    {
        var centre = Transform.InverseTransformPoint(_desiredPosition);
        var size = 0f;
        foreach (var player in _targets)
        {
            if (IsValidPlayer(player))
            {
                var reach = Vector3.Abs(Transform.InverseTransformPoint(player.Position) - centre);
                size = MathF.Max(size, MathF.Max(reach.Y, reach.X / _camera.Aspect));
            }
        }

        return MathF.Max(size + _screenEdgeBuffer, _focusPlayer != null ? _minFocusSize : _minSize);
    }

    /// <summary>
    /// Keeps the framing on the map: a view that shows the map's whole width or height is centred on it along that axis, and a
    /// smaller one shows no ground beyond its edge, which in a wide window would otherwise fill a side of the screen.
    /// </summary>
    private void KeepToMap(float size)
    {
        if (_mapArea is not { } area)
            return;

        var x = Keep(_desiredPosition.X, size * _camera.Aspect, area.X, area.XMax);
        _desiredPosition = new Vector3(x, Keep(_desiredPosition.Y, size, area.Y, area.YMax), _desiredPosition.Z);

        static float Keep(float centre, float half, float min, float max) =>
            2 * half >= max - min ? (min + max) / 2 : Math.Clamp(centre, min + half, max - half);
    }

    private bool IsValidPlayer(Player player) =>
        player != null
        && (_focusPlayer == null || player == _focusPlayer)
        && player.SceneObject.ActiveSelf
        && player is { PlayerType: PlayerType.Player, IsAlive: true, IsMovementStun: false, FactionID: GhostFactionID or HumanFactionID };
}
