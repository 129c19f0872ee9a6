namespace Kessra.Spells;

/// <summary>Stops the aura's owner when the aura ends.</summary>
public sealed class ResetForce : AuraListener
{
    public override void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
        if (aura.Owner != null)
        {
            aura.Owner.Halt();
        }
    }
}
