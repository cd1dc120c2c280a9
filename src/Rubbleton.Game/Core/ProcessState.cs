namespace Rubbleton.Game.Core;

/// <summary>
/// The rules keep some state for the whole process: persistent managers, a few static flags, plain singletons.
/// Each holder registers how to forget it, so that one call starts the game afresh, as a new process would.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a way to forget one piece of process-wide state.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }

    /// <summary>Forgets every piece of process-wide state the rules keep.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
