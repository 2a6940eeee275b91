namespace Canopy.Engine.Services;

/// <summary>
/// One analytics event as a service receives it: which service (product analytics, event analytics,
/// app analytics, attribution), the kind of event ("design", "progression", "resource", "event",
/// "ad_impression", "revenue"), its name and its parameters in the order they were given.
/// </summary>
public sealed record AnalyticsEvent(string service, string kind, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
{
    public static readonly IReadOnlyList<KeyValuePair<string, object?>> NoParameters = Array.Empty<KeyValuePair<string, object?>>();

    /// <summary>The value of a parameter by key, or null.</summary>
    public object? Parameter(string key)
    {
        foreach (var p in parameters)
            if (p.Key == key) return p.Value;
        return null;
    }
}

/// <summary>Where the analytics services put their events (a file, a collector, a test's list).</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent e);
}

/// <summary>A test double that keeps every event in order.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> events => _events;

    public void Write(AnalyticsEvent e) => _events.Add(e);
}
