/*
 * Polls the keyboard every frame and turns it into velocity, animator flags and an instant jump of
 * the rigid body. OnStarted must have fetched the body first, since both walking and dashing write
 * to it. Each frame reads one direction, walks by it, runs down the cooldown and only then
 * considers a dash. The dead state cuts the frame short before any input is read.
 */
namespace Kessra.World;

/// <summary>Walks and dashes a rig by the arrow keys and the space bar, for trying it out without a match.</summary>
public sealed class Hero : Component
{
    private const float DashLength = 3;
    private const float BodyRadius = 0.5f;

    [Serialized] private float _moveSpeed;
    [Serialized] private Animator _animator = null!;
    [Serialized] private PlayerState _playerState;

    /// <summary>Seconds until the first dash.</summary>
    [Serialized] private float _dashCooldown;

    private RigidBody _rb = null!;
    private AudioSource? _audioSource;

    public enum PlayerState
    {
        Alive,
        Dead,
    }

    /// <summary>The last direction that was asked for.</summary>
    public Vector2 LookFacing { get; private set; }

    public void LevelComplete() => Scene.Destroy(SceneObject);

    protected override void OnStarted()
    {
        _rb = GetComponent<RigidBody>()!;
        _audioSource = GetComponent<AudioSource>();
        _animator.SetBool("alive", true);
    }

    protected override void OnFrame()
    {
        if (_playerState == PlayerState.Dead)
        {
            // Without this the body would keep the velocity of its last walking frame.
            _rb.Velocity = Vector3.Zero;
            return;
        }

        var direction = new Vector2(Axis(Key.LeftArrow, Key.RightArrow), Axis(Key.DownArrow, Key.UpArrow));
        Walk(direction);
        _dashCooldown = Maths.MoveTowards(_dashCooldown, 0, Clock.DeltaTime);
        if (Devices.Keyboard.WasPressed(Key.Space) && _dashCooldown <= 0 && direction != Vector2.Zero)
        {
            // Dash multiplies the direction by a distance, so it needs unit length: a raw diagonal
            // (1, 1) would carry 3 units to about 4.24.
            Dash(Vector2.Normalize(direction));
        }

        _animator.SetBool("dash_ready", _dashCooldown <= 0);
    }

    /// <summary>
    /// Opposite keys held together cancel to 0.
    /// </summary>
    private static float Axis(Key negative, Key positive) =>
        (Devices.Keyboard.IsDown(positive) ? 1 : 0) - (Devices.Keyboard.IsDown(negative) ? 1 : 0);

    private void Walk(Vector2 direction)
    {
        // The clamp keeps diagonals, about 1.41 long, from being faster than straight walking.
        _rb.Velocity = new Vector3(direction, 0).ClampLength(1) * _moveSpeed;
        _animator.SetBool("moving", direction != Vector2.Zero);
        // Purely vertical movement keeps the last left or right facing; a sign of 0 would flatten
        // the rig.
        if (direction.X != 0)
        {
            _animator.Transform.LocalScale = new Vector3(MathF.Sign(direction.X), 1, 1);
        }

        if (direction != Vector2.Zero)
        {
            LookFacing = direction;
        }
    }

    private void Dash(Vector2 direction)
    {
        var origin = Transform.Position.AsVector2() + Vector2.UnitY * BodyRadius;
        // The ray reaches 3 + 0.5 = 3.5 units, so a hit at 2 shortens the dash to 1.5 and leaves
        // room for the body.
        var isBlocked = PhysicsWorld.Raycast(origin, direction, DashLength + BodyRadius, LayerMgr.DefaultMask, out var hit);
        var length = isBlocked ? hit.Distance - BodyRadius : DashLength;
        _rb.Position = new Vector3(_rb.Position.AsVector2() + direction * length, 0);
        _audioSource?.Play();
    }
}
