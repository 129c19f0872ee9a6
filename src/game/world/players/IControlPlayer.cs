namespace Kessra.World;

/// <summary>A player that fills a place in the room, whether a person or a bot.</summary>
public interface IControlPlayer
{
    /// <summary>The id of the player's network object, or -1 when it has none.</summary>
    int ObjectID { get; }

    string PlayerName { get; }
}
