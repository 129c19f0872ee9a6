namespace Kessra.Spells;

/// <summary>Starts a timed change of the target's model, with sounds, on every peer.</summary>
public sealed class EffectApplyModelEffect : SpellEffectInfo
{
    [Serialized] public ModelEffectDefinition? ModelEffect { get; init; }

    /// <summary>Only on the peers whose camera follows the caster.</summary>
    [Serialized] public bool OnlyForCaster { get; init; }

    /// <summary>Which of the spell's sounds to play at the target.</summary>
    [Serialized] public List<SpellSoundEntry.PlayType> Sounds { get; init; } = [];

    public override bool AllowLocal => true;

    public override float Value => ModelEffect?.ID ?? 0;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        if ((OnlyForCaster && spell.Caster != StageMgr.CameraTarget) || target.Model == null)
        {
            return;
        }

        if (ModelEffect != null)
        {
            target.Model.ApplyModelEffect(ModelEffect);
        }

        foreach (var sound in Sounds)
        {
            spell.PlaySound(sound, target.Transform);
        }
    }
}
