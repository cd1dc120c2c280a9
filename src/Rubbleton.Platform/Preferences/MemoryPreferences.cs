namespace Rubbleton.Platform.Preferences;

/// <summary>Preferences that live as long as the object: for tests, and for a game that must not touch the disk.</summary>
public sealed class MemoryPreferences : LockedPreferences
{
    private int saveCount;

    /// <summary>How many times <see cref="Save"/> was called, for tests of when the rules save.</summary>
    public int SaveCount
    {
        get
        {
            lock (Gate)
                return saveCount;
        }
    }

    public override void Save()
    {
        lock (Gate)
            saveCount++;
    }
}
