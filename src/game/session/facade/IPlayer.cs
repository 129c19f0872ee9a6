namespace Zelkor.MultiPlayers;

/// <summary>A player in a room.</summary>
public interface IPlayer
{
    string PlayerName { get; }

    bool IsAI { get; }

    bool IsAlive { get; }

    Connection Controller { get; }

    /// <summary>The id of the player's network object; -1 without one.</summary>
    int ObjectID { get; }

    /// <summary>Whether the player owns the room.</summary>
    bool IsHost { get; set; }
}
