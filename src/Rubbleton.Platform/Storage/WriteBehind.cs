namespace Rubbleton.Platform.Storage;

/// <summary>
/// Runs a file's write off the caller's thread, <c>delay</c> after the first change that asks for it: the changes inside
/// the delay share one write, and a steady stream of them cannot hold it off. Writes never overlap.
/// </summary>
internal sealed class WriteBehind : IDisposable
{
    private readonly Lock gate = new();
    private readonly Lock writeGate = new();
    private readonly ITimer timer;
    private readonly TimeSpan delay;
    private readonly Action write;
    private bool armed;
    private bool disposed;

    public WriteBehind(TimeProvider clock, TimeSpan delay, Action write)
    {
        this.delay = delay;
        this.write = write;
        timer = clock.CreateTimer(_ => WriteNow(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Asks for a write; only the first ask since the last write starts the delay. Ignored once disposed.</summary>
    public void Arm()
    {
        lock (gate)
        {
            if (armed || disposed)
                return;
            armed = true;
            timer.Change(delay, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Writes on a worker thread now, without waiting for the delay.</summary>
    public void WriteSoon() => ThreadPool.UnsafeQueueUserWorkItem(_ => WriteNow(), null);

    /// <summary>Writes on the caller's thread, after any write already running.</summary>
    public void WriteNow()
    {
        lock (writeGate)
        {
            // Cleared before the write reads its data, so a change made while it runs asks for the next one.
            lock (gate)
                armed = false;
            write();
        }
    }

    /// <summary>Stops the timer and writes what is left.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
        }
        timer.Dispose();
        WriteNow();
    }
}
