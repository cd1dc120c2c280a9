using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Bots;

/// <summary>What a bot is doing: wandering, driving to its target, or at it.</summary>
public enum EnemyState
{
    Patrol = 0,
    Chase = 1,
    Attack = 2,
}

/// <summary>
/// Drives a bot on every physics step of play: it wanders between random ground points, chases what its targeting chose,
/// and at a breakable in reach strikes it from where it stands every half second. Characters and items in reach it only
/// follows: its hit box hurts the one, its wheels collect the other.
/// </summary>
public sealed class MoveEnemy : Component, IMove
{
    public const float TimePatrol = 5f;
    public const float TimeFindTarget = 3f;
    public const float TimeAttack = 0.5f;
    public const float RotationSpeed = 180f;

    /// <summary>How far a bot looks for ground to patrol on.</summary>
    public const float GroundSearchRadius = 50f;

    /// <summary>The speed item slows a bot down to this share.</summary>
    public const float SpeedItemFactor = 0.5f;

    private const int GroundCapacity = 64;

    /// <summary>A point in front of the bot that grows with it: its distance is the bot's reach.</summary>
    public required Node attackPoint;

    public EnemyState enemyState;
    public Node? tmpTarget;
    public int layerGround;
    public float stopDistance;
    public float movementSpeed;
    public Node? particleSpeed;
    public ParticleSystem? damageParticle;

    public FindTargetForEnemy findTarget = null!;
    public Rigidbody rb = null!;
    public EnemyApplyDamage enemyApplyDamage = null!;
    public EnemyController characterInfor = null!;

    public Vector3 destination;
    public float timePatrol = TimePatrol;
    public float timeCountPatrol;
    public float timeFindTarget = TimeFindTarget;
    public float timeCountFindTarget;
    public float timeAttack = TimeAttack;
    public float timeCountAttack;

    /// <summary>Speed item time left.</summary>
    public float itemBoostSpeedTime;

    public float rotationSpeed = RotationSpeed;
    public float attackRadius;

    /// <summary>While set, the bot turns without moving; nothing sets it.</summary>
    public bool isAttack;

    /// <summary>A touch whose push is flatter than this is a wall; steeper, it is the ground under the bot.</summary>
    private const float WallPushAtLeast = 0.5f;

    /// <summary>A way along a wall keeps this little of its push: more, and the bot meets another face.</summary>
    private const float SameWall = 0.1f;

    /// <summary>Two pushes this close in direction are one face.</summary>
    private const float SameFace = 0.999f;

    /// <summary>The faces a bot heeds at once: a wall, a corner, a corner with something more in it.</summary>
    private const int MaxWalls = 4;

    private readonly Collider[] grounds = new Collider[GroundCapacity];

    /// <summary>Which ways the walls the bot touched in the last step push it, flat and of unit length.</summary>
    private readonly Vector3[] wallPushes = new Vector3[MaxWalls];

    private int wallCount;

    /// <summary>The way along the wall the bot took, kept while it leans on the same wall; zero when it leans on none.</summary>
    private Vector3 slide;

    public float SkillSpeedFactor { get; set; } = 1f;

    protected override void OnCreate()
    {
        findTarget = Node.Require<FindTargetForEnemy>();
        enemyApplyDamage = Node.Require<EnemyApplyDamage>();
        characterInfor = Node.Require<EnemyController>();
    }

    protected override void OnStart()
    {
        rb = Node.Require<Rigidbody>();
        rb.IsKinematic = false;
        enemyState = EnemyState.Patrol;
        timeCountAttack = 0f;
        timeCountPatrol = timePatrol;
        ChangeStopDistance();
    }

    /// <summary>The reach, measured on the bot as it stands now.</summary>
    public void ChangeStopDistance() => attackRadius = stopDistance = Vector3.Distance(Node.Position, attackPoint.Position);

    protected override void OnFrame()
    {
        if (itemBoostSpeedTime > 0f)
        {
            particleSpeed?.SetActive(true);
            movementSpeed = characterInfor.Speed * SpeedItemFactor * SkillSpeedFactor;
            itemBoostSpeedTime -= Time.Delta;
        }
        else
        {
            particleSpeed?.SetActive(false);
            movementSpeed = characterInfor.Speed * SkillSpeedFactor;
        }
        if (MatchFlags.IsPlayGame)
            tmpTarget = findTarget.target;
    }

    protected override void OnStep()
    {
        if (!MatchFlags.IsPlayGame)
            return;
        // Decided afresh every step: standing unless the state drives somewhere. A body left to coast keeps last step's
        // speed, and a dash's push on every step would pile up on it until the bot shot through the wall.
        rb.Velocity = Vector3.Zero;
        if (enemyState == EnemyState.Patrol)
            Patrol();
        if (enemyState == EnemyState.Chase)
            Chase();
        if (enemyState == EnemyState.Attack)
            Attack();
        wallCount = 0;
    }

