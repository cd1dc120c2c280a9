namespace Rubbleton.Platform.Backend;

/// <summary>One event as it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The parameter <paramref name="name"/>, or null when the event has none such.</summary>
    public AnalyticsParameter? Parameter(string name)
    {
        foreach (var parameter in Parameters)
        {
            if (parameter.Name == name)
                return parameter;
        }
        return null;
    }
}

/// <summary>
/// Analytics kept in memory, for a test that plays the game and asks what it sent. <see cref="Availability"/> is
/// what the dependency check answers, so a test can stand for a device where the service cannot run.
/// </summary>
public sealed class MemoryAnalytics : IAnalyticsService
{
    private readonly Lock gate = new();
    private readonly List<AnalyticsEvent> events = [];
    private readonly Dictionary<string, string?> userProperties = new(StringComparer.Ordinal);

    public BackendAvailability Availability { get; set; } = BackendAvailability.Available;

    /// <summary>The events in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
                return [.. events];
        }
    }

    /// <summary>Each user property's last value; a cleared one is null.</summary>
    public IReadOnlyDictionary<string, string?> UserProperties
    {
        get
        {
            lock (gate)
                return new Dictionary<string, string?>(userProperties, StringComparer.Ordinal);
        }
    }

    /// <summary>The events called <paramref name="name"/>, in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Named(string name) => [.. Events.Where(e => e.Name == name)];

    public async Task<BackendAvailability> CheckDependenciesAsync()
    {
        await Task.Yield();
        return Availability;
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var sent = new AnalyticsEvent(name, parameters.ToArray());
        lock (gate)
            events.Add(sent);
    }

    public void SetUserProperty(string name, string? value)
    {
        lock (gate)
            userProperties[name] = value;
    }

    /// <summary>Forgets what was sent, for a test that starts the game afresh.</summary>
    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
            userProperties.Clear();
        }
    }
}
