namespace Kessra.Session;

/// <summary>A networked transform for characters that move without a rigid body.</summary>
public sealed class NetworkCharacter2DController : NetworkTransform
{
    [Serialized] private CollisionHandler2D? _collisionHandler;

    /// <summary>Goes one tick's way at the velocity <paramref name="direction"/>, as far as walls allow.</summary>
    public void Move(Vector3 direction, out Vector3 move)
    {
        move = direction * Runner.DeltaTime;
        if (_collisionHandler != null)
        {
            var noForce = Vector3.Zero;
            move = _collisionHandler.HandleCollision(move, bounce: 0, ref noForce, Transform);
        }

        Transform.Position += move;
    }
}
