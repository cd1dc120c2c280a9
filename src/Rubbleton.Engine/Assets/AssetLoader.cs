namespace Rubbleton.Engine.Assets;

/// <summary>Loads stored objects and sprites by key, asynchronously.</summary>
public sealed class AssetLoader
{
    private readonly Runtime runtime;

    internal AssetLoader(Runtime runtime) => this.runtime = runtime;
}
