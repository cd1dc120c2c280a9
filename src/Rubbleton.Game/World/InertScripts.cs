using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Game.World;

/// <summary>
/// A walker spawner that was never switched on: it does nothing at start or per frame, and its spawning routine is
/// never started.
/// </summary>
public sealed class PedestrianSpawner : Component
{
    public Func<Node>? pedestrianPrefab;
    public int pedestriansToSpawn;

    /// <summary>
    /// One walker a frame until there are <see cref="pedestriansToSpawn"/>, each set on a random child waypoint of the
    /// spawner; the last of several children is never chosen.
    /// </summary>
    public IEnumerator<Wait> Spawn()
    {
        var count = 0;
        while (count < pedestriansToSpawn)
        {
            if (pedestrianPrefab is null || Node.ChildCount == 0)
                yield break;
            var point = Node.GetChild(Random.Range(0, Node.ChildCount - 1));
            var at = point.Position;
            var walker = Runtime.Instantiate(pedestrianPrefab);
            if (walker.GetComponent<WaypointNavigator>() is { } navigator && point.GetComponent<Waypoint>() is { } waypoint)
                navigator.currentWaypoint = waypoint;
            walker.Position = at;
            yield return Wait.Frame;
            count++;
        }
    }
}

/// <summary>
/// A developer's check of the shattering effect: while <see cref="check"/> is set it bursts the object into the
/// particle template, shaped like the object's mesh, hides the object and removes it three seconds later.
/// </summary>
public sealed class Test : Component
{
    /// <summary>Seconds from the burst to the object's removal.</summary>
    public const float RemoveAfter = 3f;

    public Func<Node>? destroy;
    public DestroyableGetInfo? des;
    public bool check;

    /// <summary>Never set.</summary>
    public bool check1;

    public MeshRenderer? meshrenderer;

    protected override void OnCreate()
    {
        des = Node.GetComponent<DestroyableGetInfo>();
        meshrenderer = Node.GetComponent<MeshRenderer>();
    }

    protected override void OnFrame()
    {
        if (!check || check1)
            return;
        if (destroy is not null)
        {
            var centre = des?.GetCenter() ?? Node.Position;
            var rotation = Node.Rotation;
            var burst = Runtime.Instantiate(destroy);
            burst.Position = centre;
            burst.Rotation = rotation;
            foreach (var system in burst.GetComponentsInChildren<ParticleSystem>(includeHidden: true))
            {
                system.Shape = EmitterShape.MeshRenderer;
                system.ShapeRenderer = meshrenderer;
            }
        }
        Node.SetActive(false);
        // The object is hidden, so its own routines have ended: the removal waits on a tween instead.
        Runtime.Tweens.Sequence().AppendInterval(RemoveAfter).AppendCallback(() =>
        {
            if (Node.IsAlive)
                Node.Destroy();
        });
    }

    /// <summary>Removes the object a second later; nothing starts it.</summary>
    public IEnumerator<Wait> DestroyGameObj()
    {
        yield return Wait.Seconds(1f);
        Node.Destroy();
    }
}
