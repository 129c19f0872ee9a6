namespace Zelkor.Netcode;

/// <summary>What an area query met: a hit box, or else a plain collider.</summary>
public readonly record struct AreaHit(Hitbox? Hitbox, Collider? Collider);

/// <summary>The hit boxes of a session. Queries see them where this peer has them now.</summary>
public sealed class HitboxSet
{
    private readonly List<Hitbox> _hitboxes = [];
    private readonly List<Collider> _colliders = [];

    public int Count => _hitboxes.Count;

    /// <summary>Replaces the contents of <paramref name="hits"/> with the hit boxes, then the colliders, that touch the sphere.</summary>
    public void OverlapSphere(Vector3 center, float radius, LayerMask layers, List<AreaHit> hits, bool includeColliders = true)
    {
        hits.Clear();
        foreach (var hitbox in _hitboxes)
        {
            if (hitbox.IsActiveAndEnabled && layers.Contains(hitbox.SceneObject.Layer) && hitbox.Touches(center, radius))
            {
                hits.Add(new AreaHit(hitbox, null));
            }
        }

        if (!includeColliders)
        {
            return;
        }

        PhysicsWorld.OverlapCircle(center, radius, layers, _colliders);
        foreach (var collider in _colliders)
        {
            hits.Add(new AreaHit(null, collider));
        }
    }

    internal void Add(Hitbox hitbox) => _hitboxes.Add(hitbox);

    internal void Remove(Hitbox hitbox) => _hitboxes.Remove(hitbox);
}
