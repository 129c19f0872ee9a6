namespace Zelkor.Netcode;

/// <summary>Why a runner stopped or could not start. Games show these names to players, translated.</summary>
public enum ShutdownReason
{
    Ok,
    Error,
    IncompatibleConfiguration,
    DisconnectedByService,
    GameClosed,
    GameNotFound,
    ServiceFull,
    GameIdAlreadyExists,
    GameIsFull,
    AlreadyRunning,

    /// <summary>The lobby could not be reached, or did not answer.</summary>
    ServiceTimeout,

    /// <summary>
    /// The lobby refused the link for now: the games of the player's address, such as those behind one router, hold as many links as
    /// it lets one address hold. One comes free as soon as another of them has found its session.
    /// </summary>
    ServiceBusy,

    /// <summary>The lobby lists sessions only for its own room servers and for signed-in players.</summary>
    InvalidAuthentication,
}

/// <summary>Why a client did not get into a session that the lobby had found for it.</summary>
public enum ConnectFailedReason
{
    Timeout,
    ServerFull,
    ServerRefused,

    /// <summary>Too many games of the player's address, such as those behind one router, were joining the session at once.</summary>
    TooManyFromAddress,

    /// <summary>The session plays on other content than the game (<see cref="StartGameArgs.Content"/>): an update may bring it.</summary>
    OtherContent,
}
