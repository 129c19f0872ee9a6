namespace Kessra.Spells;

/// <summary>Uses up the item that a player carries, so that another can be picked up.</summary>
public sealed class EffectResetItemID : SpellEffectInfo
{
    public override float Value => 0;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target is Player player)
        {
            player.ItemSpellID = Player.NoItem;
            player.ItemEffectDurationRatio = 0;
        }
    }
}
