namespace Rubbleton.Engine.Audio;

/// <summary>Mixes every playing source of a game into one stream.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update() { }

    public void Dispose() { }
}
