/*
 * Holds what events have in common and the helpers that write parameters. AddLog calls the public
 * Pack, which remembers the caller's list and then runs the protected Pack, where overrides add
 * their own values after the common ones. Time, user and version are fixed when the record is
 * built, but IsOffline is read while packing.
 */
using System.Globalization;

namespace Kessra.Online;

/// <summary>An analytics event: its name, and the parameters that every event carries.</summary>
public class BaseLog(string logType)
{
    private List<AnalyticsParameter> _parameters = [];

    /// <summary>The event's name.</summary>
    public string LogType { get; } = logType;

    public DateTime Time { get; } = Clock.UtcNow;

    public string Platform { get; } = Application.PlatformName;

    public string? UserID { get; } = GameState.UserID;

    public string Version { get; } = GameState.Version;

    public bool IsOffline => GameState.IsOffline;

    public virtual string Category => "Base";

    /// <summary>Appends the record's parameters to the list.</summary>
    public virtual void Pack(List<AnalyticsParameter> parameters)
    {
        _parameters = parameters;
        Pack();
    }

    /// <summary>An override calls the base, then packs its own parameters.</summary>
    protected virtual void Pack()
    {
        Pack("UserID", UserID);
        // The invariant culture keeps the player's locale from changing the calendar or the
        // separators.
        Pack("Time", Time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        Pack("Platform", Platform);
        Pack("Version", Version);
        Pack("IsOffline", IsOffline ? 1 : 0);
    }

    /// <summary>
    /// A null becomes an empty text, so UserID is present even when nobody is signed in.
    /// </summary>
    protected virtual void Pack(string name, string? value) => _parameters.Add(new AnalyticsParameter(name, value ?? ""));

    protected virtual void Pack(string name, double value) => _parameters.Add(new AnalyticsParameter(name, value));

    /// <summary>
    /// An int argument binds here and a float to the double overload.
    /// </summary>
    protected virtual void Pack(string name, long value) => _parameters.Add(new AnalyticsParameter(name, value));

    /// <summary>
    /// The value must not be null, as its length is read.
    /// </summary>
    protected void PackIfGiven(string name, string value)
    {
        if (value.Length > 0)
            Pack(name, value);
    }

    protected void PackIfGiven(string name, double value)
    {
        if (value >= 0)
            Pack(name, value);
    }

    /// <summary>
    /// Zero counts as given: 0 is sent, -1 is not.
    /// </summary>
    protected void PackIfGiven(string name, long value)
    {
        if (value >= 0)
            Pack(name, value);
    }
}
