using System.Net;

namespace Zelkor.Netcode;

/// <summary>
/// What a lobby's server takes on top of what any runner would send: how large a session may say it is, which names it may bear, how many
/// listings one address holds, and which session a bound host may list. The defaults suit a lobby that vouches for every link itself.
/// </summary>
public sealed record LobbyRules
{
    /// <summary>The most peers that a session may say it has room for.</summary>
    public int MostPeers { get; init; } = 64;

    /// <summary>How many sessions the hosts at one address may list together; those whose counts the lobby believes are not counted.</summary>
    public int ListingsPerAddress { get; init; } = 4;

    /// <summary>How many messages one link may send each second, on the average; a link that sends more is ended.</summary>
    public int MessagesPerSecond { get; init; } = 30;

    /// <summary>Whether a session's or a property's name may be listed. The lobby bounds its length itself.</summary>
    public Func<string, bool> IsName { get; init; } = static name => !name.Any(char.IsControl);

    /// <summary>The room that is being made, and that nobody has come into yet, that players at this address asked for; null for none.</summary>
    public Func<IPAddress, Guid?> RoomComing { get; init; } = static _ => null;

    /// <summary>Whether a host that is bound to one session may list a session of this name.</summary>
    public Func<Guid, string, bool> IsNameOf { get; init; } = static (session, name) => name == session.ToString();
}
