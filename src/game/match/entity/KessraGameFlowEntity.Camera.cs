namespace Kessra.Match;

// What this peer's camera shows: a player, or the whole map. It all bears a missing camera, light or local player.
public sealed partial class KessraGameFlowEntity
{
    /// <summary>How much farther a ghost sees than a hunter.</summary>
    [Serialized] private float _ghostCameraVisionRatio = 1.5f;

    /// <summary>Half the height of the overview as it opens.</summary>
    [Serialized] private float _mapViewDistanceSize = 23.1f;

    /// <summary>The middle of the overview as it opens.</summary>
    [Serialized] private Vector3 _mapViewOffSet = new(0, 1.7f, 0);

    /// <summary>Lights the map up while it is shown whole.</summary>
    [Serialized] private SceneObject? _globalLight;

    /// <summary>The camera moves in while its target is this near a lamp or another object.</summary>
    [Serialized] private float _zoomInRange = 2.5f;

    private FollowCamera? _followCamera;
    private MultipleFollowCamera? _multipleFollowCamera;

    /// <summary>The follow camera's size as the scene has it.</summary>
    private float _defaultOrthographicSize;

    /// <summary>The size of the player view for its present target.</summary>
    private float _orthographicSize;

    private Camera? ViewCamera => _followCamera.OrNull()?.Camera;

    private float CameraSize => ViewCamera?.OrthographicSize ?? 0;

    protected override void OnFrame()
    {
        if (_followCamera == null || StageMgr.One is not { } stage)
            return;

        _followCamera.UseZoomIn = !_isGameEndStarting;
        _followCamera.ZoomIn = _followCamera.Target is { IsValid: true } target && stage.AreaHasInteractiveObj(target, _zoomInRange);
    }

    private void FindCameras()
    {
        _followCamera = Scene.Find<FollowCamera>();
        if (_followCamera == null)
            Log.Error("FollowCamera is null!!");

        _multipleFollowCamera = Scene.Find<MultipleFollowCamera>();
        if (_multipleFollowCamera == null)
            Log.Error("MultipleFollowCamera is null!!");

        _defaultOrthographicSize = _orthographicSize = CameraSize;
        _multipleFollowCamera?.Enabled = false;
        StageMgr.ViewType = ViewType.Player;
    }

    private void SetCameraSize(float size) => ViewCamera?.OrthographicSize = size;

    /// <summary>Marks a player as the camera's target, or releases him.</summary>
    private void ChangeCameraTarget(Player? target, bool toggle)
    {
        if (target == null)
            return;

        if (toggle)
        {
            _orthographicSize = _defaultOrthographicSize * (target.Faction == _ghostFaction ? _ghostCameraVisionRatio : 1);
            SetCameraSize(_orthographicSize);
        }

        EventHandler.ExecuteEvent(target, GameEvents.CameraTargetChanged, toggle && StageMgr.ViewType == ViewType.Player);
    }

    private void MoveCamera(Player? from, Player? to)
    {
        ChangeCameraTarget(from, toggle: false);
        ChangeCameraTarget(to, toggle: true);
        StageMgr.One?.SetObservedPlayer(to);
    }

    private void ChangePlayerType(PlayerType playerType) => ChangeView(ViewType.Player);

    /// <summary>The spectator's view button.</summary>
    private void ChangeView()
    {
        if (_isGameEndStarting)
            return;

        StageMgr.ObserverViewType = (ViewType)(((int)StageMgr.ViewType + 1) % (int)ViewType.Count);
        ChangeView(StageMgr.ObserverViewType);
    }

    private void ChangeView(ViewType viewType)
    {
        StageMgr.ViewType = viewType;
        if (viewType is not (ViewType.Map or ViewType.Player))
            return;

        var isMap = viewType == ViewType.Map;
        _multipleFollowCamera?.SetFocus(null);
        _multipleFollowCamera?.Enabled = isMap;
        _followCamera?.Enabled = !isMap;
        _globalLight?.SetActive(isMap);
        if (isMap)
            ShowMapView();
        else
            ShowPlayerView();

        // The search for someone to watch may have gone back to the overview.
        EventHandler.ExecuteEvent(GameEvents.KessraToggleMinimap, StageMgr.ViewType == ViewType.Player);
    }

    private void ShowMapView()
    {
        ResetCameraTarget(recover: false);
        MoveCamreaZero();
        _multipleFollowCamera?.MoveToAveragePosition();
    }

    private void MoveCamreaZero()
    {
        _followCamera?.Target = null;
        if (ViewCamera is { } camera)
            camera.Transform.Position = _mapViewOffSet with { Z = camera.Transform.Position.Z };
        SetCameraSize(_mapViewDistanceSize);
    }

    private void ShowPlayerView()
    {
        SetCameraSize(_orthographicSize);
        _index = Math.Max(0, Math.Min(_index, _playerStatusDict.Count - 1));
        if (StageMgr.LocalPlayer is not { } local)
            return;

        if (local.PlayerType == PlayerType.Player && IsPlaying(local))
        {
            ResetCameraTarget(recover: false);
            return;
        }

        // The overview took the camera's target away, and the search may find nobody better.
        _followCamera?.Target = StageMgr.CameraTarget;
        ChangeCameraTarget(local.Team == Team.Observer && _index == 0 ? 1 : 0, forceChange: true);
    }
}
