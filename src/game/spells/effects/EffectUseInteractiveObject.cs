namespace Kessra.Spells;

/// <summary>Has the caster use the target object; the object's own record decides what comes of it.</summary>
public sealed class EffectUseInteractiveObject : SpellEffectInfo
{
    public override float Value => 1;

    public override void OnHit(Spell spell, int effectIndex, Unit target) =>
        EventHandler.ExecuteEvent(target, GameEvents.UseInteractiveObject, target, spell.Caster);
}
