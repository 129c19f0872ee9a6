namespace Kessra.Spells;

/// <summary>Changes the target's class.</summary>
public sealed class EffectSwitchClass : SpellEffectInfo
{
    [Serialized] public ClassInfo ClassInfo { get; init; } = null!;

    /// <summary>The target starts afresh: full health, no auras, the new class's spawn spells.</summary>
    [Serialized] public bool Reset { get; init; } = true;

    public int ClassID => ClassInfo.ID;

    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target) => target.ChangeClass(ClassID, Reset, fadeIn: true);
}
