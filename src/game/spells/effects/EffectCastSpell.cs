namespace Kessra.Spells;

/// <summary>Makes the target cast a spell where it stands, subject to the usual checks.</summary>
public sealed class EffectCastSpell : SpellEffectInfo
{
    [Serialized] public SpellInfo SpellInfo { get; init; } = null!;

    public override float Value => 0;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target) => target.CastInPlace(SpellInfo);
}
