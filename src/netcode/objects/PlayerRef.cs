namespace Zelkor.Netcode;

/// <summary>Names a peer of a session. The host is 1; 0, the default, is nobody.</summary>
public readonly record struct PlayerRef(int Raw)
{
    public static PlayerRef None => default;

    /// <summary>The server's own player.</summary>
    public static PlayerRef Host => new(1);

    /// <summary>The peer's number counted from 0; -1 for nobody.</summary>
    public int PlayerId => Raw - 1;

    public bool IsNone => Raw <= 0;

    public static PlayerRef FromPlayerId(int playerId) => new(playerId + 1);

    public override string ToString() => IsNone ? "[Player:None]" : $"[Player:{PlayerId}]";
}
