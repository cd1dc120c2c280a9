namespace Rubbleton.Engine.Input;

/// <summary>The keys, pointer and typed text of the current frame, fed by the window or by a test.</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}
