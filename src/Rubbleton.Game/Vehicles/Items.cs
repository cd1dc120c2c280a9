using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// Drops a power-up into the arena every 3.5 seconds of play, 17 units above a random ground piece, where it falls and waits
/// for a vehicle. Items never expire and are not counted.
/// </summary>
public sealed class ItemManager : Component
{
    public const float FirstDrop = 1f;
    public const float DropInterval = 3.5f;

    /// <summary>How far above a ground piece an item starts its fall.</summary>
    public const float DropHeight = 17f;

    public List<Collider> groundColliders = [];

    public required Func<Node> x2Speed;
    public required Func<Node> x2Exp;
    public required Func<Node> zoomOut;
    public required Func<Node> health;
    public required Func<Node> random;

    /// <summary>The ground pieces are its descendants.</summary>
    public required Node groundColliderHolder;

    private Routine? spawning;

    protected override void OnCreate()
    {
        // Hidden ones too: an arena comes in hidden and wakes its parts over the frames that follow.
        foreach (var collider in groundColliderHolder.GetComponentsInChildren<Collider>(includeHidden: true))
        {
            if (collider.Enabled)
                groundColliders.Add(collider);
        }
    }

    /// <summary>Starts the drops, once per match.</summary>
    public void StartSpawnItem()
    {
        StopRoutine(spawning);
        spawning = StartRoutine(Drops());
    }

    private IEnumerator<Wait> Drops()
    {
        yield return Wait.Seconds(FirstDrop);
        while (true)
        {
            SpawnItem();
            yield return Wait.Seconds(DropInterval);
        }
    }

    /// <summary>One drop of a kind drawn evenly, while play runs.</summary>
    public void SpawnItem()
    {
        if (!MatchFlags.IsPlayGame || groundColliders.Count == 0)
            return;
        var template = Random.Range(0, 5) switch
        {
            0 => x2Speed,
            1 => x2Exp,
            2 => zoomOut,
            3 => health,
            _ => random,
        };
        var ground = groundColliders[Random.Range(0, groundColliders.Count)];
        Runtime.Pool.Take(template, RandomPointInBounds(ground.Bounds), Quaternion.Identity);
    }

    /// <summary>A point of the box, raised by the drop height.</summary>
    public Vector3 RandomPointInBounds(Bounds bounds) => new(
        Random.Range(bounds.Min.X, bounds.Max.X),
        Random.Range(bounds.Min.Y, bounds.Max.Y) + DropHeight,
        Random.Range(bounds.Min.Z, bounds.Max.Z));
}

/// <summary>An item's idle show: after a short pause it spins for ever, and its feedback pulses now and then.</summary>
public sealed class ModelItem : Component
{
    public const float TurnSeconds = 3f;

    public FeedbackPlayer? feel;

    protected override void OnCreate() => feel ??= Node.GetComponent<FeedbackPlayer>();

    protected override void OnStart()
    {
        var pause = Random.Range(1, 4);
        StartRoutine(Spin(pause));
        StartRoutine(Pulse(pause));
    }

    private IEnumerator<Wait> Spin(float pause)
    {
        yield return Wait.Seconds(pause);
        Node.TweenRotate(new Vector3(0, 360, 0), TurnSeconds, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
    }

    private IEnumerator<Wait> Pulse(float every)
    {
        yield return Wait.Seconds(2f);
        while (true)
        {
            PlayFeel();
            yield return Wait.Seconds(every);
        }
    }

    public void PlayFeel() => feel?.Play();
}

/// <summary>The double-experience item's own show: it bobs up and down and spins, after a two-second pause.</summary>
public sealed class X2Exp : Component
{
    /// <summary>How high over its item the model rises at the top of its bob.</summary>
    public const float BobHeight = 1f;

    public bool check;

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(2f);
        // Over the item, not over the world: a reused item still falling from its drop height keeps its model with it.
        Node.TweenLocalMoveY(BobHeight, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Node.TweenRotate(new Vector3(0, 360, 0), ModelItem.TurnSeconds, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        check = true;
    }
}
