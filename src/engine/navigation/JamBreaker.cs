namespace Zelkor.Engine.Navigation;

/// <summary>
/// Frees a walker that pushes on without getting anywhere, as happens in a huddle, by a few steps in some other direction.
/// </summary>
internal struct JamBreaker
{
    /// <summary>Getting this far counts as progress.</summary>
    private const float Progress = 0.25f;

    private const float PatienceSeconds = 0.4f;
    private const float DetourSeconds = 0.25f;

    private Vector2 _anchor;
    private float _anchorTime;
    private float _detourEnd;
    private float _detourAngle;

    public void Watch(Vector2 position, bool isPushing)
    {
        var isJammed = isPushing && Vector2.DistanceSquared(position, _anchor) < Progress * Progress;
        if (isJammed && Clock.Time - _anchorTime < PatienceSeconds)
            return;
        (_anchor, _anchorTime) = (position, Clock.Time);
        if (!isJammed)
            return;

        // Anywhere but ahead, and at random, so that those who block each other do not do the same.
        _detourAngle = Rng.Range(0.25f, 0.75f) * MathF.Tau;
        _detourEnd = Clock.Time + DetourSeconds;
    }

    public readonly Vector2 Divert(Vector2 heading) =>
        Clock.Time < _detourEnd ? Vector2.TransformNormal(heading, Matrix3x2.CreateRotation(_detourAngle)) : heading;
}
