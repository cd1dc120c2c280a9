using System.Buffers;
using System.Globalization;
using System.Text;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Logging;

/// <summary>
/// Appends the game's log lines to <c>game.log</c> in the data folder, each with its UTC time and level. The file is
/// bounded: past <see cref="MaxBytes"/> it becomes <c>game.log.1</c> and a new one starts. Lines are flushed every
/// <see cref="FlushInterval"/>, warnings and errors at once. Where the file cannot be written the lines go to the
/// console instead. Every line passes through the redactor first, and keeps to one line: a line break or another
/// control character in a message is written as its escape (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\u001B</c>), so that
/// no message, such as a reply body, can add lines that look like the game's own.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string FileName = "game.log";
    public const string RolledSuffix = ".1";
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    /// <summary>The longest an ordinary line waits in memory before reaching the file.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    // The control characters, and the two separators that some viewers also break lines at.
    private static readonly SearchValues<char> LineBreaking = SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c), '\u2028', '\u2029']);

    private readonly string path;
    private readonly Redactor redactor;
    private readonly TextWriter console;
    private readonly TimeProvider clock;
    private readonly ITimer? flushTimer;
    private readonly Lock gate = new();
    private StreamWriter? file;
    private long size;
    private bool unflushed;

    /// <summary>Opens the log of <paramref name="folder"/>; <paramref name="console"/> takes the lines when the file cannot.</summary>
    public FileLogSink(DataFolder folder, Redactor? redactor = null, TextWriter? console = null, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        path = folder.File(FileName);
        this.redactor = redactor ?? new Redactor();
        this.console = console ?? Console.Error;
        this.clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes;
        if (folder.CanKeep("The log is not being kept, only shown on the console", FileName, FileName + RolledSuffix))
            file = TryOpen();
        if (file is not null)
            flushTimer = this.clock.CreateTimer(_ => Flush(), null, FlushInterval, FlushInterval);
    }

    /// <summary>The size past which the file rolls over.</summary>
    public long MaxBytes { get; }

    /// <summary>Whether lines reach the file; false means console only.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (gate)
                return file is not null;
        }
    }

    /// <summary>Writes one line; the shape an engine log sink calls.</summary>
    public void Write(string level, string text)
    {
        var stamp = clock.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {OneLine(level)} {OneLine(redactor.Apply(text))}";
        lock (gate)
        {
            if (file is null)
            {
                console.WriteLine(line);
                return;
            }
            try
            {
                var bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (size > 0 && size + bytes > MaxBytes)
                    RollOver();
                file?.WriteLine(line);
                size += bytes;
                unflushed = true;
                if (!string.Equals(level, "Info", StringComparison.OrdinalIgnoreCase))
                    FlushLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                LoseFile(e);
                console.WriteLine(line);
            }
        }
    }

    /// <summary>Puts buffered lines in the file.</summary>
    public void Flush()
    {
        lock (gate)
        {
            try
            {
                FlushLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                LoseFile(e);
            }
        }
    }

    public void Dispose()
    {
        flushTimer?.Dispose();
        lock (gate)
        {
            try
            {
                FlushLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Closing: there is nowhere left to say it.
            }
            file?.Dispose();
            file = null;
        }
    }

    private static string OneLine(string text)
    {
        var first = text.AsSpan().IndexOfAny(LineBreaking);
        if (first < 0)
            return text;
        var line = new StringBuilder(text.Length + 8).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            if (!LineBreaking.Contains(c))
                line.Append(c);
            else
                line.Append(c switch
                {
                    '\n' => @"\n",
                    '\r' => @"\r",
                    '\t' => @"\t",
                    _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                });
        }
        return line.ToString();
    }

    private void FlushLocked()
    {
        if (!unflushed || file is null)
            return;
        file.Flush();
        unflushed = false;
    }

    private void RollOver()
    {
        file?.Dispose();
        file = null;
        File.Move(path, path + RolledSuffix, overwrite: true);
        file = TryOpen();
    }

    private StreamWriter? TryOpen()
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            size = stream.Length;
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void LoseFile(Exception e)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception closing) when (closing is IOException or ObjectDisposedException)
        {
            // Already broken; the console takes over either way.
        }
        file = null;
        console.WriteLine($"The log file {path} can no longer be written ({e.Message}); logging to the console only.");
    }
}
