using System.Numerics;

namespace Rubbleton.Engine;

/// <summary>
/// A half-line in the world, as a camera casts through a screen point. It sits in the engine's root namespace
/// so that a physics ray query can take the same type.
/// </summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
