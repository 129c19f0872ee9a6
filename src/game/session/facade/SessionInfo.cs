namespace Zelkor.MultiPlayers;

/// <summary>A read-only description of one session.</summary>
public class SessionInfo
{
    /// <summary>The room code.</summary>
    public virtual string? SessionName => null;

    public virtual string? HostName => null;

    /// <summary>What a private room asks for.</summary>
    public virtual string? Key => null;

    /// <summary>Always empty: a session goes by its <see cref="SessionName"/>.</summary>
    public virtual Guid Id => Guid.Empty;

    /// <summary>The places for players, watchers not counted.</summary>
    public virtual int ConnectionsMax => 0;

    /// <summary>The players who have joined, watchers not counted.</summary>
    public virtual int ConnectionsCurrent => 0;

    public virtual int WatcherCount => 0;

    /// <summary>Whether the lobby lists the session.</summary>
    public virtual bool IsVisible => false;

    /// <summary>Whether the room is public, so that no key is needed.</summary>
    public virtual bool IsOpen => false;

    /// <summary>An index into the map list.</summary>
    public virtual int Map => 0;

    public virtual SessionProperties? GetRoomProperties() => null;

    public virtual bool IsAccepted(string? key) => key == Key;
}

/// <summary>A description that reads the netcode's own record of the session.</summary>
public class SessionInfoContainer<T> : SessionInfo
{
    protected T? _sessionImpl;

    public SessionInfoContainer()
    {
    }

    public SessionInfoContainer(T sessionImpl) => Set(sessionImpl);

    public virtual void Set(T sessionImpl) => _sessionImpl = sessionImpl;
}
