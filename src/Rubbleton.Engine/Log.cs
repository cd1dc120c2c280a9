namespace Rubbleton.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: plain lines to whatever sinks are attached. The rules switch it off in builds that should be quiet;
/// warnings and errors are always written.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = [];

    /// <summary>Whether informational lines are written.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Sends every line to <paramref name="sink"/> as well.</summary>
    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    public void RemoveSink(Action<LogLevel, string> sink) => sinks.Remove(sink);

    public void Info(string line)
    {
        if (Enabled)
            Write(LogLevel.Info, line);
    }

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    private void Write(LogLevel level, string line)
    {
        foreach (var sink in sinks)
            sink(level, line);
    }
}
