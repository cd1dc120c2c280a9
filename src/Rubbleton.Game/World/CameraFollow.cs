using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>The player's view stat, which scales how far the match camera stands back. The player provides it.</summary>
public interface IFovStat
{
    /// <summary>The offset multiplier from the per-level table.</summary>
    float Fov { get; }
}

/// <summary>The zoom-out item's clock, which the player's wheels provide.</summary>
public interface IZoomOutTimer
{
    /// <summary>Seconds left of the zoom-out item: 0 before the wheels first run, just below 0 once they count with no item running.</summary>
    float timeZoomOut { get; }
}

/// <summary>
/// Follows the player's vehicle from above without ever turning. In the lobby it keeps the authored framing; the match
/// set-up jumps it far out and lets it glide in; in play it follows almost rigidly, farther out with the view stat and the zoom-out item.
/// </summary>
public sealed class CameraFollow : Component
{
    public const float MatchHeight = 6f;
    public const float MatchBack = 3.5f;
    public const float MatchFieldOfView = 100f;

    /// <summary>How far out the follow starts after the match set-up, in match offsets.</summary>
    public const float GlideInFactor = 4f;

    public const float ZoomOutFactor = 1.5f;

    /// <summary>How fast the smoothing fades in play, per second.</summary>
    public const float SmoothDecayRate = 10f;

    /// <summary>Smoothing time of the follow in seconds; set to 1 whenever a change of distance should be eased.</summary>
    public float smoothTime;

    public Camera camera = null!;

    /// <summary>The player's vehicle.</summary>
    public required Node target;

    /// <summary>Camera position minus target position, before the view stat.</summary>
    public Vector3 offset;

    public Vector3 velocity;
    public IFovStat? player;
    public IZoomOutTimer? applyDamage;

    /// <summary>The smoothing of the running zoom-out has been reset.</summary>
    public bool isChangeSmoothTime;

    protected override void OnCreate()
    {
        camera = Node.Require<Camera>();
        player = target.GetComponent<IFovStat>();
        applyDamage = target.GetComponent<IZoomOutTimer>();
        offset = Node.Position - target.Position;
    }

    /// <summary>The match framing: 6 up and 3.5 back with a 100° lens, starting four times as far out.</summary>
    public void SetupGamePlayCamera()
    {
        Node.Position = target.Position + new Vector3(0f, MatchHeight, -MatchBack);
        offset = Node.Position - target.Position;
        camera.FieldOfView = MatchFieldOfView;
        smoothTime = 1f;
        Node.Position = target.Position + offset * GlideInFactor;
    }

    public void ChangeSmoothTime(float tmpSmoothTime) => smoothTime = tmpSmoothTime;

    protected override void OnLateFrame()
    {
        var zoomOut = applyDamage?.timeZoomOut ?? 0f;
        if (smoothTime > 0f && zoomOut < 0f)
            smoothTime -= smoothTime * Math.Clamp(Time.Delta * SmoothDecayRate, 0f, 1f);
        if (!target.IsAlive)
            return;
        var zoom = 1f;
        if (zoomOut > 0f)
        {
            if (!isChangeSmoothTime)
            {
                smoothTime = 1f;
                isChangeSmoothTime = true;
            }
            zoom = ZoomOutFactor;
        }
        else
        {
            isChangeSmoothTime = false;
        }
        var desired = target.Position + offset * (zoom * (player?.Fov ?? 1f));
        Node.Position = Damping.SmoothDamp(Node.Position, desired, ref velocity, smoothTime, Time.Delta);
    }
}
