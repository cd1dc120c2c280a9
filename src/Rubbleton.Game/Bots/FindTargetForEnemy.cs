using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Bots;

/// <summary>
/// Chooses, every frame, what a bot goes for: a character now and then, an item, or the biggest kind of city object its
/// level allows. A bot chases characters only for a while and then leaves them alone for as long, gives a character up
/// when it is the weaker, and looks for characters only once its own shield is down.
/// </summary>
public sealed class FindTargetForEnemy : Component
{
    /// <summary>Below this level a bot goes for characters only by a rare chance.</summary>
    public const int BraveFromLevel = 4;

    /// <summary>The rare chance, in a hundred, of a weak bot trying a character at all.</summary>
    public const int RecklessChance = 1;

    /// <summary>Below this share of its hit points a bot gives up a character.</summary>
    public const float RetreatShare = 0.3f;

    public const int RetreatAgainstStrongerChance = 50;

    private const int Capacity = 64;

    public int playerLayerMask;
    public int enemyLayerMask;
    public int itemLayer;
    public int lowLevelLayer;
    public int houseLayer;
    public int skyCraper;
    public int carLayer;

    public Node? target;

    public float distanceBwTarget;
    public float stopFocusDistance = 1f;
    public CharacterGetInfor? player;
    public EnemyController enemyController = null!;
    public float radiusFindTarget;
    public float timeChaseCharacter;
    public bool isChasingPlayer;
    public float timeCountChaseCharacter;
    public bool isFocusPlayer;

    /// <summary>Countdown to the next retreat check.</summary>
    public float tempThreshHold = 1f;

    /// <summary>Seconds between two retreat checks.</summary>
    public float currentThreshHold = 1f;

    private readonly Collider[] found = new Collider[Capacity];

    protected override void OnCreate()
    {
        enemyController = Node.Require<EnemyController>();
        player = Runtime.FindWithTag(CharacterTags.Player)?.GetComponent<CharacterGetInfor>();
    }

    protected override void OnStart()
    {
        timeCountChaseCharacter = 0f;
        timeChaseCharacter = GameConfig.Instance.ChasePlayerTime;
        radiusFindTarget = GameConfig.Instance.FindTargetRadius;
    }

    public Node? GetTarget() => target;

    public void ChangeRadiusFindTarget() => radiusFindTarget += 1f;

    protected override void OnFrame()
    {
        if (isFocusPlayer)
        {
            FocusPlayer();
            return;
        }
        if (timeCountChaseCharacter <= 0f && !enemyController.HasShield())
            ScanCharacters();
        SearchDestroyable();
        Forgive();
        Retreat();
    }

    // ---- characters ----

    private void ScanCharacters()
    {
        var count = Query(playerLayerMask);
        for (var i = 0; i < count; i++)
        {
            var node = found[i].AttachedRigidbody?.Node ?? found[i].Node;
            if (node == Node || node.GetComponent<CharacterGetInfor>() is not { } other)
                continue;
            // A shielded character in front hides everyone behind it for this frame.
            if (other.HasShield())
                break;
            var dares = (enemyController.Level >= BraveFromLevel && enemyController.Level >= other.Level) || ToolUtils.TestChance(RecklessChance, 100);
            if (dares && ToolUtils.TestChance(GameConfig.Instance.ChangeAttackPlayer, 100))
            {
                target = node;
                break;
            }
        }
        Clear(count);
    }

    private static bool IsCharacter(Node node) => node.Tag is CharacterTags.Player or CharacterTags.Enemy;

    /// <summary>The chase clock: it runs up while a character is the target and back down while anything else is.</summary>
    private void Forgive()
    {
        if (target is null)
            return;
        if (IsCharacter(target))
        {
            timeCountChaseCharacter += Time.Delta;
            if (timeCountChaseCharacter >= timeChaseCharacter)
                target = null;
        }
        else if (timeCountChaseCharacter >= 0f)
            timeCountChaseCharacter -= Time.Delta;
    }

    private void Retreat()
    {
        if (target is null)
            return;
        // Gone, or out of the bot's reach for good, as a skyscraper sunk past it: chased on, it would keep the bot standing.
        if (!target.ActiveInHierarchy || !Reachable(target))
        {
            target = null;
            return;
        }
        if (!IsCharacter(target))
            return;
        tempThreshHold -= Time.Delta;
        if (tempThreshHold >= 0f)
            return;
        var own = enemyController;
        var weak = own.Hp / own.HpMax < RetreatShare;
        var outmatched = !weak && target.GetComponent<CharacterGetInfor>() is { } other && own.Hp < other.Hp
            && ToolUtils.TestChance(RetreatAgainstStrongerChance, 100);
        if (weak || outmatched)
        {
            target = null;
            isChasingPlayer = false;
        }
        tempThreshHold = currentThreshHold;
    }

    private void FocusPlayer()
    {
        if (player is not null)
        {
            distanceBwTarget = Vector3.Distance(Node.Position, player.Node.Position);
            if (distanceBwTarget > stopFocusDistance)
            {
                target = player.Node;
                isChasingPlayer = true;
            }
            else
                isChasingPlayer = false;
        }
        Retreat();
        if (!isChasingPlayer)
            SearchDestroyable();
    }

    // ---- things ----

    /// <summary>The searches a bot's level allows, biggest kind first; the first find wins.</summary>
    private void SearchDestroyable()
    {
        // A dead target still set blocks the search too; the retreat clears it, and the next frame searches.
        if (target is not null)
            return;
        var level = enemyController.Level;
        SearchItem();
        if (level >= 8)
            SearchBreakable(skyCraper);
        if (level >= 7)
            SearchBreakable(houseLayer);
        if (level >= 6)
            SearchBreakable(carLayer);
        SearchBreakable(lowLevelLayer);
    }

    private void SearchItem()
    {
        if (target is not null)
            return;
        var count = Query(itemLayer);
        for (var i = 0; i < count; i++)
        {
            if (found[i].Node.Tag != WheelTags.ZoomOut)
            {
                target = found[i].Node;
                break;
            }
        }
        Clear(count);
    }

    private void SearchBreakable(int layer)
    {
        if (target is not null)
            return;
        var count = Query(layer);
        for (var i = 0; i < count; i++)
        {
            if (found[i].Node.GetComponent<DestroyableGetInfo>() is { } info && info.level <= enemyController.Level && Reachable(found[i].Node))
            {
                target = found[i].Node;
                break;
            }
        }
        Clear(count);
    }

    private bool Reachable(Node thing) => enemyController.CharacterMove is not MoveEnemy move || move.CanReach(thing);

    private int Query(int mask) => mask == 0 ? 0 : Runtime.Physics.OverlapSphere(Node.Position, radiusFindTarget, found, mask);

    // Lets go of what the last query found, so a removed object is not held on to.
    private void Clear(int count) => Array.Clear(found, 0, count);
}
