using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Core;

/// <summary>
/// The registration of a persistent component that keeps its own static instance instead of deriving from
/// <see cref="Singleton{T}"/>: the first one to register is kept across scene loads, any later copy destroys its node.
/// </summary>
public sealed class OwnInstance<T> where T : Component
{
    private T? instance;

    public OwnInstance() => ProcessState.OnReset(() => instance = null);

    /// <summary>The registered component; none before the first registers or once it is destroyed.</summary>
    public T? Current => instance is { Node.IsAlive: true } ? instance : null;

    /// <summary>
    /// Registers <paramref name="candidate"/> when none is registered, after <paramref name="setUp"/> has run, and keeps its
    /// node across loads; otherwise destroys the candidate's node. True when the candidate is now the instance.
    /// </summary>
    public bool Register(T candidate, Action? setUp = null)
    {
        if (Current is { } registered && registered != candidate)
        {
            candidate.Node.Destroy();
            return false;
        }
        setUp?.Invoke();
        instance = candidate;
        candidate.Node.Runtime?.KeepAcrossLoads(candidate.Node);
        return true;
    }
}
