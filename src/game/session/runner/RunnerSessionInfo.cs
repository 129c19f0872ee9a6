namespace Kessra.Session;

/// <summary>Reads a session's record by the game's conventions for its properties.</summary>
public sealed class RunnerSessionInfo : SessionInfoContainer<SessionRecord>
{
    /// <summary>Made when first asked for: most sessions of a list of the lobby's are never asked.</summary>
    private SessionProperties? _properties;
    private string? _hostName;
    private string? _key;

    public RunnerSessionInfo()
    {
    }

    public RunnerSessionInfo(SessionRecord session)
        : base(session)
    {
    }

    public override string? SessionName => _sessionImpl?.Name;

    public override string? HostName => _hostName ??= TextAfter(SessionKeys.HostPrefix);

    public override string? Key => _key ??= TextAfter(SessionKeys.KeyPrefix);

    public override int ConnectionsMax => Property(SessionKeys.MaxPlayers) ?? 0;

    public override int ConnectionsCurrent => (_sessionImpl?.PlayerCount ?? 0) - WatcherCount;

    public override int WatcherCount => Property(SessionKeys.WatcherCount) ?? 0;

    public override bool IsVisible => _sessionImpl is { IsVisible: true };

    public override bool IsOpen => Property(SessionKeys.IsPublic) == 1;

    public override int Map => Property(SessionKeys.Map) ?? 0;

    /// <summary>Every call refills and returns the same table.</summary>
    public override SessionProperties GetRoomProperties()
    {
        _properties ??= [];
        _properties.Clear();
        foreach (var (name, value) in _sessionImpl?.Properties ?? [])
        {
            _properties[name] = value;
        }

        return _properties;
    }

    /// <summary>One property, without refilling the table; null when the session has none of that name.</summary>
    public int? Property(string name) =>
        _sessionImpl?.Properties is { } properties && properties.TryGetValue(name, out var value) ? value : null;

    public override void Set(SessionRecord sessionImpl)
    {
        if (sessionImpl != _sessionImpl)
        {
            _hostName = _key = null;
        }

        base.Set(sessionImpl);
    }

    private string? TextAfter(string prefix) =>
        _sessionImpl?.Properties?.Keys.FirstOrDefault(name => name.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
}
