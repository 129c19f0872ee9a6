namespace Zelkor.MultiPlayers;

/// <summary>Moves a character's circle without a rigid body: it slides along what it meets, or bounces off it.</summary>
public sealed class CollisionHandler2D : Component
{
    private const int MaxPasses = 5;

    private readonly CastHit[] _lastRaycastHit = new CastHit[2];

    [Serialized] private LayerMask _collisionLayerMask = LayerMask.All;

    private CircleCollider? _collider;
    private bool _haveCollision;

    /// <summary>The displacement that the character may make, of the <paramref name="dir"/> that it wants.</summary>
    /// <param name="dir">The wanted displacement.</param>
    /// <param name="bounce">0 slides along a wall, 1 is reflected off it.</param>
    /// <param name="force">A push on the character. A bounce turns it into the new direction and scales it.</param>
    /// <param name="trans">Where the character is; by default, this component's transform.</param>
    public Vector3 HandleCollision(Vector3 dir, float bounce, ref Vector3 force, Transform? trans = null)
    {
        var start = (trans ?? Transform).Position;
        var end = start;
        _haveCollision = false;
        Move(dir, ref end, bounce);
        var displacement = end - start;
        if (bounce > 0 && _haveCollision && displacement != Vector3.Zero)
        {
            force = Direction(displacement) * force.Length() * bounce;
        }

        return displacement;
    }

    /// <summary>Advances <paramref name="pos"/> pass by pass. Movement that is left after the last pass is dropped.</summary>
    public void Move(Vector3 dir, ref Vector3 pos, float bounce)
    {
        for (var pass = 0; pass < MaxPasses && dir != Vector3.Zero; pass++)
        {
            var rest = ResolveCollision(ref dir, pos, bounce);
            pos += dir;
            dir = rest;
        }
    }

    /// <summary>One pass. When it is blocked, <paramref name="dir"/> becomes zero and its length is returned, turned aside.</summary>
    public Vector3 ResolveCollision(ref Vector3 dir, Vector3 pos, float bounce)
    {
        if (dir == Vector3.Zero || _collider == null)
        {
            return Vector3.Zero;
        }

        var length = dir.Length();
        var origin = pos.AsVector2() + _collider.Offset;
        var count = PhysicsWorld.CircleCast(origin, _collider.Radius, dir.AsVector2(), length, _collisionLayerMask, _lastRaycastHit);
        foreach (var hit in _lastRaycastHit.AsSpan(0, count))
        {
            var normal = new Vector3(hit.Normal, 0);
            _haveCollision = true;
            if (hit.Collider == _collider || hit.Collider.IsTrigger || Vector3.Dot(dir, normal) > 0)
            {
                continue;
            }

            var slide = Direction(dir - normal * Vector3.Dot(dir, normal));
            var reflection = Direction(Vector3.Reflect(dir, normal));
            dir = Vector3.Zero;
            return length * Vector3.Lerp(slide, reflection, Math.Clamp(bounce, 0, 1));
        }

        return Vector3.Zero;
    }

    protected override void OnCreated() => _collider = GetComponentInChildren<CircleCollider>();

    private static Vector3 Direction(Vector3 vector) => vector.Length() > 1e-5f ? Vector3.Normalize(vector) : Vector3.Zero;
}