    protected override void OnContactBegin(in Contact contact) => LeanOn(contact);

    protected override void OnContactContinue(in Contact contact) => LeanOn(contact);

    // What stands for good, the arena's wall and quay edges, and what the bot's wheels never break, a fallen storey above
    // its level: pressed into one that something holds up behind, the bot would stay there. Whatever it may break or
    // shove aside, and a standing storey that lets it through, it meets head on.
    private void LeanOn(in Contact contact)
    {
        if (contact.Other.IsTrigger || contact.OtherRigidbody is { IsKinematic: true })
            return;
        if (contact.OtherRigidbody is not null && !enemyApplyDamage.NeverStrikes(contact.OtherNode))
            return;
        var push = contact.Normal with { Y = 0f };
        if (push.LengthSquared() < WallPushAtLeast * WallPushAtLeast || wallCount == MaxWalls)
            return;
        push = Vector3.Normalize(push);
        for (var i = 0; i < wallCount; i++)
        {
            if (Vector3.Dot(wallPushes[i], push) > SameFace)
                return;
        }
        wallPushes[wallCount++] = push;
    }

    // ---- the three states ----

    private void Patrol()
    {
        timeCountPatrol += Time.Delta;
        if (timeCountPatrol >= timePatrol)
        {
            NewPatrolPoint();
            timeCountPatrol = 0f;
        }
        FollowDestination(destination);
        if (tmpTarget is not null)
            enemyState = EnemyState.Chase;
    }

    private void Chase()
    {
        if (tmpTarget is null)
        {
            enemyState = EnemyState.Patrol;
            return;
        }
        FollowDestination(ChasePoint(tmpTarget));
        timeCountFindTarget += Time.Delta;
        if (DistanceTo(tmpTarget) < attackRadius)
            enemyState = EnemyState.Attack;
        else if (timeCountFindTarget >= timeFindTarget)
        {
            enemyState = EnemyState.Patrol;
            tmpTarget = null;
            timeCountFindTarget = 0f;
        }
    }

    private void Attack()
    {
        if (tmpTarget is not null)
            FollowDestination(tmpTarget.Position);
        timeCountAttack += Time.Delta;
        if (timeCountAttack < timeAttack)
            return;
        if (tmpTarget is null)
            enemyState = EnemyState.Patrol;
        else if (DistanceTo(tmpTarget) < attackRadius)
        {
            if (IsBreakable(tmpTarget))
                RangedStrike(tmpTarget);
        }
        else
            enemyState = EnemyState.Chase;
        timeCountAttack = 0f;
    }

    /// <summary>
    /// Whether the bot can still break a city object: from range, measured to the object's origin, which a struck
    /// skyscraper takes down with it; or with its wheels, which need something above the ground they drive on that does
    /// not let them through. A skyscraper let through and sunk deeper than the bot's reach, or sunk whole, is out of reach
    /// for good; so is a thing lying lower than the ground beside it, in the water, unless it is in reach now.
    /// </summary>
    public bool CanReach(Node target)
    {
        if (!IsBreakable(target) || target.GetComponent<DestroyableGetInfo>() is not { coll: { } coll } || DistanceTo(target) < attackRadius)
            return true;
        if (coll.Bounds.Max.Y <= enemyApplyDamage.wheelCollider.Bounds.Min.Y)
            return false;
        return !coll.IsTrigger || Node.Position.Y - target.Position.Y < attackRadius;
    }

    private static bool IsBreakable(Node target) =>
        target.Tag is WheelTags.Prop or WheelTags.Car or WheelTags.House or WheelTags.Skyscraper;

    private static Vector3 ChasePoint(Node target) =>
        IsBreakable(target) && target.GetComponent<DestroyableGetInfo>() is { } info ? info.GetCenter() : target.Position;

    private float DistanceTo(Node target) => Vector3.Distance(Node.Position, target.Position);

    /// <summary>
    /// A random point over a ground piece within reach. Of two or more pieces the last one found is never chosen. With
    /// none in reach the bot keeps heading where it was going.
    /// </summary>
    private void NewPatrolPoint()
    {
        var found = Runtime.Physics.OverlapSphere(Node.Position, GroundSearchRadius, grounds, layerGround);
        var picked = -1;
        if (found > 0)
            picked = Random.Range(0, found - 1);
        if (picked >= 0 && grounds[picked].Node.GetComponent<Ground>() is { } ground)
            destination = ground.RandomPos();
        Array.Clear(grounds, 0, found);
    }

