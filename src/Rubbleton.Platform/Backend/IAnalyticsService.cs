namespace Rubbleton.Platform.Backend;

/// <summary>What the service's dependency check found: available, or the reason it cannot run on this device.</summary>
public enum BackendAvailability
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>The kind of value an <see cref="AnalyticsParameter"/> carries.</summary>
public enum AnalyticsParameterKind
{
    Text,
    Integer,
    Double,
}

/// <summary>One named, typed value of an analytics event.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string? text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Double = number;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsParameterKind.Text"/>, else null.</summary>
    public string? Text { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsParameterKind.Integer"/>.</summary>
    public long Integer { get; }

    /// <summary>The value when <see cref="Kind"/> is <see cref="AnalyticsParameterKind.Double"/>.</summary>
    public double Double { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterKind.Double, null, 0, value);
}

/// <summary>
/// The analytics service as the rules see it: a dependency check that answers later, events with typed parameters,
/// and user properties. Sending never fails in the caller's face; a service that cannot keep an event drops it.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks that the service can run here; the answer always arrives on a later continuation.</summary>
    Task<BackendAvailability> CheckDependenciesAsync();

    /// <summary>Records the event <paramref name="name"/> with its parameters in the order given.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>Sets the user property <paramref name="name"/>; null clears it.</summary>
    void SetUserProperty(string name, string? value);
}
