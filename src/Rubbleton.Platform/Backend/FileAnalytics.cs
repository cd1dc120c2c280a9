using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Backend;

/// <summary>
/// The desktop's analytics: <c>analytics.jsonl</c> in the data folder, nothing sent anywhere. An event is one line
/// <c>{"time","name","params":{…}}</c> and a user property one line <c>{"time","user_property","value"}</c>, the time
/// in ISO-8601 UTC. Lines are kept in memory and appended off the caller's thread within <see cref="WriteDelay"/>;
/// <see cref="Flush"/> and <see cref="Dispose"/> block until they are on disk. A file that would outgrow
/// <see cref="MaxFileBytes"/> is rolled over to <c>analytics.1.jsonl</c>, so the two together stay bounded.
/// </summary>
public sealed class FileAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RolledFileName = "analytics.1.jsonl";
    public const int DefaultMaxFileBytes = 5 * 1024 * 1024;

    /// <summary>How long a line may wait before it is written; lines within it share one write.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(1);

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const byte NewLine = (byte)'\n';

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock gate = new();
    private readonly string path;
    private readonly string rolledPath;
    private readonly bool writable;
    private readonly TimeProvider clock;
    private readonly Action<string> report;
    private readonly WriteBehind writer;
    private readonly ArrayBufferWriter<byte> line = new();
    private ArrayBufferWriter<byte> pending = new();
    private ArrayBufferWriter<byte> writing = new();
    private bool reportedFailure;
    private bool disposed;

    /// <summary>Writes into <paramref name="folder"/>; a write that fails is told once through <paramref name="report"/>.</summary>
    public FileAnalytics(DataFolder folder, TimeProvider? clock = null, Action<string>? report = null, int maxFileBytes = DefaultMaxFileBytes)
    {
        path = folder.File(FileName);
        rolledPath = folder.File(RolledFileName);
        writable = folder.IsWritable;
        // Anything standing in the way is said at start; the writes still try, so that moving it aside is enough.
        _ = folder.CanKeep("Analytics are not being kept", FileName, RolledFileName);
        MaxFileBytes = maxFileBytes;
        this.clock = clock ?? TimeProvider.System;
        this.report = report ?? (_ => { });
        writer = new WriteBehind(this.clock, WriteDelay, WritePending);
    }

    /// <summary>The size past which the file is rolled over; lines beyond it that cannot be written yet are dropped.</summary>
    public int MaxFileBytes { get; }

    /// <summary>Always available: the file needs nothing installed. Answers on a later continuation, as a device's would.</summary>
    public async Task<BackendAvailability> CheckDependenciesAsync()
    {
        await Task.Yield();
        return BackendAvailability.Available;
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var time = Now();
        lock (gate)
        {
            if (!Accepting())
                return;
            try
            {
                using var writer = StartLine(time);
                writer.WriteString("name", name);
                writer.WriteStartObject("params");
                foreach (var parameter in parameters)
                    WriteParameter(writer, parameter);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // A name that JSON cannot carry (no name at all, a broken surrogate) costs this event only.
                return;
            }
            EndLine();
        }
    }

    public void SetUserProperty(string name, string? value)
    {
        var time = Now();
        lock (gate)
        {
            if (!Accepting())
                return;
            try
            {
                using var writer = StartLine(time);
                writer.WriteString("user_property", name);
                writer.WriteString("value", value);
                writer.WriteEndObject();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                return;
            }
            EndLine();
        }
    }

    /// <summary>Writes the pending lines before returning.</summary>
    public void Flush() => writer.WriteNow();

    /// <summary>Writes the pending lines and stops the writer; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
        }
        writer.Dispose();
    }

    private string Now() => clock.GetUtcNow().UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);

    // Called under gate. A disk that stays unwritable must not grow the memory without end.
    private bool Accepting() => writable && !disposed && pending.WrittenCount < MaxFileBytes;

    // Called under gate. Each line is made apart first, so that one that fails half-way leaves no fragment in the file.
    private Utf8JsonWriter StartLine(string time)
    {
        line.ResetWrittenCount();
        var writer = new Utf8JsonWriter(line, LineOptions);
        writer.WriteStartObject();
        writer.WriteString("time", time);
        return writer;
    }

    // Called under gate.
    private void EndLine()
    {
        pending.Write(line.WrittenSpan);
        pending.Write([NewLine]);
        writer.Arm();
    }

    private static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        writer.WritePropertyName(parameter.Name);
        switch (parameter.Kind)
        {
            case AnalyticsParameterKind.Text:
                writer.WriteStringValue(parameter.Text);
                break;
            case AnalyticsParameterKind.Integer:
                writer.WriteNumberValue(parameter.Integer);
                break;
            case AnalyticsParameterKind.Double when double.IsFinite(parameter.Double):
                // With a decimal point even when whole, so a reader tells it from an integer.
                DecimalPoint.Write(writer, parameter.Double.ToString("R", CultureInfo.InvariantCulture), finite: true, parameter.Double);
                break;
            default:
                // JSON has no infinity or NaN; the event still counts.
                writer.WriteNullValue();
                break;
        }
    }

    // Called by the writer, one write at a time.
    private void WritePending()
    {
        lock (gate)
        {
            (pending, writing) = (writing, pending);
            pending.ResetWrittenCount();
        }
        if (writing.WrittenCount == 0)
            return;
        try
        {
            RollOverIfFull(writing.WrittenCount);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(writing.WrittenSpan);
            stream.Flush(flushToDisk: true);
            reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once; these lines are lost, and the next batch tries again.
            if (!reportedFailure)
                report($"Analytics are not being kept: {path} cannot be written ({e.Message})");
            reportedFailure = true;
        }
        writing.ResetWrittenCount();
    }

    private void RollOverIfFull(int adding)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length + adding > MaxFileBytes)
            File.Move(path, rolledPath, overwrite: true);
    }
}
