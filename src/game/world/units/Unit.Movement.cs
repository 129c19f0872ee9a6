namespace Kessra.World;

// A unit moves by setting its body's velocity in every tick, from its direction and a push that dies away.
public partial class Unit : ISteered
{
    /// <summary>A squared length up to which a direction or a push counts as none.</summary>
    private const float Negligible = 0.001f;

    /// <summary>
    /// How quickly, per second, a bot's steering stops holding. A bot steers anew in every tick by what is round it: it steps round a body
    /// ahead, stops where it was going or to cast, turns at a corner, most of all where it meets another unit. A client runs its own unit a
    /// round trip and more ahead of the last snapshot; walked on at full speed for all that time, a bot that stands in for the server reached
    /// as far as it could have walked (0.7 units at 4 a second), shoved one's own unit from there, and the next snapshot took it back when
    /// the bot had done otherwise. Faded so, it walks on at most as far as a tenth of a second would take it. A player's stick holds until he
    /// moves it, so his unit walks on at full speed.
    /// </summary>
    private const float BotSteeringFade = 10;

    /// <summary>The steps, in world units, in which the sides are tried, nearest first.</summary>
    private const float CornerStep = 0.05f;

    /// <summary>How far ahead, in world units, the way is tried: about a tick's walk.</summary>
    private const float CornerLookAhead = 0.1f;

    /// <summary>Left out of the radius for the tries, so that the solver's slight overlap with what the unit leans on counts as none.</summary>
    private const float ContactSlop = 0.02f;

    /// <summary>A block whose push back lies within about 30 degrees of straight back is head-on; the solver slides a unit past any other.</summary>
    private const float HeadOn = 0.866f;

    private static readonly List<Collider> s_fixedNear = [];

    /// <summary>World units per second.</summary>
    [Serialized] private float _moveSpeed;

    [Networked] private Vector3 _moveDirection;

    private float _decelerateTime = 1;
    private bool _facingLeft;

    public RigidBody? Body => Collider.AttachedBody;

    public float MoveSpeed => _moveSpeed;

    /// <summary>Of length 1 or 0; for a unit that a bot drives, its whole velocity.</summary>
    public Vector3 MoveDirection => _moveDirection;

    /// <summary>The direction the unit last travelled in, of length 1.</summary>
    public Vector3 LastMoveDirection { get; private set; } = Vector3.UnitX;

    /// <summary>The position at the previous fixed step.</summary>
    public Vector3 LastPosition { get; private set; }

    /// <summary>The push that is added to the velocity.</summary>
    public Vector3 Force { get; private set; }

    public bool FacingLeft
    {
        get => !IsDespawn && _facingLeft;
        set => SetOnServer(ref _facingLeft, value);
    }

    public bool IsMoving => _moveDirection.LengthSquared() > Negligible;

    /// <summary>The velocity that <see cref="Move"/> gives the body, from the state that every peer has; none for a blocked unit, which slides.</summary>
    public Vector3? SteeredVelocity => !IsActivated || IsMovementBlocked ? null : IsAIActive ? SteeredByBot : SteeredByPlayer;

    public float SteeringFade => IsAIActive ? BotSteeringFade : 0;

    /// <summary>A player's direction is a share of the unit's speed; a bot's steering is already a velocity.</summary>
    private Vector3 SteeredByPlayer => (_moveDirection * _moveSpeed * _speed * StageMgr.TimeScale) + Force;

    private Vector3 SteeredByBot => (_moveDirection * StageMgr.TimeScale) + Force;

    public void SetDirections(Vector3 moveDirection) =>
        _moveDirection = IsAlive && !IsMovementBlocked ? Wire.Round(moveDirection) : Vector3.Zero;

    /// <summary>Applies the direction to the body for this tick. A blocked unit's body keeps its velocity, and slides.</summary>
    public void Move()
    {
        if (!IsActivated)
        {
            return;
        }

        if (IsMovementBlocked)
        {
            _moveDirection = Vector3.Zero;
        }
        else if (IsAIActive)
        {
            _BaseMove(_moveDirection);
        }
        else
        {
            _BaseMove();
        }
    }

    /// <summary>Keeps the direction, but takes no step in this tick.</summary>
    public void HoldStep()
    {
        if (IsActivated && !IsMovementBlocked)
        {
            Body?.Velocity = Force;
        }
    }

    public void StopMoving(bool includeVelocity)
    {
        _moveDirection = Vector3.Zero;
        if (includeVelocity)
        {
            Body?.Velocity = Vector3.Zero;
        }

        SetMovementFlag(MovementFlags.MaskMoving, add: false);
    }

    /// <param name="force">Added to the velocity, in world units per second.</param>
    /// <param name="decelerateTime">The time constant of its decay, in seconds.</param>
    public virtual void AddForce(Vector3 force, float decelerateTime)
    {
        Force = force;
        _decelerateTime = decelerateTime;
        if (HasStateAuthority)
        {
            SetLocalMovementFlagByRPC(MovementFlags.Pushed, add: true);
        }
    }

    public virtual void ResetForce() => Force = Vector3.Zero;

    public override void DoFixedUpdate(int deltaTime)
    {
        if (!IsPooled)
        {
            MoveEffect();
        }
    }

