namespace Kessra.Session;

/// <summary>Reads a session's record by the game's conventions for its properties.</summary>
public sealed class RunnerSessionInfo : SessionInfoContainer<SessionRecord>
{
    private readonly SessionProperties _properties = [];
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

    public override int ConnectionsMax => Property(SessionKeys.MaxPlayers);

    public override int ConnectionsCurrent => (_sessionImpl?.PlayerCount ?? 0) - WatcherCount;

    public override int WatcherCount => Property(SessionKeys.WatcherCount);

    public override bool IsVisible => _sessionImpl is { IsVisible: true };

    public override bool IsOpen => Property(SessionKeys.IsPublic) == 1;

    public override int Map => Property(SessionKeys.Map);

    /// <summary>Every call refills and returns the same table.</summary>
    public override SessionProperties GetRoomProperties()
    {
        _properties.Clear();
        foreach (var (name, value) in _sessionImpl?.Properties ?? [])
        {
            _properties[name] = value;
        }

        return _properties;
    }

    public override void Set(SessionRecord sessionImpl)
    {
        if (sessionImpl != _sessionImpl)
        {
            _hostName = _key = null;
        }

        base.Set(sessionImpl);
    }

    private int Property(string name) => _sessionImpl?.Properties?.GetValueOrDefault(name) ?? 0;

    private string? TextAfter(string prefix) =>
        _sessionImpl?.Properties?.Keys.FirstOrDefault(name => name.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
}
