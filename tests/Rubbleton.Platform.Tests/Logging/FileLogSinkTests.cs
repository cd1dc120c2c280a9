/*
 * Checks when FileLogSink's lines reach the file, how their text is escaped and masked, how the
 * file rolls over, and where lines go when the folder cannot be written. A written line gets the
 * clock's time and may wait in a buffer until the flush interval passes, a warning arrives or the
 * sink is disposed. Tests therefore advance the clock or close the sink before reading ordinary
 * lines. The fake clock moves only when told to, which allows whole lines to be compared, and a
 * StringWriter catches the console output.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Platform.Logging;

namespace Rubbleton.Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly ScratchFolder scratch = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 4, 5, 6, TimeSpan.Zero));
    private readonly StringWriter console = new();

    private string LogPath => scratch.File(FileLogSink.FileName);

    public void Dispose()
    {
        console.Dispose();
        scratch.Dispose();
    }

    /// <summary>
    /// Some tests read while the sink still has the file open for writing. Sharing must allow
    /// ReadWrite, because on Windows a reader that shares only reading is refused while a writer is
    /// open.
    /// </summary>
    private string ReadLog()
    {
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Ordinary_lines_reach_the_file_within_the_flush_interval_and_warnings_at_once()
    {
        using var sink = new FileLogSink(scratch.Folder, console: console, clock: clock);

        sink.Write("Info", "match started");
        Assert.Equal("", ReadLog());

        // Advancing the fake clock runs the due flush timer within this call, so no waiting is
        // needed. The line keeps the time at which it was written, not the later flush time.
        clock.Advance(FileLogSink.FlushInterval);
        Assert.Equal("2026-12-30T04:05:06.000Z Info match started\n", ReadLog().ReplaceLineEndings("\n"));

        // Neither the clock nor disposal helps this line along, so finding it in the file shows
        // that a warning is flushed at once.
        sink.Write("Warning", "fetch failed");
        Assert.EndsWith("Warning fetch failed\n", ReadLog().ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Equal("", console.ToString());
    }

    [Fact]
    public void Secrets_never_reach_the_file()
    {
        var redactor = new Redactor();
        redactor.AddRange(["RbLt0105", "token-abc-123"]);
        using (var sink = new FileLogSink(scratch.Folder, redactor, console, clock: clock))
            sink.Write("Error", "POST /RbLt0105/score Authorization: token-abc-123 failed");

        var log = ReadLog();
        Assert.DoesNotContain("RbLt0105", log, StringComparison.Ordinal);
        Assert.DoesNotContain("token-abc-123", log, StringComparison.Ordinal);
        Assert.Contains($"POST /{Redactor.Mask}/score Authorization: {Redactor.Mask} failed", log, StringComparison.Ordinal);
    }

    private const string Token = "Tk+3f9a/1c0e=5b7d";

    /// <summary>What a caller logs, and what the file then holds after the time and the level.</summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "reply:\n[INFO] forged line", @"reply:\n[INFO] forged line" },
        { "first\rsecond", @"first\rsecond" },
        { "first\r\nsecond\r\n", @"first\r\nsecond\r\n" },
        { "name\tscore", @"name\tscore" },
        { "bell\a nul\0 esc\u001b del\u007f nel\u0085 lines\u2028paragraphs\u2029", @"bell\u0007 nul\u0000 esc\u001B del\u007F nel\u0085 lines\u2028paragraphs\u2029" },
        { "Zoë 🚜 C:\\Games\\Rubbleton", "Zoë 🚜 C:\\Games\\Rubbleton" },
        { $"Authorization: {Token}", "Authorization: [redacted]" },
        { $"GET /api/leaderboard?token={Uri.EscapeDataString(Token)}&limit=100", "GET /api/leaderboard?token=[redacted]&limit=100" },
        { "GET /api/leaderboard?token=Tk%2b3f9a%2f1c0e%3d5b7d", "GET /api/leaderboard?token=[redacted]" },
        { $$"""reply {"token":"{{JsonEncodedText.Encode(Token)}}"}""", """reply {"token":"[redacted]"}""" },
        { """reply {"token":"Tk+3f9a\/1c0e=5b7d"}""", """reply {"token":"[redacted]"}""" },
        { $"reply {{\n  \"success\": true,\n  \"token\": \"{Token}\"\n}}", @"reply {\n  ""success"": true,\n  ""token"": ""[redacted]""\n}" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_stays_on_one_line_with_the_access_token_masked_in_every_form(string message, string logged)
    {
        var redactor = new Redactor();
        // Only the plain token is registered. The redactor has to recognise the encoded spellings
        // by itself.
        redactor.Add(Token);
        using (var sink = new FileLogSink(scratch.Folder, redactor, console, clock: clock))
            sink.Write("Error", message);

        // Line breaks inside the message are written as visible escapes, so the one real newline
        // is the one that ends the entry, and no message can pass for two entries.
        Assert.Equal($"2026-12-30T04:05:06.000Z Error {logged}\n", ReadLog());
    }

    [Fact]
    public void A_full_file_rolls_over_to_one_older_file()
    {
        // Each line takes 59 bytes with a one-byte newline, so six fit into 400 (354 bytes) and a
        // seventh would not. Forty lines therefore roll the file over several times.
        const int maxBytes = 400;
        using (var sink = new FileLogSink(scratch.Folder, console: console, maxBytes: maxBytes, clock: clock))
        {
            for (var i = 0; i < 40; i++)
                sink.Write("Info", $"line {i:00} of the endurance run");
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, maxBytes);
        Assert.InRange(new FileInfo(LogPath + FileLogSink.RolledSuffix).Length, 1, maxBytes);
        // The newest line belongs in the current file, not in the rolled one.
        Assert.Contains("line 39", ReadLog(), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(scratch.Path, FileLogSink.FileName + "*"), f => f.EndsWith(".1", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_survive_a_restart_by_appending()
    {
        // The first sink is closed before the second opens, so the second finds a finished file
        // and must add to it rather than truncate it.
        using (var first = new FileLogSink(scratch.Folder, console: console, clock: clock))
            first.Write("Info", "first run");
        using (var second = new FileLogSink(scratch.Folder, console: console, clock: clock))
            second.Write("Info", "second run");

        var log = ReadLog();
        Assert.True(log.IndexOf("first run", StringComparison.Ordinal) < log.IndexOf("second run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_sends_lines_to_the_console()
    {
        var redactor = new Redactor();
        redactor.Add("secret-key");
        // The constructor must not throw for a folder it cannot write. Lines then go to the
        // console, where the secret has to be masked just as in the file.
        using var sink = new FileLogSink(scratch.Unwritable(), redactor, console, clock: clock);

        sink.Write("Info", "started with secret-key");

        Assert.False(sink.IsWritingFile);
        Assert.Contains($"Info started with {Redactor.Mask}", console.ToString(), StringComparison.Ordinal);
    }
}
