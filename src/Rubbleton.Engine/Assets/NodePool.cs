namespace Rubbleton.Engine.Assets;

/// <summary>Hands out reusable instances of templates and takes them back.</summary>
public sealed class NodePool
{
    private readonly Runtime runtime;

    internal NodePool(Runtime runtime) => this.runtime = runtime;
}
