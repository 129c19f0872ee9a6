namespace Kessra.Spells;

/// <summary>Spawns a networked object where the target stands.</summary>
public class EffectCreateObject : SpellEffectInfo
{
    /// <summary>Turns the object's forward axis the way the target last moved.</summary>
    [Serialized] public bool Direction { get; init; }

    [Serialized] public SceneObject CreateObject { get; init; } = null!;

    public NetworkObject ObjectTemplate => CreateObject.GetComponent<NetworkObject>()!;

    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var rotation = Direction ? LookAlong(target.LastMoveDirection) : target.Rotation;
        Create(target.Position, rotation, target, made => Prepare(made, spell.Caster), usePool: false);
    }

    protected void Create(Vector3 position, Quaternion rotation, Unit owner, Action<NetworkObject> prepare, bool usePool) =>
        StageMgr.One!.CreateObject(ObjectTemplate, position, rotation, owner.Object, (_, made) => prepare(made), usePool);

    /// <summary>The rotation that takes the forward axis (z) to a direction on the floor, with z as its up.</summary>
    private static Quaternion LookAlong(Vector3 direction) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -direction, Vector3.UnitZ));

    private static void Prepare(NetworkObject made, Unit caster)
    {
        made.GetComponent<Renderable>()?.Init(fadeIn: false);
        made.GetComponent<GhostClone>()?.SetCaster(caster);
    }
}
