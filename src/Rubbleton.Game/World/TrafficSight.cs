using System.Numerics;
using System.Runtime.CompilerServices;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// Whether traffic is worth moving every frame: near a vehicle, which may touch it or go for it, or where the camera may
/// show it. Traffic far from every vehicle and out of view moves in larger steps a few frames apart, which nobody can
/// tell, and costs the physics a fraction as much.
/// </summary>
public sealed class TrafficSight
{
    /// <summary>Frames between the moves of traffic out of sight.</summary>
    public const int FarInterval = 32;

    /// <summary>Frames between two looks of traffic out of sight at whether it has come into sight.</summary>
    public const int LookInterval = 4;

    /// <summary>
    /// How far beyond a vehicle's own size traffic moves every frame: what it moves between two far steps, and room for a
    /// vehicle driving at it meanwhile.
    /// </summary>
    public const float NearReach = 12f;

    /// <summary>A vehicle's size, in units, at a scale of 1.</summary>
    private const float VehicleSize = 3f;

    /// <summary>Room around the camera's view for a far step caught up on entering it, and for traffic's own size.</summary>
    private const float ViewMargin = 8f;

    private static readonly ConditionalWeakTable<Runtime, TrafficSight> Sights = [];

    private readonly Runtime runtime;
    private readonly List<Node> vehicles = [];

    // Where each vehicle is this frame and how near it traffic counts as near, on the ground plane.
    private readonly List<(Vector2 At, float ReachSquared)> near = [];
    private long seenFrame = -1;
    private Frustum view;
    private bool hasView;

    private TrafficSight(Runtime runtime) => this.runtime = runtime;

    /// <summary>The sight of a running game.</summary>
    public static TrafficSight Of(Runtime runtime) => Sights.GetValue(runtime, static r => new TrafficSight(r));

    /// <summary>A vehicle in play: the traffic near it moves every frame.</summary>
    public void Watch(Node vehicle)
    {
        if (!vehicles.Contains(vehicle))
            vehicles.Add(vehicle);
    }

    public void Unwatch(Node vehicle) => vehicles.Remove(vehicle);

    /// <summary>Whether something at <paramref name="position"/> is near a vehicle or may be in view.</summary>
    public bool InSight(Vector3 position)
    {
        Look();
        if (!hasView)
            return true;
        var at = new Vector2(position.X, position.Z);
        foreach (var (vehicle, reachSquared) in near)
        {
            if (Vector2.DistanceSquared(vehicle, at) <= reachSquared)
                return true;
        }
        return view.Intersects(new Bounds(position, new Vector3(ViewMargin)));
    }

    // The vehicles and the camera's view once a frame. With no camera there is no telling what is seen, and all of it is.
    private void Look()
    {
        var frame = runtime.Time.Frame;
        if (frame == seenFrame)
            return;
        seenFrame = frame;
        near.Clear();
        foreach (var vehicle in vehicles)
        {
            var scale = vehicle.LossyScale;
            var reach = NearReach + VehicleSize * MathF.Max(scale.X, scale.Z);
            var p = vehicle.Position;
            near.Add((new Vector2(p.X, p.Z), reach * reach));
        }
        hasView = runtime.Graphics.Camera is not null;
        if (!hasView)
            return;
        var size = runtime.Input.WindowSize;
        view = runtime.Graphics.Camera!.GetFrustum(size.X / MathF.Max(size.Y, 1f));
    }
}

/// <summary>
/// The pace of one mover: every frame while in sight, else every <see cref="TrafficSight.FarInterval"/> frames by the time
/// they took. Movers start on different frames of the interval, so the far steps spread over it.
/// </summary>
public struct MoverPace
{
    private float pending;
    private int waited;
    private int lookIn;
    private bool seen;
    private bool placed;

    /// <summary>Whether to move now, and by how much time; the time of the frames it waited adds up.</summary>
    public bool Due(Node node, float delta, out float time)
    {
        pending += delta;
        if (!placed)
        {
            placed = true;
            var p = node.Position;
            waited = (int)MathF.Abs(MathF.Round(p.X * 7f + p.Z * 13f)) % TrafficSight.FarInterval;
            lookIn = waited % TrafficSight.LookInterval;
        }
        // Whether it is in sight is asked every few frames: the margins hold for what moves meanwhile.
        if (--lookIn <= 0)
        {
            lookIn = TrafficSight.LookInterval;
            seen = TrafficSight.Of(node.Runtime!).InSight(node.Position);
        }
        if (!seen && ++waited < TrafficSight.FarInterval)
        {
            time = 0f;
            return false;
        }
        time = pending;
        pending = 0f;
        waited = 0;
        return true;
    }

    /// <summary>Takes the time waited since the last move, for a mover that drives it now; false when there is none.</summary>
    public bool Settle(out float time)
    {
        time = pending;
        Reset();
        return time > 0f;
    }

    /// <summary>Forgets the time waited, as when the mover stood meanwhile.</summary>
    public void Reset()
    {
        pending = 0f;
        waited = 0;
    }
}
