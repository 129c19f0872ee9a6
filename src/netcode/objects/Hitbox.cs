namespace Zelkor.Netcode;

/// <summary>A circle by which area queries find a network object.</summary>
public class Hitbox : NetworkBehaviour
{
    public float Radius = 0.5f;

    /// <summary>From the object's position to the circle's centre, in world units.</summary>
    public Vector3 Offset;

    public override void Spawned() => Runner.Hitboxes.Add(this);

    public override void Despawned(NetworkRunner runner, bool hasState) => runner.Hitboxes.Remove(this);

    internal bool Touches(Vector3 center, float radius)
    {
        var reach = Radius + radius;
        return Vector3.DistanceSquared(Transform.Position + Offset, center) <= reach * reach;
    }
}
