namespace Kessra.Backend;

/// <summary>What a backend is given by the program that starts it. Without any of it, it is a lobby with accounts in memory.</summary>
public sealed record BackendOptions
{
    /// <summary>The SQLite file of the accounts.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>The files that are offered to every game as an update of its content.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the copies of <see cref="ContentFolder"/> that were checked are kept, to be offered; by default a temporary folder.</summary>
    public string? ContentCopies { get; init; }

    /// <summary>
    /// Checks a copy of the content folder by the game's own rules, before it is offered, as it starts and after each change.
    /// </summary>
    /// <exception cref="ContentException">The folder breaks a rule; the message names the file and the place.</exception>
    public Action<string>? ContentCheck { get; init; }

    public IRoomLauncher? RoomLauncher { get; init; }

    /// <summary>
    /// The socket in this machine's file system on which the room servers that the backend starts reach it, apart from the public; its
    /// folder is made the backend's user's alone. Null, or a path too long for such a socket, has them call by the public address.
    /// </summary>
    public string? RoomDoor { get; init; }

    /// <summary>
    /// The file in which the backend keeps what it needs to take back the rooms that it has started, should it start again while they
    /// still run: then their players play on. Null keeps it nowhere.
    /// </summary>
    public string? RoomRecords { get; init; }

    /// <summary>
    /// How many of the map list's first maps rooms can be made on: those that players can pick, in the content that is offered. The
    /// backend cannot read content, so the program that starts it tells it; without it, rooms are made on the first map alone.
    /// </summary>
    public Func<int>? PlayableMaps { get; init; }

    public BackendSettings Settings { get; init; } = new();

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
