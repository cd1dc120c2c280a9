using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// A town block behind its kerb, pavement and all, or a paved path: ground that cars keep off. Its footprint is its
/// renderer's. It does nothing while the game runs; the arena check reads it.
/// </summary>
public sealed class Pavement : Component
{
}
