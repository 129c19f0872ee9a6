namespace Kessra.Spells;

/// <summary>Hides the aura's caster when the aura ends for any reason.</summary>
public sealed class HideSelf : AuraListener
{
    public override void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
        if (aura.Caster != null)
        {
            aura.Caster.HideSelf();
        }
    }
}
