namespace Kessra.Bots;

/// <summary>How bots size up the units round them.</summary>
internal static class Senses
{
    extension(Unit unit)
    {
        public Team Team => unit.Faction?.Team ?? Team.Other;

        /// <summary>Invisible to the other side. Bots know where such a unit is all the same.</summary>
        public bool IsUnseen => unit.InvisibilityPower > 0;

        /// <summary>Whether a player is of the opposing side and still able to act.</summary>
        public bool HasEnemyIn(Player player) =>
            (unit.Team, player.Team) is (Team.Human, Team.Ghost) or (Team.Ghost, Team.Human)
            && player is { IsDespawn: false, IsAlive: true, IsMovementStun: false };

        public float SqrDistanceTo(Unit other) => Vector3.DistanceSquared(unit.Position, other.Position);

        public bool HasNameIn(List<string> prefixes)
        {
            foreach (var prefix in prefixes)
            {
                if (unit.Name.StartsWith(prefix, StringComparison.Ordinal))
                    return true;
            }

            return false;
        }

        public bool IsCoolingDown(SpellInfo? spell) => spell != null && unit.HasCooldown(spell.ID, out _);
    }
}
