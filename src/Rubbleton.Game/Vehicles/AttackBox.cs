using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>A character's melee box on a skin model; only the shown model's box is set going.</summary>
public interface IHitBox
{
    void Init();
}

/// <summary>
/// A vehicle's melee box in front of it, on its skin model: every physics step of play it finds the characters inside a box
/// that grows with the vehicle, and hits them on the vehicle's attack interval, one cooldown for all of them. The player's and
/// the bots' boxes share the query and differ in what a hit and a kill do.
/// </summary>
public abstract class AttackBox : Component, IHitBox
{
    private const int Capacity = 10;

    /// <summary>Time until the box may hit again, one value for every character in it.</summary>
    public float cooldownCharacter;

    public ParticleSystem? damageParticle;

    /// <summary>The pooled burst of a kill.</summary>
    public Func<Node>? deathParticle;

    public readonly Collider[] hitCollider = new Collider[Capacity];

    /// <summary>Centre of the box: the weapon at the vehicle's front.</summary>
    public required Node attackPoint;

    /// <summary>The layers of the characters it may hit.</summary>
    public int enemyMask;

    /// <summary>The vehicle's scale at the last query.</summary>
    public Vector3 boxSize;

    /// <summary>Box size per unit of vehicle scale, per axis.</summary>
    public Vector3 factorScale = Vector3.One;

    /// <summary>The vehicle this box belongs to.</summary>
    protected abstract CharacterGetInfor Owner { get; }

    public virtual void Init() => cooldownCharacter = 0f;

    protected override void OnStep()
    {
        if (MatchFlags.IsPlayGame)
            CastSphere();
    }

    public void CastSphere()
    {
        var vehicle = Owner.Node;
        boxSize = vehicle.LocalScale;
        var found = Runtime.Physics.OverlapBox(attackPoint.Position, 0.5f * boxSize * factorScale, vehicle.Rotation, hitCollider, enemyMask);
        for (var i = 0; i < found; i++)
        {
            var other = hitCollider[i];
            var node = CharacterNode(other);
            if (node.IsAlive && node != vehicle)
                AttackEnemy(other);
        }
    }

    /// <summary>One character in the box this step.</summary>
    protected abstract void AttackEnemy(Collider other);

    /// <summary>The character a collider belongs to: the node of its body, or its own.</summary>
    protected static Node CharacterNode(Collider collider) => collider.AttachedRigidbody?.Node ?? collider.Node;

    protected void PlayHitParticle(CharacterGetInfor victim)
    {
        if (damageParticle is null)
            return;
        damageParticle.StartColor = victim.SkinColor;
        damageParticle.Play();
    }

    /// <summary>The pooled burst at a killed character, scaled by <paramref name="scale"/>.</summary>
    protected void ThrowDeathBurst(Vector3 at, float scale)
    {
        if (deathParticle is null)
            return;
        var burst = Runtime.Pool.Take(deathParticle, at);
        burst.LocalScale = new Vector3(scale);
        burst.GetComponent<ParticleSystem>()?.Play();
    }
}
