using System.Globalization;
using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Bench.Balance;

/// <summary>
/// Watches a match from outside the rules, frame by frame: when the player first grows, whether a skyscraper falls, how
/// long a living bot goes without moving or striking, and whether anything leaves the arena or sinks through its ground.
/// It counts play time only, so a paused offer stalls nobody.
/// </summary>
internal sealed class MatchWatch(Runtime runtime)
{
    /// <summary>A bot that stays this close to where it last was has not moved.</summary>
    public const float MoveRadius = 1f;

    /// <summary>How far past the ground's edge a vehicle may poke before it counts as out of the arena.</summary>
    public const float EdgeMargin = 0.5f;

    /// <summary>A vehicle's origin this far below the ground's top is under it.</summary>
    public const float VehicleDepth = 0.5f;

    /// <summary>A loose body's origin this far below the ground's top has fallen through it, or been thrown past the wall.</summary>
    public const float BodyDepth = 1f;

    /// <summary>Frames between two sweeps of every body and every skyscraper, which are many.</summary>
    private const int SweepEvery = 30;

    private readonly HashSet<Skycraper> skyscrapers = [];
    private readonly List<BotWatch> bots = [];
    private readonly HashSet<Node> outOfBounds = [];
    // In the order seen: a report of the same seed reads the same every run.
    private readonly List<string> outOfBoundsLines = [];
    private readonly List<double> levelUps = [];
    private Player? player;
    private Bounds area;
    private double lastElapsed;
    private int playFrames;

    /// <summary>Seconds the match clock has run.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Seconds of play at which the player reached each level after the first.</summary>
    public IReadOnlyList<double> LevelUps => levelUps;

    /// <summary>How many times a bot fell, whether or not it came back.</summary>
    public int BotDeaths => bots.Sum(b => b.Deaths);

    public bool SkyscraperFell { get; private set; }

    public bool PlayerDied { get; private set; }

    /// <summary>The longest time a living bot went without moving or striking, and where and how it stood then.</summary>
    public double LongestBotStallSeconds { get; private set; }

    public string? LongestBotStall { get; private set; }

    /// <summary>Each vehicle out of the arena and each body under the ground, once, with where it was first seen.</summary>
    public IReadOnlyCollection<string> OutOfBounds => outOfBoundsLines;

    /// <summary>The bots standing now.</summary>
    public int BotsAlive => bots.Count(b => b.Bot.Node.ActiveInHierarchy);

    /// <summary>The highest level a bot has reached.</summary>
    public int TopBotLevel => bots.Count == 0 ? 0 : bots.Max(b => b.Bot.Level);

    /// <summary>Looks at the scene as the frame just run left it.</summary>
    public void Observe()
    {
        var now = runtime.Time.Elapsed;
        var delta = now - lastElapsed;
        lastElapsed = now;
        // A death stops the clock in the frame it happens, so it is looked for before the clock is.
        if (player is { Node.ActiveInHierarchy: false })
            PlayerDied = true;
        if (!MatchFlags.IsPlayGame)
            return;
        if (player is null && !Start())
            return;
        PlaySeconds += delta;
        playFrames++;

        while (levelUps.Count < player!.Level - 1)
            levelUps.Add(PlaySeconds);
        Check(player.Node, VehicleDepth);
        foreach (var bot in bots)
        {
            bot.Observe(PlaySeconds);
            if (bot.Bot.Node.ActiveInHierarchy)
                Check(bot.Bot.Node, VehicleDepth);
            if (bot.StallSeconds(PlaySeconds) > LongestBotStallSeconds)
            {
                LongestBotStallSeconds = bot.StallSeconds(PlaySeconds);
                LongestBotStall = bot.Describe();
            }
        }
        if (playFrames % SweepEvery == 1)
            Sweep();
        if (!SkyscraperFell)
            SkyscraperFell = skyscrapers.Any(s => s.skycraperDesInfor.hp <= 0f || !s.Node.IsAlive);
    }

