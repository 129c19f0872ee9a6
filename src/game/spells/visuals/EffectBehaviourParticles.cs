/*
 * Starts the tracked systems on play and stops them on fade or reset. Particles already in the air
 * live on after a stop, and the update polls for them, so a faded visual lasts until they are
 * gone.
 */
namespace Kessra.Spells;

/// <summary>Plays particle systems, and keeps the visual alive until they have died out.</summary>
public sealed class EffectBehaviourParticles : EffectBehaviour
{
    [Serialized] private List<ParticleSystem> _trackedParticleSystems = [];

    protected override void OnPlay()
    {
        StopAll();
        _trackedParticleSystems.ForEach(system => system.Play());
    }

    protected override void OnFade() => StopAll();

    protected override void OnReset() => StopAll();

    /// <summary>
    /// Only ever adds a vote, so a true from an earlier behaviour stands.
    /// </summary>
    protected override void OnUpdate(IEffectEntity entity, ref bool keepAlive) =>
        keepAlive |= (entity.IsPlaying && entity.KeepAliveWithNoParticles)
            || _trackedParticleSystems.Exists(system => system.IsAlive(withChildren: false));

    private void StopAll() => _trackedParticleSystems.ForEach(system => system.Stop());
}
