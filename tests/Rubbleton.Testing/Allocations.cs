namespace Rubbleton.Testing;

/// <summary>Measures what a piece of steady work allocates, for the tests that say "allocates nothing".</summary>
public static class Allocations
{
    private const int Runs = 3;

    /// <summary>
    /// The least that any of a few runs of <paramref name="work"/> allocates on this thread. A steady allocation shows in
    /// every run; the runtime's own occasional work, such as compiling hot code again, in one at most.
    /// </summary>
    public static long LeastOf(Action work)
    {
        var least = long.MaxValue;
        for (var run = 0; run < Runs; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
