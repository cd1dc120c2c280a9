/*
 * Checks that one data folder admits one running copy at a time, using InstanceLock.Acquire and
 * the state and message it returns.
 */
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void A_second_copy_is_refused_until_the_first_lets_go()
    {
        using (var first = InstanceLock.Acquire(scratch.Folder))
        {
            Assert.Equal(InstanceLockState.Held, first.State);
            Assert.Null(first.Message);

            // Both locks are taken in the same process, so the refusal must work there too, not
            // just between processes.
            using var second = InstanceLock.Acquire(scratch.Folder);
            Assert.Equal(InstanceLockState.HeldByAnother, second.State);
            Assert.Contains("already running", second.Message, StringComparison.Ordinal);
        }

        using var later = InstanceLock.Acquire(scratch.Folder);
        Assert.Equal(InstanceLockState.Held, later.State);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_no_lock_and_no_refusal()
    {
        using var held = InstanceLock.Acquire(scratch.Unwritable());
        // Unavailable is kept apart from HeldByAnother, and has no message, so an unwritable
        // folder is not mistaken for a second copy.
        Assert.Equal(InstanceLockState.Unavailable, held.State);
        Assert.Null(held.Message);
    }
}