    // The first frame of play: the bots have been spawned and the arena stands.
    private bool Start()
    {
        player = runtime.FindObjectOfType<Player>();
        var spawner = runtime.FindObjectOfType<EnemyManager>();
        var ground = Ground.AreaOf(runtime.FindObjectsOfType<Ground>());
        if (player is null || spawner is null || ground is null)
            return false;
        area = ground.Value;
        foreach (var child in spawner.Node.Children)
        {
            if (child.GetComponent<EnemyController>() is { } bot)
                bots.Add(new BotWatch(bot));
        }
        return true;
    }

    // The arena wakes its parts a few at a time, so skyscrapers are gathered as they show; a fallen one stays known.
    private void Sweep()
    {
        skyscrapers.UnionWith(runtime.FindObjectsOfType<Skycraper>());
        foreach (var body in runtime.FindObjectsOfType<Rigidbody>())
        {
            if (!body.IsKinematic)
                Check(body.Node, BodyDepth);
        }
    }

    private void Check(Node thing, float depth)
    {
        var at = thing.Position;
        if (!IsFinite(at))
            Note(thing, "lost");
        else if (at.Y < area.Center.Y - depth)
            Note(thing, "under the ground");
        else if (at.X < area.Min.X - EdgeMargin || at.X > area.Max.X + EdgeMargin || at.Z < area.Min.Z - EdgeMargin || at.Z > area.Max.Z + EdgeMargin)
            Note(thing, "outside the arena");
    }

    private void Note(Node node, string what)
    {
        if (outOfBounds.Add(node))
            outOfBoundsLines.Add(string.Create(CultureInfo.InvariantCulture, $"{node.Path} {what} at {Show(node.Position)} after {PlaySeconds:0.0} s"));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    /// <summary>
    /// One bot: where it last moved to, and when it last moved or struck. A strike shows as its wheels' or its hit box's
    /// cooldown starting again, or as its ranged target losing hit points.
    /// </summary>
    private sealed class BotWatch
    {
        private readonly MoveEnemy move;
        private readonly AttackBox[] boxes;
        private readonly float[] boxCooldowns;
        private Vector3 anchor;
        private double activeAt;
        private bool wasAlive;
        private float wheelCooldown;
        private Node? target;
        private float targetHp;

        public BotWatch(EnemyController bot)
        {
            Bot = bot;
            move = bot.Node.Require<MoveEnemy>();
            boxes = [.. bot.Node.GetComponentsInChildren<AttackBox>(includeHidden: true)];
            boxCooldowns = new float[boxes.Length];
        }

        public EnemyController Bot { get; }

        public int Deaths { get; private set; }

        public void Observe(double now)
        {
            var alive = Bot.Node.ActiveInHierarchy;
            if (wasAlive && !alive)
                Deaths++;
            if (alive && !wasAlive)
            {
                // Spawned or revived: the wait starts afresh where it stands.
                anchor = Bot.Node.Position;
                activeAt = now;
            }
            wasAlive = alive;
            if (!alive)
                return;
            if (Vector3.Distance(Bot.Node.Position, anchor) > MoveRadius)
            {
                anchor = Bot.Node.Position;
                activeAt = now;
            }
            if (Struck())
                activeAt = now;
        }

        public double StallSeconds(double now) => wasAlive ? now - activeAt : 0;

        public string Describe()
        {
            var goal = move.tmpTarget is { } t ? $"{t.Name} at {Show(t.Position)}" : "nothing";
            return string.Create(CultureInfo.InvariantCulture,
                $"{Bot.Node.Name} (level {Bot.Level}) at {Show(Bot.Node.Position)}, {move.enemyState}, going for {goal}");
        }

        private bool Struck()
        {
            var struck = false;
            var wheels = Bot.enemyApplyDamage.cooldown;
            if (wheels > wheelCooldown + 1e-4f)
                struck = true;
            wheelCooldown = wheels;
            for (var i = 0; i < boxes.Length; i++)
            {
                if (boxes[i].cooldownCharacter > boxCooldowns[i] + 1e-4f)
                    struck = true;
                boxCooldowns[i] = boxes[i].cooldownCharacter;
            }
            var info = move.tmpTarget?.GetComponent<DestroyableGetInfo>();
            if (info is not null && move.tmpTarget == target && info.hp < targetHp - 1e-3f)
                struck = true;
            target = move.tmpTarget;
            targetHp = info?.hp ?? 0f;
            return struck;
        }
    }
}
