namespace Kessra.World;

/// <summary>Moves its object to and fro.</summary>
public sealed class MoveUpDown : Component
{
    /// <summary>Units a second.</summary>
    [Serialized] private Vector2 _velocity = Vector2.UnitY;

    /// <summary>Seconds between turns.</summary>
    [Serialized] private float _interval = 1.5f;

    private float _sinceTurn;

    protected override void OnFrame()
    {
        Transform.Position += new Vector3(_velocity * Clock.DeltaTime, 0);
        _sinceTurn += Clock.DeltaTime;
        if (_sinceTurn >= _interval)
        {
            _sinceTurn -= _interval;
            _velocity = -_velocity;
        }
    }
}
