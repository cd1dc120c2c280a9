namespace Rubbleton.Engine.Graphics;

/// <summary>Simulates every particle system of a game that is playing or still has particles, once a frame.</summary>
public sealed class ParticleSystems
{
    private readonly Runtime runtime;
    private readonly List<ParticleSystem> active = [];

    internal ParticleSystems(Runtime runtime) => this.runtime = runtime;

    /// <summary>The systems with something to simulate or draw.</summary>
    public IReadOnlyList<ParticleSystem> Active => active;

    internal void Track(ParticleSystem ps)
    {
        if (ps.Slot >= 0)
            return;
        ps.Slot = active.Count;
        active.Add(ps);
    }

    internal void Untrack(ParticleSystem ps)
    {
        var i = ps.Slot;
        if (i < 0)
            return;
        var last = active[^1];
        active[i] = last;
        last.Slot = i;
        active.RemoveAt(active.Count - 1);
        ps.Slot = -1;
    }

    internal void Update()
    {
        var dt = runtime.Time.Delta;
        // Backwards, so a finished system can leave without skipping the one swapped into its place.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count)
                continue;
            var ps = active[i];
            try
            {
                if (!ps.Simulate(dt))
                    Untrack(ps);
            }
            catch (Exception e)
            {
                Untrack(ps);
                runtime.ReportFailure($"the particles of '{ps.Node.Path}'", e);
            }
        }
    }
}
