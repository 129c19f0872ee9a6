namespace Kessra.Spells;

/// <summary>Gives the aura's owner another of its class's action bars. Bots keep theirs.</summary>
public sealed class AuraEffectInfoChangeActionBar : AuraEffectInfo
{
    [Serialized] public int ActionBarSlot { get; init; }

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.Dummy;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectChangeActionBar(aura, this, index);
}

/// <summary>Switches the bar, and back to the first when it ends.</summary>
public sealed class AuraEffectChangeActionBar(Aura aura, AuraEffectInfoChangeActionBar info, int index) : AuraEffect(aura, info, index)
{
    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        if (Aura.Owner is Player { IsControlledByPlayer: true } player)
        {
            player.ActionBarSlot = apply ? info.ActionBarSlot : 0;
        }
    }
}
