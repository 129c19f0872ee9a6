namespace Kessra.World;

/// <summary>A hit box that names the collider under which the stage knows its object.</summary>
public sealed class ColliderHitBox : Hitbox
{
    [Serialized] private Collider? _collider;

    public Collider? Collider => _collider;
}
