/*
 * Spawns a group of units for a living target once the hit is done. OnHitDone takes the cast's
 * source position, adds an offset for each index from SpawnConfig, and calls the inherited Create
 * with Prepare as the callback. Prepare then gives the new unit its faction, class, facing and
 * owner.
 */
namespace Kessra.Spells;

/// <summary>Spawns units that belong to the target, round the position given with the cast.</summary>
public sealed class EffectCreateCreature : EffectCreateObject
{
    [Serialized] private SpawnConfig? _spawnConfig;

    public enum SpawnMode
    {
        /// <summary>All in one place.</summary>
        Default,

        /// <summary>Evenly round a circle, clockwise from the top.</summary>
        Circular,

        /// <summary>Anywhere inside a circle.</summary>
        RandomPosition,
    }

    /// <summary>Reuses a parked unit of the same template when there is one.</summary>
    [Serialized] public bool UsePool { get; init; }

    [Serialized] public FactionDefinition FactionDefinition { get; init; } = null!;

    [Serialized] public ClassInfo ClassInfo { get; init; } = null!;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        // A missing config, or a count of 0 or less, falls back to one creature with no offset.
        var config = _spawnConfig is { SpawnCount: > 0 } ? _spawnConfig : new SpawnConfig();
        for (var i = 0; i < config.SpawnCount; i++)
        {
            var position = spell.ExplicitTarget.Source + config.Offset(i);
            Create(position, target.Rotation, target, made => Prepare(made, target), UsePool);
        }
    }

    /// <summary>
    /// Here the owner is the spell's target, not its caster. An object without a Unit is left as it
    /// was spawned.
    /// </summary>
    private void Prepare(NetworkObject made, Unit owner)
    {
        if (made.GetComponent<Unit>() is not { } creature)
        {
            return;
        }

        creature.ChangeFaction(FactionDefinition.ID);
        // Called with needInit false; Init follows below, once faction, class and any copied looks
        // are set.
        creature.ChangeClass(ClassInfo.ID, needInit: false, fadeIn: false);
        // Only a Player takes over the owner's name, skins and colours.
        if (creature is Player)
        {
            creature.DisplayedName = owner.DisplayedName;
            creature.HumanSkinID = owner.HumanSkinID;
            creature.GhostSkinID = owner.GhostSkinID;
            creature.HumanColorIndex = owner.HumanColorIndex;
            creature.GhostColorIndex = owner.GhostColorIndex;
        }

        creature.Init(fadeIn: false);
        creature.FacingLeft = owner.FacingLeft;
        creature.TriggerInstantCast(null);
        creature.Owner = owner;
    }

    /// <summary>How many creatures, and how they are spread.</summary>
    public sealed class SpawnConfig
    {
        [Serialized] public int SpawnCount { get; init; } = 1;

        [Serialized] public float SpawnRadius { get; init; }

        [Serialized] public SpawnMode Mode { get; init; }

        /// <summary>
        /// With 4 creatures and radius 2 in Circular mode, index 0 lands at (0, 2) and index 1, a
        /// quarter turn on, at (2, 0). The division is safe from zero because OnHitDone replaces
        /// such configs.
        /// </summary>
        public Vector3 Offset(int index) => Mode switch
        {
            SpawnMode.Circular => SpawnRadius * Clockwise(index * MathF.Tau / SpawnCount),
            SpawnMode.RandomPosition => SpawnRadius * new Vector3(Rng.InsideUnitCircle, 0),
            _ => Vector3.Zero,
        };

        private static Vector3 Clockwise(float angle) => new(MathF.Sin(angle), MathF.Cos(angle), 0);
    }
}
