namespace Rubbleton.Engine.Graphics;

/// <summary>What a window needs to draw the running scene.</summary>
public sealed class GraphicsState
{
    private readonly Runtime runtime;

    internal GraphicsState(Runtime runtime) => this.runtime = runtime;
}
