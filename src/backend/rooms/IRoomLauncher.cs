namespace Kessra.Backend;

/// <summary>What a player asks the session service for.</summary>
public sealed record RoomRequest(RoomInfo Room, string HostName, int Map, int MaxPlayers, bool IsPublic);

/// <summary>Starts room servers.</summary>
public interface IRoomLauncher
{
    /// <param name="slot">The lowest number that no running server has.</param>
    /// <param name="backend">Where the server finds the backend.</param>
    /// <param name="secret">Proves to the backend that the server is this room's. Only the server may learn it.</param>
    /// <exception cref="IOException">The server cannot be started.</exception>
    IRoomServer Launch(RoomRequest request, int slot, Uri backend, string secret);

    /// <summary>The server that a backend before this one started, found by its <see cref="IRoomServer.Handle"/>; null when it has ended.</summary>
    IRoomServer? Adopt(string handle) => null;
}

/// <summary>A room server that has been started.</summary>
public interface IRoomServer
{
    /// <summary>Completes when it has ended, for whatever reason.</summary>
    Task Ended { get; }

    /// <summary>Makes it end within a few seconds.</summary>
    void Stop();

    /// <summary>Ends it at once, for a room that nobody is in: however busy the machine, its slot is free within moments.</summary>
    void Kill();

    /// <summary>What its launcher finds it again by, from another backend's process; null for one that cannot be found so.</summary>
    string? Handle => null;

    /// <summary>The folder of content that it plays on, which must stay while it runs; null for none of the backend's.</summary>
    string? Content => null;
}
