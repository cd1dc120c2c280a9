using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>One point of a curve; <paramref name="EaseToNext"/> shapes the way to the next point.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease EaseToNext = Ease.Linear);

/// <summary>A value over time, through keyframes in time order; before the first and after the last it holds.</summary>
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From one value to another over <paramref name="duration"/> seconds.</summary>
    public static Curve Line(float from, float to, float duration, Ease ease = Ease.Linear) =>
        new(new Keyframe(0f, from, ease), new Keyframe(duration, to));

    /// <summary>One value throughout.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time >= b.Time)
                continue;
            var a = keys[i - 1];
            var t = (time - a.Time) / (b.Time - a.Time);
            return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.EaseToNext, t);
        }
        return keys[^1].Value;
    }
}

/// <summary>What a curve of a clip drives on a node. Positions, scales and angles are local; angles are in degrees.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three scale axes at once.</summary>
    Scale,
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>The alpha of the node's first <see cref="IFadable"/> component.</summary>
    Alpha,
}

/// <summary>
/// An animation authored in code: curves of node properties and functions of normalised time, addressed by a path from the
/// animator's node ("" for the node itself, "Legs/Left" for a descendant), plus events at clip times.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<CurveTrack> Curves = [];
    internal readonly List<FunctionTrack> Functions = [];
    internal readonly List<ClipEvent> Events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again when it ends, as a walk does.</summary>
    public bool Loop { get; }

    /// <summary>Drives a property of the node at <paramref name="path"/> along a curve in clip seconds.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, Curve curve)
    {
        Curves.Add(new CurveTrack(path, property, curve));
        return this;
    }

    /// <inheritdoc cref="Animate(string, AnimatedProperty, Curve)"/>
    public AnimationClip Animate(AnimatedProperty property, Curve curve) => Animate("", property, curve);

    /// <summary>Calls <paramref name="apply"/> every frame with the node at <paramref name="path"/> and the normalised time, 0 to 1.</summary>
    public AnimationClip Drive(string path, Action<Node, float> apply)
    {
        Functions.Add(new FunctionTrack(path, apply));
        return this;
    }

    /// <summary>Runs <paramref name="action"/> when playback passes <paramref name="time"/> seconds; <see cref="Length"/> is the end.</summary>
    public AnimationClip Event(float time, Action<Animator> action)
    {
        Events.Add(new ClipEvent(Math.Clamp(time, 0f, Length), null, action));
        return this;
    }

    /// <summary>Raises <see cref="Animator.EventRaised"/> with <paramref name="name"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string name)
    {
        Events.Add(new ClipEvent(Math.Clamp(time, 0f, Length), name, null));
        return this;
    }

    /// <summary>The clip's own time at an absolute playing time: wrapped when looping, held at the end otherwise.</summary>
    internal float LocalTime(float time)
    {
        if (Length <= 0f)
            return 0f;
        if (!Loop)
            return Math.Clamp(time, 0f, Length);
        var t = time % Length;
        return t < 0f ? t + Length : t;
    }

    internal sealed record CurveTrack(string Path, AnimatedProperty Property, Curve Curve);

    internal sealed record FunctionTrack(string Path, Action<Node, float> Apply);

    internal sealed record ClipEvent(float Time, string? Name, Action<Animator>? Action);
}
