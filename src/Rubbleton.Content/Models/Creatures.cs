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

    // Degrees each of a spider's legs is turned from straight out, front to back.
    private static readonly float[] SpiderFan = [-40f, -14f, 12f, 36f];

    /// <summary>A big hairy spider: a striped abdomen, red eyes, fangs and eight long jointed legs that lift in turn.</summary>
    public static Creature Spider { get; } = MakeSpider();

    /// <summary>How many zombie looks there are.</summary>
    public static int ZombieLooks => Rags.Length;

    private static readonly Color[] Rags = [Color.Hex("#6C5B9E"), Color.Hex("#A0523D"), Color.Hex("#3F7A78")];
    private static readonly Creature[] Zombies = [.. Enumerable.Range(0, Rags.Length).Select(MakeZombie)];

    /// <summary>A shambling zombie in torn clothes, arms held out in front, stiff legs dragging.</summary>
    public static Creature Zombie(int look) => Zombies[look % Zombies.Length];

    /// <summary>How many horse coats there are.</summary>
    public static int HorseLooks => Coats.Length;

    private static readonly (Color Coat, Color Mane)[] Coats = [(Color.Hex("#9A5B34"), Color.Hex("#3B2A22")), (Color.Hex("#5A3A2A"), Tyre), (Color.Hex("#E9E4DA"), Color.Hex("#BDB5A8"))];
    private static readonly Creature[] Horses = [.. Enumerable.Range(0, Coats.Length).Select(MakeHorse)];

    /// <summary>A horse in one of a few coats: a long body, an arched neck with a mane, a swishing tail and four legs that trot.</summary>
    public static Creature Horse(int look) => Horses[look % Horses.Length];

    /// <summary>A circus elephant in a red and gold blanket: great ears, a hanging trunk and four legs that plod in turn.</summary>
    public static Creature Elephant { get; } = MakeElephant();

    /// <summary>How many farmer looks there are.</summary>
    public static int FarmerLooks => Shirts.Length;

    private static readonly Color[] Shirts = [SignalRed, Leaf, Tangerine];
    private static readonly Creature[] Farmers =
        [.. Shirts.Select((shirt, i) => Person(new($"Farmer.{i}", shirt, Color.Hex("#3E6DB5"), Color.Hex("#E2B558"), Hairdo.StrawHat, Dungarees: true)))];

    /// <summary>A farmer in a straw hat, a bright shirt and blue dungarees, legs and arms swinging as they walk.</summary>
    public static Creature Farmer(int look) => Farmers[look % Farmers.Length];

    /// <summary>The creature with moving legs of an animal kind, or none for an animal that is one solid model.</summary>
    public static Creature? Of(AnimalKind kind, int look) => kind switch
    {
        AnimalKind.Crab => Crab,
        AnimalKind.Horse => Horse(look),
        AnimalKind.Elephant => Elephant,
        AnimalKind.Spider => Spider,
        _ => null,
    };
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

    private static Creature MakeSpider()
    {
        var hide = Color.Hex("#3A2D4D");
        var stripe = Color.Hex("#F28A1E");
        var eye = Color.Hex("#FF3B3B");
        var body = new ModelBuilder()
            .Blob(new(0.62f, 0.5f, 0.72f), hide, centre: new(0, 0.78f, -0.55f), sides: 8, rings: 4)
            .Blob(new(0.5f, 0.12f, 0.5f), stripe, centre: new(0, 1.22f, -0.6f), sides: 8, rings: 2)
            .Blob(new(0.4f, 0.32f, 0.44f), hide, centre: new(0, 0.66f, 0.32f), sides: 8, rings: 3)
            .Blob(new(0.26f, 0.22f, 0.24f), hide, centre: new(0, 0.66f, 0.78f), sides: 7, rings: 3);
        foreach (var side in new[] { -1f, 1f })
        {
            // Two big eyes and two small above, and a fang under each.
            body.Ball(radius: 0.08f, eye, at: new(side * 0.09f, 0.7f, 0.94f), sides: 5, rings: 2);
            body.Ball(radius: 0.05f, eye, at: new(side * 0.17f, 0.8f, 0.88f), sides: 5, rings: 2);
            body.Tilted(new(20, 0, 0), new(side * 0.08f, 0.48f, 0.94f), f => f.Cone(radius: 0.05f, height: 0.18f, Chalk, sides: 4));
        }
        var model = body.Build("Spider").WithBox(new(new(0, 0.65f, 0), new(1.3f, 0.65f, 1.3f)));
        var limbs = new List<Limb>();
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 4; i++)
            {
                // Each leg rises from the body to a knee, then drops to the ground; the front pair reach forward and the
                // back pair back, fanned round the body.
                var fan = side * SpiderFan[i];
                var leg = ModelCache.Get($"Spider.Leg.{side:0}.{i}", name => new ModelBuilder()
                    .Turned(fan, Vector3.Zero, f => f
                        .Tilted(new(0, 0, side * -55f), Vector3.Zero, l => l.Box(new(0.1f, 0.7f, 0.1f), hide))
                        .Tilted(new(0, 0, side * 25f), new(side * 0.57f, 0.4f, 0), l => l.Box(new(0.08f, 1.1f, 0.08f), hide, at: new(0, -1.1f, 0)))
                        .Ball(radius: 0.07f, stripe, at: new(side * 0.57f, 0.33f, 0), sides: 4, rings: 2))
                    .Build(name));
                // Alternate legs lift together, as a spider walks on four feet at a time.
                var z = 0.5f - i * 0.22f;
                limbs.Add(new Limb(leg, new Vector3(side * 0.3f, 0.65f, z), SwingAxis.Roll, 16f, (i % 2 == 0 ? 0f : 0.5f) + (side > 0 ? 0.5f : 0f)));
            }
        }
        return new Creature(model, limbs, 0.6f);
    }

    private static Creature MakeZombie(int look)
    {
        var rags = Rags[look];
        var flesh = Color.Hex("#9CCB7A");
        var body = new ModelBuilder()
            .Bevelled(new(0.62f, 0.7f, 0.38f), 0.1f, rags, at: new(0, 0.82f, 0))
            .Box(new(0.2f, 0.24f, 0.4f), flesh, at: new(0.12f, 1.1f, 0))
            .Box(new(0.6f, 0.12f, 0.36f), Charcoal, at: new(0, 0.78f, 0))
            .Tilted(new(12, 0, 8), new(0, 1.5f, 0.06f), h => h
                .Ball(radius: 0.25f, flesh, sides: 7, rings: 3)
                .Box(new(0.09f, 0.09f, 0.04f), Lemon, at: new(-0.09f, 0.26f, 0.23f))
                .Box(new(0.09f, 0.09f, 0.04f), Lemon, at: new(0.09f, 0.26f, 0.23f))
                .Box(new(0.2f, 0.05f, 0.04f), Charcoal, at: new(0, 0.12f, 0.24f))
                .Dome(radius: 0.24f, Charcoal, at: new(0, 0.3f, -0.05f), sides: 6, rings: 1))
            .Build($"Zombie.{look}")
            .WithBox(new(new(0, 0.95f, 0.15f), new(0.45f, 0.95f, 0.45f)));
        var leg = ModelCache.Get($"Zombie.Leg.{look}", name => new ModelBuilder()
            .Box(new(0.22f, 0.72f, 0.26f), rags * 0.7f, at: new(0, -0.8f, 0))
            .Box(new(0.22f, 0.12f, 0.3f), flesh, at: new(0, -0.86f, 0.04f))
            .Build(name));
        // Arms held straight out in front, as a zombie reaches for whoever passes.
        var arm = ModelCache.Get($"Zombie.Arm.{look}", name => new ModelBuilder()
            .Box(new(0.16f, 0.18f, 0.46f), rags, at: new(0, -0.09f, 0.22f))
            .Box(new(0.14f, 0.14f, 0.22f), flesh, at: new(0, -0.07f, 0.54f))
            .Build(name));
        Limb[] limbs =
        [
            new(leg, new(-0.14f, 0.86f, 0), SwingAxis.Pitch, 18f, 0f),
            new(leg, new(0.14f, 0.86f, 0), SwingAxis.Pitch, 18f, 0.5f),
            new(arm, new(-0.38f, 1.38f, 0.05f), SwingAxis.Pitch, 14f, 0.25f),
            new(arm, new(0.38f, 1.38f, 0.05f), SwingAxis.Pitch, 14f, 0.75f),
        ];
        return new Creature(body, limbs, 1.1f);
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
        StrawHat,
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
        float Scale = 1f, Color? Stripe = null, Color? HatColour = null, bool Dungarees = false);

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
            if (look.Dungarees)
            {
                // A bib over the shirt, held up by two straps.
                b.Box(new(0.5f, 0.5f, 0.4f), look.Legs, at: new(0, 0.8f, 0))
                    .Box(new(0.08f, 0.35f, 0.4f), look.Legs, at: new(-0.18f, 1.2f, 0))
                    .Box(new(0.08f, 0.35f, 0.4f), look.Legs, at: new(0.18f, 1.2f, 0));
            }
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
            case Hairdo.StrawHat:
                b.Cylinder(radius: 0.46f, height: 0.05f, look.Hair, at: HeadAt + new Vector3(0, 0.2f, 0), sides: 8)
                    .Tapered(0.26f, 0.22f, 0.22f, look.Hair, at: HeadAt + new Vector3(0, 0.22f, 0), sides: 8)
                    .Cylinder(radius: 0.265f, height: 0.06f, SignalRed, at: HeadAt + new Vector3(0, 0.24f, 0), sides: 8);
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
    private static Creature MakeHorse(int look)
    {
        var (coat, mane) = Coats[look];
        var body = new ModelBuilder()
            .Blob(new(0.34f, 0.36f, 0.82f), coat, centre: new(0, 1.35f, 0), sides: 8, rings: 3)
            .Tilted(new(35, 0, 0), new(0, 1.45f, 0.62f), n => n
                .Box(new(0.26f, 0.75f, 0.34f), coat)
                .Box(new(0.08f, 0.8f, 0.3f), mane, at: new(0, 0.05f, -0.14f)))
            .Bevelled(new(0.26f, 0.3f, 0.62f), 0.08f, coat, at: new(0, 1.86f, 1.08f))
            .Box(new(0.22f, 0.14f, 0.14f), mane, at: new(0, 1.86f, 1.36f))
            .Box(new(0.07f, 0.16f, 0.06f), coat, at: new(-0.09f, 2.14f, 0.88f))
            .Box(new(0.07f, 0.16f, 0.06f), coat, at: new(0.09f, 2.14f, 0.88f))
            .Box(new(0.28f, 0.05f, 0.05f), Charcoal, at: new(0, 2.02f, 1.2f))
            .Tilted(new(-30, 0, 0), new(0, 1.55f, -0.78f), t => t.Box(new(0.14f, 0.7f, 0.14f), mane, at: new(0, -0.7f, 0)))
            .Build($"Horse.{look}")
            .WithBox(new(new(0, 1.1f, 0.2f), new(0.4f, 1.1f, 1.15f)));
        var leg = ModelCache.Get($"Horse.Leg.{look}", name => new ModelBuilder()
            .Box(new(0.16f, 0.95f, 0.18f), coat, at: new(0, -1.05f, 0))
            .Box(new(0.18f, 0.14f, 0.2f), look == 2 ? Bark : Tyre, at: new(0, -1.12f, 0.01f))
            .Build(name));
        // A trot: each fore leg moves with the hind leg across from it.
        Limb[] limbs =
        [
            new(leg, new(-0.2f, 1.12f, 0.55f), SwingAxis.Pitch, 26f, 0f),
            new(leg, new(0.2f, 1.12f, -0.55f), SwingAxis.Pitch, 26f, 0f),
            new(leg, new(0.2f, 1.12f, 0.55f), SwingAxis.Pitch, 26f, 0.5f),
            new(leg, new(-0.2f, 1.12f, -0.55f), SwingAxis.Pitch, 26f, 0.5f),
        ];
        return new Creature(body, limbs, 0.5f);
    }

    private static Creature MakeElephant()
    {
        var hide = Color.Hex("#9BA1AA");
        var red = Color.Hex("#E03A3E");
        var gold = Color.Hex("#F5C23D");
        var body = new ModelBuilder()
            .Blob(new(0.85f, 0.8f, 1.2f), hide, centre: new(0, 2.05f, 0), sides: 9, rings: 4)
            .Blob(new(0.58f, 0.6f, 0.55f), hide, centre: new(0, 2.45f, 1.2f), sides: 8, rings: 3)
            .Bevelled(new(1.8f, 0.14f, 1.5f), 0.1f, red, at: new(0, 2.78f, -0.05f))
            .Box(new(1.84f, 0.6f, 1.54f), red, at: new(0, 2.2f, -0.05f))
            .Box(new(1.88f, 0.12f, 1.58f), gold, at: new(0, 2.15f, -0.05f))
            .Box(new(0.5f, 0.4f, 0.08f), red, at: new(0, 2.6f, 1.72f))
            .Ball(radius: 0.12f, gold, at: new(0, 2.95f, 1.62f), sides: 5, rings: 2)
            .Tilted(new(-12, 0, 0), new(0, 2.2f, 1.62f), t => t
                .Tapered(0.2f, 0.11f, 1.4f, hide, at: new(0, -1.4f, 0), sides: 6)
                .Box(new(0.16f, 0.16f, 0.16f), hide, at: new(0, -1.5f, 0.08f)))
            .Tilted(new(-20, 0, 0), new(0, 1.95f, -1.15f), t => t.Box(new(0.08f, 0.7f, 0.08f), hide, at: new(0, -0.7f, 0)));
        foreach (var side in new[] { -1f, 1f })
        {
            body.Tilted(new(0, side * -25f, 0), new(side * 0.62f, 2.5f, 1.05f), e => e
                .Blob(new(0.05f, 0.5f, 0.42f), hide * 0.92f, centre: Vector3.Zero, sides: 6, rings: 3));
            body.Tilted(new(70, 0, 0), new(side * 0.26f, 2.05f, 1.6f), t => t.Cone(radius: 0.07f, height: 0.45f, Chalk, sides: 5));
            body.Ball(radius: 0.07f, Charcoal, at: new(side * 0.34f, 2.6f, 1.6f), sides: 5, rings: 2);
        }
        var model = body.Build("Elephant").WithBox(new(new(0, 1.45f, 0.3f), new(0.9f, 1.45f, 1.6f)));
        var leg = ModelCache.Get("Elephant.Leg", name => new ModelBuilder()
            .Cylinder(radius: 0.27f, height: 1.5f, hide, at: new(0, -1.5f, 0), sides: 8)
            .Cylinder(radius: 0.3f, height: 0.12f, Chalk, at: new(0, -1.5f, 0), sides: 8)
            .Build(name));
        // A plod: the legs step one at a time, hind then fore on each side, so three feet bear the weight.
        Limb[] limbs =
        [
            new(leg, new(-0.45f, 1.5f, -0.6f), SwingAxis.Pitch, 15f, 0f),
            new(leg, new(-0.45f, 1.5f, 0.65f), SwingAxis.Pitch, 15f, 0.25f),
            new(leg, new(0.45f, 1.5f, -0.6f), SwingAxis.Pitch, 15f, 0.5f),
            new(leg, new(0.45f, 1.5f, 0.65f), SwingAxis.Pitch, 15f, 0.75f),
        ];
        return new Creature(model, limbs, 1.2f);
    }
}