    /// <summary>Lets the push die away, and brings facing, walk animation and footsteps in line with the movement.</summary>
    public void MoveEffect()
    {
        if (IsMarkedDespawned)
        {
            return;
        }

        DecayForce();

        // Facing aims spells and pushes, so it is kept up even for a unit that this peer cannot see.
        var travel = IsAIActive ? Position - LastPosition : _moveDirection;
        var isWalking = travel.LengthSquared() > Negligible;
        var isOnTheMove = isWalking || Force.LengthSquared() > Negligible;
        SetMovementFlag(MovementFlags.Forward, isWalking);
        if (isOnTheMove && travel.Length() > 0.00001f)
        {
            UpdateRotation(Vector3.Normalize(travel));
        }

        UpdateFootsteps(isOnTheMove && !IsHideModel);
        LastPosition = Position;
    }

    /// <summary>Faces the way of the movement; one straight up or down keeps the facing.</summary>
    public void UpdateRotation(Vector3 movement)
    {
        LastMoveDirection = movement;
        if (MathF.Abs(movement.X) > Negligible)
        {
            _facingLeft = movement.X < 0;
            OnFacingChanged();
        }
    }

    protected virtual void _BaseMove() => Body?.Velocity = PastCorners(SteeredByPlayer);

    /// <summary>
    /// The velocity, or for a unit that walks head-on into the end of a wall and would be clear a little to one side, a step to that side:
    /// the solver slides a round unit along a wall, and round a corner that it meets aslant, but one that meets the corner squarely it
    /// holds there. Only walls and furniture count, and the unit's state alone decides, so the server and the player's own prediction
    /// step it alike. The way is tried only when the last step fell short of the walk, and only against what stands within reach.
    /// </summary>
    private Vector3 PastCorners(Vector3 velocity)
    {
        var speed = velocity.Length();
        if (Collider is not CircleCollider circle || Body is not { } body || speed < Negligible || Force.LengthSquared() > Negligible
            || Vector3.Dot(body.Velocity, velocity) > 0.5f * speed * speed)
        {
            return velocity;
        }

        // What stands near is listed once for all the tries, and let go of at once: a list that outlived the match would keep it.
        var step = StepAside(circle, velocity, speed);
        s_fixedNear.Clear();
        return step;
    }

    private static Vector3 StepAside(CircleCollider circle, Vector3 velocity, float speed)
    {
        var ahead = Vector2.Normalize(velocity.AsVector2()) * CornerLookAhead;
        var (center, radius) = (circle.Center, circle.WorldRadius - ContactSlop);

        // As far aside as the unit is wide: one whose body reaches past the end of the post at all walks through.
        var reach = 2 * radius;
        var fixedNear = FixedObstaclesNear(circle, center, radius + reach + CornerLookAhead);
        var back = Vector2.Zero;
        foreach (var obstacle in fixedNear)
        {
            back += obstacle.PushOut(center + ahead, radius);
        }

        if (back == Vector2.Zero || Vector2.Dot(Vector2.Normalize(back), -Vector2.Normalize(ahead)) < HeadOn)
        {
            return velocity;
        }

        // The side that the push leans to first: the unit is nearer to passing there.
        var side = Vector2.Normalize(new Vector2(-ahead.Y, ahead.X));
        side *= Vector2.Dot(back, side) < 0 ? -1 : 1;
        for (var shift = CornerStep; shift <= reach + 1e-4f; shift += CornerStep)
        {
            foreach (var aside in (ReadOnlySpan<Vector2>)[side * shift, -side * shift])
            {
                if (IsClear(fixedNear, center + aside, radius) && IsClear(fixedNear, center + aside + ahead, radius))
                {
                    return new Vector3(Vector2.Normalize(aside) * speed, 0);
                }
            }
        }

        return velocity;
    }

    /// <summary>The walls and furniture that block the unit's circle and reach into the circle round its middle. Good until the next call.</summary>
    private static List<Collider> FixedObstaclesNear(CircleCollider circle, Vector2 center, float radius)
    {
        PhysicsWorld.OverlapCircle(new Vector3(center, 0), radius, LayerMask.All, s_fixedNear);
        for (var i = s_fixedNear.Count - 1; i >= 0; i--)
        {
            if (s_fixedNear[i].AttachedBody is not null || !PhysicsWorld.Block(circle, s_fixedNear[i]))
            {
                s_fixedNear.RemoveAt(i);
            }
        }

        return s_fixedNear;
    }

    private static bool IsClear(List<Collider> obstacles, Vector2 center, float radius)
    {
        foreach (var obstacle in obstacles)
        {
            if (obstacle.PushOut(center, radius) != Vector2.Zero)
            {
                return false;
            }
        }

        return true;
    }

    protected virtual void _BaseMove(Vector3 velocity)
    {
        _moveDirection = Wire.Round(velocity);
        Body?.Velocity = SteeredByBot;
    }

    /// <summary>Models are drawn facing right, and turned about to face left.</summary>
    protected virtual void OnFacingChanged() =>
        Model?.Transform.Rotation = _facingLeft ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;

    protected override void OnTeleported()
    {
        LastPosition = Position;
        _unitAI?.ResetAgent(resetState: true);
    }

    private void DecayForce()
    {
        var share = NetworkPhysicsSimulation.DeltaTime / _decelerateTime;
        if (Force.LengthSquared() > Negligible && share <= 1)
        {
            Force -= Force * share;
        }
        else
        {
            ResetForce();
        }
    }

    private void UpdateFootsteps(bool audible)
    {
        if (audible)
        {
            PlaySound(Speed > 1 ? CharacterSoundEntry.PlayType.Run : CharacterSoundEntry.PlayType.Walk, loop: true);
        }
        else
        {
            Model?.SoundPlayer.Stop((int)CharacterSoundEntry.PlayType.Run);
            Model?.SoundPlayer.Stop((int)CharacterSoundEntry.PlayType.Walk);
        }
    }
}
