namespace Kessra.Backend;

/// <summary>What a backend is given by the program that starts it. Without any of it, it is a lobby with accounts in memory.</summary>
public sealed record BackendOptions
{
    /// <summary>The SQLite file of the accounts.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>The files that are offered to every game as an update of its content.</summary>
    public string? ContentFolder { get; init; }

    public IRoomLauncher? RoomLauncher { get; init; }

    public BackendSettings Settings { get; init; } = new();

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
