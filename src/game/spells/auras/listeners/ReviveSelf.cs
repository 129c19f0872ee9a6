namespace Kessra.Spells;

/// <summary>Asks the match to revive the player who cast the aura, when it ends for any reason.</summary>
public sealed class ReviveSelf : AuraListener
{
    public override void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
        if (aura.Caster != null && aura.Caster is Player player)
        {
            EventHandler.ExecuteEvent(GameEvents.RevivePlayer, player);
        }
    }
}
