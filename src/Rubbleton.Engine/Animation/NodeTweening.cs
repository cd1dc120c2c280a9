using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Engine.Animation;

/// <summary>Tweens of a node's pose, of an element's place and of anything that fades. Each targets its node, so it ends with the node.</summary>
public static class NodeTweening
{
    private const int X = 1;
    private const int Y = 2;

    /// <summary>Moves the node to a world position.</summary>
    public static Tween TweenMove(this Node node, Vector3 to, float duration) =>
        TweensOf(node).Node(TweenKind.Position, node, new Vector4(to, 0), duration);

    public static Tween TweenMoveX(this Node node, float to, float duration) =>
        TweensOf(node).Node(TweenKind.Position, node, new Vector4(to, 0, 0, 0), duration, X);

    public static Tween TweenMoveY(this Node node, float to, float duration) =>
        TweensOf(node).Node(TweenKind.Position, node, new Vector4(0, to, 0, 0), duration, Y);

    /// <summary>Moves the node's height in its parent's space.</summary>
    public static Tween TweenLocalMoveY(this Node node, float to, float duration) =>
        TweensOf(node).Node(TweenKind.LocalPosition, node, new Vector4(0, to, 0, 0), duration, Y);

    /// <summary>Scales the node uniformly.</summary>
    public static Tween TweenScale(this Node node, float to, float duration) =>
        TweensOf(node).Node(TweenKind.LocalScale, node, new Vector4(to, to, to, 0), duration);

    public static Tween TweenScale(this Node node, Vector3 to, float duration) =>
        TweensOf(node).Node(TweenKind.LocalScale, node, new Vector4(to, 0), duration);

    /// <summary>Turns the node to world Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Node node, Vector3 toDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? TweensOf(node).NodeRotation(TweenKind.Rotation, node, Rotation.Euler(toDegrees), duration)
            : TweensOf(node).Node(TweenKind.EulerAngles, node, new Vector4(toDegrees, 0), duration);

    /// <summary>Turns the node to Euler angles in degrees in its parent's space.</summary>
    public static Tween TweenLocalRotate(this Node node, Vector3 toDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? TweensOf(node).NodeRotation(TweenKind.LocalRotation, node, Rotation.Euler(toDegrees), duration)
            : TweensOf(node).Node(TweenKind.LocalEulerAngles, node, new Vector4(toDegrees, 0), duration);

    /// <summary>Fades anything with an alpha. A fadable component ends its fade with its node.</summary>
    public static Tween TweenFade(this IFadable target, float alpha, float duration, Runtime runtime) =>
        runtime.Tweens.Fade(target, alpha, duration);

    /// <summary>Fades a fadable component of a live node.</summary>
    public static Tween TweenFade<T>(this T target, float alpha, float duration) where T : Component, IFadable =>
        TweensOf(target.Node).Fade(target, alpha, duration);

    /// <summary>Slides only the x of an element's anchored position, leaving its y to others.</summary>
    public static Tween TweenAnchorPosX(this UiRect rect, float to, float duration) =>
        TweensOf(rect.Node).Anchored(rect, new Vector2(to, 0), duration, X);

    /// <summary>Slides only the y of an element's anchored position.</summary>
    public static Tween TweenAnchorPosY(this UiRect rect, float to, float duration) =>
        TweensOf(rect.Node).Anchored(rect, new Vector2(0, to), duration, Y);

    /// <summary>Stops every tween that targets this node.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Runtime?.Tweens.Kill(node, complete) ?? 0;

    private static Tweens TweensOf(Node node) =>
        node.Runtime?.Tweens ?? throw new InvalidOperationException($"'{node.Path}' is not in a running scene, so nothing can tween it.");
}
