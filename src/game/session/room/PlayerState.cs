namespace Kessra.Session;

/// <summary>A player's slot in the room.</summary>
public sealed class PlayerState(string name, int state)
{
    /// <summary>The <see cref="State"/> of every player who is in the room.</summary>
    public const int Present = 2;

    /// <summary>The side that a player is to be dealt.</summary>
    public enum FactionSetting
    {
        Random,

        /// <summary>The ghosts.</summary>
        Wrethe,

        /// <summary>The hunters.</summary>
        Huntsman,
    }

    public string Name { get; set; } = name;

    /// <summary>The room screen picks the slot's colour by it.</summary>
    public int State { get; set; } = state;

    /// <summary>Chosen on this peer and known only to it.</summary>
    public FactionSetting AssignedFaction { get; set; }
}
