using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Core;

/// <summary>
/// A persistent single-instance component: the first one becomes <see cref="Instance"/>, loads its state and is kept
/// across scene loads; any later copy destroys its own node silently.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    static Singleton() => ProcessState.OnReset(() => instance = null);

    /// <summary>The registered instance; none before it is created or once it is destroyed.</summary>
    public static T? Instance => instance is { Node.IsAlive: true } ? instance : null;

    protected override void OnCreate()
    {
        if (Instance is { } registered && registered != this)
        {
            Node.Destroy();
            return;
        }
        instance = (T)this;
        Initial();
        Runtime.KeepAcrossLoads(Node);
    }

    /// <summary>Loads the instance's state; runs once, for the registered instance only.</summary>
    protected virtual void Initial() { }
}
