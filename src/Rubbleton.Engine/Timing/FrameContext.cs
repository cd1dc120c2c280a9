using System.Collections.Concurrent;

namespace Rubbleton.Engine.Timing;

/// <summary>
/// Brings the continuations of asynchronous work back to the frame thread, where they run at a fixed point of the frame.
/// </summary>
internal sealed class FrameContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("The frame thread never waits on itself.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what those post runs next frame.</summary>
    public void Drain(Action<Exception> onError)
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
