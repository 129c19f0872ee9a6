/*
 * Keeps running totals by listening to the game's global events, which its constructor subscribes
 * to. Most totals simply go up with an event, but banishments and revivals are paired through a
 * shared set of the players now counted as banished.
 */
namespace Kessra.Testing;

/// <summary>Counts what happens in the server's rounds, from the moment it is made until the game stops.</summary>
public sealed record RoundTally
{
    private readonly HashSet<Unit> _banished = [];

    public RoundTally()
    {
        EventHandler.RegisterEvent<Aura>(GameEvents.AuraAdd, OnAuraAdd);
        EventHandler.RegisterEvent<Unit?, Unit>(GameEvents.KessraKill, OnKill);
        EventHandler.RegisterEvent<Interactable, int>(GameEvents.UnitFactionChanged, OnFactionChanged);
        // Empties the set but keeps the totals, so a banishment from before this event cannot be
        // matched by a later revival.
        EventHandler.RegisterEvent(GameEvents.KessraGameRemoveObject, _banished.Clear);
        EventHandler.RegisterEvent(GameEvents.KessraRevealAllGhosts, () => SealBursts++);
    }

    public int Freezes { get; private set; }

    public int Thaws { get; private set; }

    /// <summary>Frozen hunters whom nobody freed in time.</summary>
    public int Timeouts { get; private set; }

    public int Reveals { get; private set; }

    public int Banishments { get; private set; }

    /// <summary>Banished ghosts who came back.</summary>
    public int Revivals { get; private set; }

    public int LampsSnuffed { get; private set; }

    public int SealsCharged { get; private set; }

    public int SealBursts { get; private set; }

    /// <summary>
    /// Auras are told apart by exact name, and one that is not listed changes nothing. A reveal
    /// counts only on a player's unit.
    /// </summary>
    private void OnAuraAdd(Aura aura) => _ = aura.AuraInfo.Name switch
    {
        "Aura_Frozen" => Freezes++,
        "Aura_Thawed" => Thaws++,
        "Aura_Shattered" => Timeouts++,
        "Aura_Revealed" when aura.Owner is IControlPlayer => Reveals++,
        "Aura_SealCharged" => SealsCharged++,
        _ => 0,
    };

    private void OnKill(Unit? killer, Unit victim)
    {
        // Two kills of one player without a revival between them count as one banishment; the
        // second must not pass for a lamp, hence the check below.
        if (victim is IControlPlayer && _banished.Add(victim))
            Banishments++;
        else if (victim is not Player)
            LampsSnuffed++;
    }

    private void OnFactionChanged(Interactable changed, int factionID)
    {
        // Relies on the team being already changed when the event comes. Removal makes a repeated
        // event count once, and lets the next kill count again.
        if (changed is Player { Team: Team.Ghost } ghost && _banished.Remove(ghost))
            Revivals++;
    }
}
