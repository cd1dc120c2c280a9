using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Game.World;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The axis a limb swings about, in its own node's space.</summary>
public enum SwingAxis
{
    /// <summary>Fore and aft, as a leg strides.</summary>
    Pitch,

    /// <summary>Up and down to the side, as a crab's or a spider's leg lifts.</summary>
    Roll,
}

/// <summary>
/// A limb hung from <paramref name="Hip"/> on the body: its model is built hanging from its own origin, so that it swings
/// about the hip. It swings <paramref name="Swing"/> degrees either way, <paramref name="Phase"/> of a stride behind the first limb.
/// </summary>
public sealed record Limb(Model Model, Vector3 Hip, SwingAxis Axis, float Swing, float Phase);

/// <summary>
/// Something with legs that move: the body's model, whose box covers the whole creature for its collider, and its limbs.
/// </summary>
public sealed record Creature(Model Body, IReadOnlyList<Limb> Limbs, float StrideSeconds)
{
    /// <summary>The name of the node that holds limb <paramref name="index"/>, as the stride clip addresses it.</summary>
    public static string LimbName(int index) => $"Limb {index}";
}

/// <summary>
/// The creatures with moving legs and the clips that move them. An animal stands still until its state manager sets
/// "isWalking"; a walker strides all the time it is about.
/// </summary>
public static class Creatures
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";

    private const float StepBlend = 0.2f;

    private static readonly Dictionary<(Creature, bool), AnimatorController> Controllers = [];

    /// <summary>A shore crab: a round shell, two raised claws, eyes on stalks and eight legs that lift in turn.</summary>
    public static Creature Crab { get; } = MakeCrab();

    /// <summary>How many docker looks there are.</summary>
    public static int DockerLooks => Dockers.Length;

    private static readonly Creature[] Dockers =
    [
        Person(new("Docker.0", Tangerine, Navy, Sunflower, Hairdo.HardHat, Stripe: Chalk)),
        Person(new("Docker.1", Lemon, Navy, Sunflower, Hairdo.HardHat, Stripe: Chalk)),
        Person(new("Docker.2", Tomato, Navy, Sunflower, Hairdo.HardHat, Stripe: Chalk)),
    ];

    /// <summary>A dock worker in a hard hat and a bright jacket, legs and arms swinging as they walk.</summary>
    public static Creature Docker(int look) => Dockers[look % Dockers.Length];

    /// <summary>How many looks the toy town's people have.</summary>
    public static int TownsfolkLooks => Townsfolk.Length;

    private static readonly Creature[] Townsfolk =
    [
        Person(new("Townsfolk.Red", Tomato, Navy, Bark, Hairdo.Short)),
        Person(new("Townsfolk.Shopper", Pool, Plum, Tangerine, Hairdo.Long, Carrying.ShoppingBag)),
        Person(new("Townsfolk.Kid", Sunflower, Pool, Charcoal, Hairdo.Cap, Scale: KidScale, HatColour: SignalRed)),
        Person(new("Townsfolk.DogWalker", Leaf, Charcoal, Sand, Hairdo.Bun, Carrying.Dog)),
        Person(new("Townsfolk.Elder", Plum, Concrete, Chalk, Hairdo.Short, Carrying.Stick)),
        Person(new("Townsfolk.Student", Rose, Navy, Charcoal, Hairdo.Long, Carrying.Backpack)),
        Person(new("Townsfolk.Clerk", Chalk, Charcoal, Bark, Hairdo.Short, Carrying.Briefcase, Stripe: SignalRed)),
        Person(new("Townsfolk.Girl", Leaf, Rose, Tangerine, Hairdo.Bun, Scale: KidScale)),
    ];

    /// <summary>One of the toy town's people: shirts, hair and heights of all kinds, some with a bag, a stick or a dog.</summary>
    public static Creature Townsperson(int look) => Townsfolk[look % Townsfolk.Length];

    /// <summary>The states for an animal: standing, and walking while "isWalking" is set.</summary>
    public static AnimatorController AnimalController(Creature creature) => Controller(creature, animal: true);

    /// <summary>The state for a walker, which strides whenever it is shown.</summary>
    public static AnimatorController WalkerController(Creature creature) => Controller(creature, animal: false);

    // One controller per creature and kind of use, shared by every animator that plays it.
    private static AnimatorController Controller(Creature creature, bool animal)
    {
        lock (Controllers)
        {
            if (Controllers.TryGetValue((creature, animal), out var made))
                return made;
            var controller = new AnimatorController();
            if (animal)
            {
                controller.AddState(IdleState, Stand(creature)).To(WalkState).WhenBool(AnimalStateManager.WalkingParameter, true).Blend(StepBlend);
                controller.AddState(WalkState, Stride(creature)).To(IdleState).WhenBool(AnimalStateManager.WalkingParameter, false).Blend(StepBlend);
            }
            else
            {
                controller.AddState(WalkState, Stride(creature));
            }
            Controllers[(creature, animal)] = controller;
            return controller;
        }
    }

    /// <summary>Every limb at rest.</summary>
    private static AnimationClip Stand(Creature creature)
    {
        var clip = new AnimationClip("Stand", 0f);
        for (var i = 0; i < creature.Limbs.Count; i++)
            clip.Animate(Creature.LimbName(i), Property(creature.Limbs[i].Axis), Curve.Constant(0f));
        return clip;
    }

    /// <summary>Each limb swings forward and back once a stride, smoothly at the ends, offset by its phase.</summary>
    private static AnimationClip Stride(Creature creature)
    {
        var length = creature.StrideSeconds;
        var clip = new AnimationClip("Stride", length, loop: true);
        for (var i = 0; i < creature.Limbs.Count; i++)
        {
            var limb = creature.Limbs[i];
            var keys = new Keyframe[9];
            for (var k = 0; k < keys.Length; k++)
            {
                var t = k / (float)(keys.Length - 1);
                keys[k] = new Keyframe(t * length, limb.Swing * MathF.Sin(MathF.Tau * (t + limb.Phase)), Ease.InOutSine);
            }
            clip.Animate(Creature.LimbName(i), Property(limb.Axis), new Curve(keys));
        }
        return clip;
    }

    private static AnimatedProperty Property(SwingAxis axis) => axis == SwingAxis.Pitch ? AnimatedProperty.RotationX : AnimatedProperty.RotationZ;

    private static Creature MakeCrab()
    {
        var shell = Color.Hex("#E4572E");
        var underside = Color.Hex("#F29E6B");
        var body = new ModelBuilder()
            .Blob(new(0.55f, 0.22f, 0.42f), shell, centre: new(0, 0.4f, 0), sides: 8, rings: 3)
            .Blob(new(0.5f, 0.1f, 0.38f), underside, centre: new(0, 0.3f, 0), sides: 8, rings: 2);
        foreach (var side in new[] { -1f, 1f })
        {
            // Eyes on stalks, and a claw held up in front on each side.
            body.Box(new(0.05f, 0.2f, 0.05f), shell, at: new(side * 0.14f, 0.55f, 0.3f));
            body.Ball(radius: 0.06f, Charcoal, at: new(side * 0.14f, 0.78f, 0.3f), sides: 5, rings: 2);
            body.Tilted(new(0, side * -30f, 0), new(side * 0.42f, 0.42f, 0.36f), c => c
                .Box(new(0.1f, 0.1f, 0.36f), shell, at: new(0, 0, 0.1f))
                .Bevelled(new(0.24f, 0.22f, 0.3f), 0.06f, shell, at: new(0, 0.02f, 0.4f))
                .Box(new(0.08f, 0.08f, 0.18f), underside, at: new(side * -0.06f, 0.02f, 0.6f)));
        }
        var model = body.Build("Crab").WithBox(new(new(0, 0.42f, 0.1f), new(0.95f, 0.42f, 0.75f)));
        var limbs = new List<Limb>();
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = ModelCache.Get($"Crab.Leg.{side:0}", name => new ModelBuilder()
                .Tilted(new(0, 0, side * 70f), Vector3.Zero, l => l.Box(new(0.07f, 0.5f, 0.07f), shell, at: new(0, -0.5f, 0)))
                .Tilted(new(0, 0, side * 15f), new(side * 0.47f, -0.17f, 0), l => l.Box(new(0.06f, 0.34f, 0.06f), underside, at: new(0, -0.34f, 0)))
                .Build(name));
            for (var i = 0; i < 4; i++)
            {
                // Neighbouring legs and the two sides lift in turn, so that four feet are down at any moment.
                var z = 0.22f - i * 0.15f;
                limbs.Add(new Limb(leg, new Vector3(side * 0.42f, 0.36f, z), SwingAxis.Roll, 18f, (i % 2 == 0 ? 0f : 0.5f) + (side > 0 ? 0.5f : 0f)));
            }
        }
        return new Creature(model, limbs, 0.5f);
    }

    // ---- people ----

    private const float KidScale = 0.68f;
    private const float PersonStride = 0.8f;
    private const float LegSwing = 28f;
    private const float ArmSwing = 22f;

    /// <summary>A lead keeps the hand that holds it nearly still.</summary>
    private const float LeadArmSwing = 5f;

    private static Vector3 HeadAt => new(0, 1.5f, 0);
    private const float HeadRadius = 0.24f;

    /// <summary>Where the dog trots: ahead and to the right, at the end of the lead.</summary>
    private static Vector3 DogAt => new(0.62f, 0, 0.8f);

    private enum Hairdo
    {
        Short,
        Long,
        Bun,
        Cap,
        HardHat,
    }

    private enum Carrying
    {
        Nothing,
        ShoppingBag,
        Briefcase,
        Stick,
        Backpack,
        Dog,
    }

    /// <summary>How one kind of person looks: the top's and the trousers' colours, the hair, what they carry and how tall they are.</summary>
    private sealed record Look(string Name, Color Top, Color Legs, Color Hair, Hairdo Hairdo, Carrying Carrying = Carrying.Nothing,
        float Scale = 1f, Color? Stripe = null, Color? HatColour = null);

    /// <summary>
    /// A person: a torso, a head and hair on the body, legs that stride from the hips and arms that swing against them. A dog on
    /// a lead trots beside on legs of its own.
    /// </summary>
    private static Creature Person(Look look)
    {
        var s = look.Scale;
        var body = new ModelBuilder().Transformed(Matrix4x4.CreateScale(s), b =>
        {
            b.Bevelled(new(0.62f, 0.72f, 0.38f), 0.1f, look.Top, at: new(0, 0.82f, 0))
                .Box(new(0.6f, 0.12f, 0.36f), look.Legs, at: new(0, 0.78f, 0))
                .Ball(HeadRadius, Skin, at: HeadAt, sides: 7, rings: 3);
            if (look.Stripe is { } stripe)
                b.Box(new(0.64f, 0.08f, 0.4f), stripe, at: new(0, 1.12f, 0));
            Hair(b, look);
            if (look.Carrying == Carrying.Backpack)
                b.Bevelled(new(0.46f, 0.5f, 0.2f), 0.08f, Sunflower, at: new(0, 0.9f, -0.28f));
            if (look.Carrying == Carrying.Dog)
            {
                DogBody(b);
                // The lead, from the hand to the collar.
                Rod(b, new(0.4f, 0.9f, 0.05f), DogAt + new Vector3(0, 0.52f, 0.32f), 0.03f, SignalRed);
            }
        });
        var top = look.Carrying == Carrying.Dog ? DogAt.Z + 0.62f : 0.25f;
        var model = body.Build(look.Name).WithBox(Bounds.FromMinMax(new Vector3(-0.45f, 0, -0.3f) * s,
            new Vector3(look.Carrying == Carrying.Dog ? DogAt.X + 0.2f : 0.45f, 1.95f, top) * s));

        var leg = ModelCache.Get($"{look.Name}.Leg", name => new ModelBuilder().Transformed(Matrix4x4.CreateScale(s), b => b
            .Box(new(0.22f, 0.72f, 0.26f), look.Legs, at: new(0, -0.8f, 0))
            .Box(new(0.24f, 0.14f, 0.34f), Charcoal, at: new(0, -0.86f, 0.04f))).Build(name));
        var arm = ModelCache.Get($"{look.Name}.Arm", name => Arm(look, s, Carrying.Nothing).Build(name));
        var carryingArm = look.Carrying is Carrying.ShoppingBag or Carrying.Briefcase or Carrying.Stick
            ? ModelCache.Get($"{look.Name}.Arm.{look.Carrying}", name => Arm(look, s, look.Carrying).Build(name))
            : arm;
        var rightSwing = look.Carrying == Carrying.Dog ? LeadArmSwing : look.Carrying == Carrying.Stick ? ArmSwing / 2f : ArmSwing;
        var limbs = new List<Limb>
        {
            new(leg, new Vector3(-0.14f, 0.86f, 0) * s, SwingAxis.Pitch, LegSwing, 0f),
            new(leg, new Vector3(0.14f, 0.86f, 0) * s, SwingAxis.Pitch, LegSwing, 0.5f),
            // Arms swing against the legs on their own side.
            new(arm, new Vector3(-0.4f, 1.5f, 0) * s, SwingAxis.Pitch, ArmSwing, 0.5f),
            new(carryingArm, new Vector3(0.4f, 1.5f, 0) * s, SwingAxis.Pitch, rightSwing, 0f),
        };
        if (look.Carrying == Carrying.Dog)
        {
            var dogLeg = ModelCache.Get("Townsfolk.DogLeg", name => new ModelBuilder().Box(new(0.1f, 0.3f, 0.1f), Fur, at: new(0, -0.3f, 0)).Build(name));
            // A trot: the diagonal pairs step together.
            foreach (var (x, z, phase) in new[] { (-0.12f, 0.26f, 0f), (0.12f, -0.26f, 0f), (0.12f, 0.26f, 0.5f), (-0.12f, -0.26f, 0.5f) })
                limbs.Add(new Limb(dogLeg, (DogAt + new Vector3(x, 0.3f, z)) * s, SwingAxis.Pitch, 30f, phase));
        }
        return new Creature(model, limbs, PersonStride * s);
    }

    private static void Hair(ModelBuilder b, Look look)
    {
        var crown = HeadAt + new Vector3(0, 0.22f, -0.02f);
        switch (look.Hairdo)
        {
            case Hairdo.HardHat:
                b.Dome(radius: 0.28f, look.Hair, at: HeadAt + new Vector3(0, 0.16f, 0), sides: 7, rings: 1)
                    .Box(new(0.6f, 0.05f, 0.62f), look.Hair, at: HeadAt + new Vector3(0, 0.14f, 0.06f));
                break;
            case Hairdo.Cap:
                b.Dome(radius: 0.26f, look.HatColour ?? look.Hair, at: crown, sides: 7, rings: 1)
                    .Box(new(0.34f, 0.04f, 0.26f), look.HatColour ?? look.Hair, at: crown + new Vector3(0, 0.02f, 0.26f));
                break;
            case Hairdo.Long:
                b.Dome(radius: 0.27f, look.Hair, at: crown, sides: 7, rings: 1)
                    .Box(new(0.46f, 0.42f, 0.14f), look.Hair, at: HeadAt + new Vector3(0, -0.14f, -0.17f));
                break;
            case Hairdo.Bun:
                b.Dome(radius: 0.26f, look.Hair, at: crown, sides: 7, rings: 1)
                    .Ball(radius: 0.11f, look.Hair, at: crown + new Vector3(0, 0.1f, -0.16f), sides: 6, rings: 2);
                break;
            default:
                b.Dome(radius: 0.26f, look.Hair, at: crown, sides: 7, rings: 1);
                break;
        }
    }

    /// <summary>A sleeve and a hand hanging from the shoulder, holding what the person carries.</summary>
    private static ModelBuilder Arm(Look look, float scale, Carrying carrying) => new ModelBuilder().Transformed(Matrix4x4.CreateScale(scale), b =>
    {
        b.Box(new(0.16f, 0.5f, 0.2f), look.Top, at: new(0, -0.5f, 0))
            .Box(new(0.14f, 0.14f, 0.16f), Skin, at: new(0, -0.62f, 0));
        switch (carrying)
        {
            case Carrying.ShoppingBag:
                b.Box(new(0.04f, 0.14f, 0.2f), Sand, at: new(0.02f, -0.7f, 0))
                    .Box(new(0.14f, 0.34f, 0.32f), Sand, at: new(0.04f, -1.02f, 0))
                    .Box(new(0.15f, 0.08f, 0.33f), Leaf, at: new(0.04f, -0.86f, 0))
                    .Box(new(0.07f, 0.2f, 0.07f), Timber, at: new(0.04f, -0.74f, 0.08f))
                    .Ball(radius: 0.07f, SignalRed, at: new(0.04f, -0.74f, -0.06f), sides: 5, rings: 2);
                break;
            case Carrying.Briefcase:
                b.Box(new(0.1f, 0.28f, 0.4f), Bark, at: new(0.02f, -0.98f, 0))
                    .Box(new(0.04f, 0.08f, 0.14f), Charcoal, at: new(0.02f, -0.72f, 0));
                break;
            case Carrying.Stick:
                b.Box(new(0.05f, 0.86f, 0.05f), Bark, at: new(0, -1.46f, 0.04f))
                    .Box(new(0.05f, 0.05f, 0.16f), Bark, at: new(0, -0.62f, 0.08f));
                break;
        }
    });

    /// <summary>A small brown dog, its legs left to the limbs that trot.</summary>
    private static void DogBody(ModelBuilder b)
    {
        var d = DogAt;
        b.Bevelled(new(0.3f, 0.24f, 0.62f), 0.07f, Fur, at: d + new Vector3(0, 0.26f, 0))
            .Bevelled(new(0.26f, 0.24f, 0.26f), 0.07f, Fur, at: d + new Vector3(0, 0.42f, 0.34f))
            .Box(new(0.14f, 0.1f, 0.14f), Sand, at: d + new Vector3(0, 0.44f, 0.5f))
            .Box(new(0.06f, 0.06f, 0.04f), Charcoal, at: d + new Vector3(0, 0.5f, 0.57f))
            .Box(new(0.07f, 0.14f, 0.09f), Bark, at: d + new Vector3(-0.13f, 0.6f, 0.3f))
            .Box(new(0.07f, 0.14f, 0.09f), Bark, at: d + new Vector3(0.13f, 0.6f, 0.3f))
            .Box(new(0.28f, 0.05f, 0.06f), SignalRed, at: d + new Vector3(0, 0.46f, 0.22f))
            .Tilted(new(-40, 0, 0), d + new Vector3(0, 0.42f, -0.3f), t => t.Box(new(0.06f, 0.24f, 0.06f), Fur));
    }

    /// <summary>A thin square rod from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Rod(ModelBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var axis = Vector3.Cross(Vector3.UnitY, along / length);
        var turn = axis.LengthSquared() < 1e-8f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(along.Y / length, -1f, 1f)));
        b.Transformed(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from), r => r.Box(new(thickness, length, thickness), color));
    }
}
