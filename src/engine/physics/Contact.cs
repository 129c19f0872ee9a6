namespace Zelkor.Engine.Physics;

/// <summary>A place where two colliders touch. The normal points away from the other collider, towards the one being told.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a collider is told about another that it touches. The points are valid only during the call.</summary>
public readonly record struct Contact(Collider Collider, IReadOnlyList<ContactPoint> Points)
{
    /// <summary>The other collider's body; null for a wall.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}

/// <summary>Hears of solid contacts. Implemented by components on the object of a collider, or of its body.</summary>
public interface IContactListener
{
    void OnContactEnter(Contact contact) { }

    /// <summary>Called in every step of a contact after its first.</summary>
    void OnContactStay(Contact contact) { }

    void OnContactExit(Collider other) { }
}
