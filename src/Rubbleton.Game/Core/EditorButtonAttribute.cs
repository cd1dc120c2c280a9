namespace Rubbleton.Game.Core;

/// <summary>Marks a method for a button in the level tools; it does nothing in the game.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EditorButtonAttribute : Attribute;
