namespace Kessra.Spells;

/// <summary>Moves the target to another physics layer.</summary>
public sealed class AuraEffectInfoLayer : AuraEffectInfo
{
    [Serialized] public LayerMgr.Layer Layer { get; init; }

    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.Layer;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectLayer(aura, this, index);
}

/// <summary>Keeps the target on the layer of its newest layer effect, and on its own when none is left.</summary>
public sealed class AuraEffectLayer(Aura aura, AuraEffectInfoLayer info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply)
    {
        target.Collider.SceneObject.Layer = target.TryGetAuraEffects(AuraEffectType.Layer, out var effects)
            ? LayerMgr.GetLayer(((AuraEffectInfoLayer)effects[^1].EffectInfo).Layer)
            : ProperLayer(target);
    }

    private static int ProperLayer(Unit unit) => unit switch
    {
        { IsMovementStun: true } => LayerMgr.BlockUnit,
        { IsAIActive: true } => LayerMgr.AI,
        _ => LayerMgr.Unit,
    };
}
