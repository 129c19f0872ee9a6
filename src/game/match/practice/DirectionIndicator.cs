namespace Kessra.Match;

/// <summary>An arrow, drawn pointing right, that is turned to show the player the way.</summary>
public sealed class DirectionIndicator
{
    [Serialized] private Transform? _arrowRoot;

    /// <summary>The arrow is hidden while the player is nearer to the target than this.</summary>
    [Serialized] private float _minDisplayRange;

    private float _sqrMinDisplayrange;
    private bool _isArrowEnabled;

    /// <summary>Switching it off hides the arrow at once; switched on, it shows when it is next pointed.</summary>
    public bool IsArrowEnabled
    {
        get => _isArrowEnabled;
        set
        {
            _isArrowEnabled = value;
            if (!value)
                _arrowRoot?.SceneObject.SetActive(false);
        }
    }

    public void Init()
    {
        _sqrMinDisplayrange = _minDisplayRange * _minDisplayRange;
        IsArrowEnabled = false;
    }

    public void SetArrowDirection(Unit? player, Transform? target)
    {
        if (!_isArrowEnabled || _arrowRoot == null || player == null || target == null)
            return;

        var way = target.Position - player.Position;
        var isFar = way.LengthSquared() >= _sqrMinDisplayrange;
        _arrowRoot.SceneObject.SetActive(isFar);
        if (isFar)
            _arrowRoot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(way.Y, way.X));
    }
}
