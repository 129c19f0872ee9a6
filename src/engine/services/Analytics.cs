namespace Zelkor.Engine;

/// <summary>A named value of an analytics event: a string, a double or a long.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value);

/// <summary>The door to an analytics service. Whoever hosts the game subscribes; without a subscriber, events go nowhere.</summary>
public static class Analytics
{
    /// <summary>Raised with an event's name and its parameters in order. The subscriber may keep them, and must not throw.</summary>
    public static event Action<string, AnalyticsParameter[]>? EventLogged;

    public static void LogEvent(string name, IEnumerable<AnalyticsParameter> parameters) => EventLogged?.Invoke(name, [.. parameters]);

    [ResetsStatics]
    private static void ResetStatics() => EventLogged = null;
}