    /// <summary>Turns toward a point at the fixed turn rate and drives at it in the ground plane.</summary>
    private void FollowDestination(Vector3 point)
    {
        var offset = point - Node.Position;
        if (offset.LengthSquared() < 1e-10f)
            return;
        var d = Vector3.Normalize(offset);
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() > 1e-12f)
        {
            var facing = Rotation.LookRotation(flat, Vector3.UnitY);
            if (MathF.Abs(Quaternion.Dot(Node.Rotation, facing)) <= 0.999999f)
                Node.Rotation = Rotation.RotateTowards(Node.Rotation, facing, rotationSpeed * Time.Delta);
        }
        if (!isAttack)
            rb.Velocity = AlongWall(flat) * movementSpeed * Time.Delta;
    }

    /// <summary>
    /// A heading into a wall turned to run along it at full speed. The bot keeps to the side it took first until it is
    /// past the wall: pressed into the wall's face it would stand there, held by friction, until its next patrol point,
    /// and sliding toward whichever side its goal leans to it would come to rest across from the goal. In a corner it
    /// takes the way along one face that leads out of the other.
    /// </summary>
    private Vector3 AlongWall(Vector3 heading)
    {
        if (!Into(heading, 0f))
        {
            slide = Vector3.Zero;
            return heading;
        }
        // A new wall, another face of this one, or a corner the way taken runs into.
        if (slide == Vector3.Zero || Into(slide, SameWall) || !AlongOne(slide))
            slide = WayOut(heading);
        return slide * heading.Length();
    }

    /// <summary>Whether <paramref name="way"/> presses into a wall touched, by more than <paramref name="slack"/>.</summary>
    private bool Into(Vector3 way, float slack)
    {
        for (var i = 0; i < wallCount; i++)
        {
            if (Vector3.Dot(way, wallPushes[i]) < -slack)
                return true;
        }
        return false;
    }

    private bool AlongOne(Vector3 way)
    {
        for (var i = 0; i < wallCount; i++)
        {
            if (MathF.Abs(Vector3.Dot(way, wallPushes[i])) <= SameWall)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Of the ways along the walls touched that press into none, the one nearest the heading: the heading with a wall's
    /// push taken out first, then either way along each face. Boxed in on every side, the heading as it is.
    /// </summary>
    private Vector3 WayOut(Vector3 heading)
    {
        var best = Vector3.Zero;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < wallCount; i++)
        {
            var push = wallPushes[i];
            var along = heading - Vector3.Dot(heading, push) * push;
            if (along.LengthSquared() > 1e-6f)
                Consider(Vector3.Normalize(along));
            Consider(new Vector3(-push.Z, 0f, push.X));
            Consider(new Vector3(push.Z, 0f, -push.X));
        }
        return best == Vector3.Zero ? Vector3.Normalize(heading) : best;

        void Consider(Vector3 way)
        {
            var score = Vector3.Dot(way, heading);
            if (score > bestScore && !Into(way, 1e-3f))
            {
                best = way;
                bestScore = score;
            }
        }
    }

    /// <summary>
    /// Strikes a breakable from where the bot stands. What breaks is gone for good and pays its experience, without score.
    /// An object already broken this step, by these wheels or another bot, pays nothing more.
    /// </summary>
    private void RangedStrike(Node target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<DestroyableGetInfo>() is not { } des)
            return;
        des.ChangeHp(characterInfor.Damage);
        if (damageParticle is not null)
        {
            damageParticle.StartColor = des.colorGameObj;
            damageParticle.Play();
        }
        if (des.hp > 0f)
            return;
        target.SetActive(false);
        // The spawner outlives its bots; a bot that dies within the delay would take the removal down with it.
        var remover = Node.Parent?.GetComponent<EnemyManager>() is { IsActiveAndEnabled: true } spawner ? (Component)spawner : this;
        remover.StartRoutine(RemoveLater(target));
        characterInfor.AddExp(enemyApplyDamage.timeX2Exp > 0f ? des.exp * 2 : des.exp);
        enemyState = EnemyState.Patrol;
    }

    public const float RemoveDelay = 1.5f;

    private static IEnumerator<Engine.Timing.Wait> RemoveLater(Node target)
    {
        yield return Engine.Timing.Wait.Seconds(RemoveDelay);
        target.Destroy();
    }

    public Vector3 GetVelocity() => rb.Velocity;

    public void TestSetVelocity(Vector3 velocity) => rb.Velocity = velocity;

    public void SetDestination(Vector3 point) => destination = point;

    public void ChangeTimeSpeed() => itemBoostSpeedTime = WheelManager.BoostSeconds;
}
