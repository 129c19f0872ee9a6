namespace Kessra.Spells;

/// <summary>Plays particle systems at the start and at every replay. It does not keep the visual alive.</summary>
public sealed class EffectBehaviourReplayable : EffectBehaviour
{
    [Serialized] private List<ParticleSystem> _replayableSystems = [];

    protected override void OnPlay() => _replayableSystems.ForEach(system => system.Play());

    protected override void OnReplay() => OnPlay();
}
