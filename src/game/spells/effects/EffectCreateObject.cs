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
        StageMgr.One!.CreateObject(ObjectTemplate, target.Position, rotation, target.Object, (_, made) => Prepare(made, spell.Caster), false);
    }

    /// <summary>The rotation that takes the forward axis (z) to a direction on the floor, with z as its up.</summary>
    private static Quaternion LookAlong(Vector3 direction) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -direction, Vector3.UnitZ));

    private static void Prepare(NetworkObject made, Unit caster)
    {
        made.GetComponent<Renderable>()?.Init(fadeIn: false);
        made.GetComponent<GhostClone>()?.SetCaster(caster);
    }
}
