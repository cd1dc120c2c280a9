using Rubbleton.Engine;
using Rubbleton.Game.Core;

namespace Rubbleton.Testing;

/// <summary>
/// A harness for the whole game: the process-wide state its rules keep is cleared as it starts and again when it is done,
/// so that one game never meets another's, and it starts from the boot scene as the game does.
/// </summary>
public abstract class WholeGame : GameHarness
{
    protected WholeGame(ulong seed) : base(seed) => ProcessState.ResetAll();

    /// <summary>Starts from the boot scene, as the game does.</summary>
    public void Boot()
    {
        Runtime.Scenes.Load(0);
        Frame();
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        finally
        {
            ReleaseServices();
            ProcessState.ResetAll();
        }
    }

    /// <summary>Lets go of the services the game was given, before the process-wide state is cleared.</summary>
    protected virtual void ReleaseServices()
    {
    }
}

/// <summary>A wall clock that runs with the game's own time from <paramref name="start"/>, so that a seed plays the same every time.</summary>
public sealed class GameTimeClock(Runtime runtime, DateTimeOffset start) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start.AddSeconds(runtime.Time.UnscaledElapsed);
}
