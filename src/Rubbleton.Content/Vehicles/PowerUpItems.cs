using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Vehicles;

/// <summary>
/// The power-up templates the item spawner drops: a solid box that falls and rests on the ground, tagged for the wheels,
/// with its model above it showing off while it waits.
/// </summary>
public static class PowerUpItems
{
    /// <summary>The light an item gives off of its own, so it stands out from the city around it.</summary>
    private static readonly Color Glow = new(0.16f, 0.16f, 0.16f);

    /// <summary>The models are drawn a little larger than built, to hold their own beside a grown vehicle.</summary>
    public const float Scale = 1.3f;

    private const float BoxHeight = 0.9f;
    private const float BoxWidth = ItemModels.Width * Scale;

    /// <summary>Half the width of an item's box, which it rests on.</summary>
    public const float HalfWidth = BoxWidth / 2f;

    public static Node X2Speed() => Item(WheelTags.X2Speed, ItemModels.Speed);

    /// <summary>The double-experience item bobs and spins by its own show rather than the common one.</summary>
    public static Node X2Exp() => Item(WheelTags.X2Exp, ItemModels.DoubleExp, ownShow: true);

    public static Node ZoomOut() => Item(WheelTags.ZoomOut, ItemModels.ZoomOut);

    public static Node Health() => Item(WheelTags.Health, ItemModels.Health);

    public static Node Random() => Item(WheelTags.Random, ItemModels.Random);

    /// <summary>
    /// The arena's item spawner, its five templates in place; it collects its ground from <paramref name="groundHolder"/> when
    /// created. Its items are held in <paramref name="confinement"/> as the arena's loose things are: a light item a vehicle
    /// presses into the ground would otherwise go through it.
    /// </summary>
    public static ItemManager Spawner(Node groundHolder, Bounds? confinement = null) => new()
    {
        x2Speed = Kept(X2Speed, confinement),
        x2Exp = Kept(X2Exp, confinement),
        zoomOut = Kept(ZoomOut, confinement),
        health = Kept(Health, confinement),
        random = Kept(Random, confinement),
        groundColliderHolder = groundHolder,
    };

    private static Func<Node> Kept(Func<Node> make, Bounds? confinement)
    {
        if (confinement is not { } loose)
            return make;
        // Not even the little way down a loose prop may tip into the road: an item rests on its base, and one pressed below
        // the road's top lies under a vehicle's box, where a bot that came for it stands striking at it for good.
        var box = Bounds.FromMinMax(loose.Min with { Y = MathF.Max(loose.Min.Y, 0f) }, loose.Max);
        return () =>
        {
            var item = make();
            item.Require<Rigidbody>().Confinement = box;
            return item;
        };
    }

    private static Node Item(string tag, Model model, bool ownShow = false)
    {
        var node = new Node(tag) { Tag = tag, Layer = ArenaLayers.Item };
        node.AddComponent(new Rigidbody { Locks = BodyLocks.Rotation, Mass = 0.5f });
        node.AddComponent(new BoxCollider { Size = new Vector3(BoxWidth, BoxHeight, BoxWidth), Centre = new Vector3(0, BoxHeight / 2f, 0) });

        // The show turns and lifts the model alone, so the box stays square on the ground and the fall stays the body's.
        var show = node.AddChild("Model");
        var feel = show.AddComponent(new FeedbackPlayer()).Add(new ScalePunch { Target = show, Amount = new Vector3(0.18f), Duration = 0.4f });
        if (ownShow)
        {
            show.AddComponent(new X2Exp());
        }
        else
        {
            show.AddComponent(new ModelItem { feel = feel });
            show.AddComponent(new Hover());
        }
        var mesh = show.AddChild("Mesh");
        mesh.LocalPosition = new Vector3(0, Hover.Lift, 0);
        mesh.LocalScale = new Vector3(Scale);
        mesh.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = new Material(Color.White) { Emission = Glow } });
        return node;
    }
}

/// <summary>A gentle rise and fall of the model over its box, for ever.</summary>
public sealed class Hover : Component
{
    /// <summary>How high the model floats over its box at rest.</summary>
    public const float Lift = 0.25f;

    public const float Rise = 0.3f;

    public const float Seconds = 1.2f;

    protected override void OnStart()
    {
        var mesh = Node.GetChild(0);
        mesh.TweenLocalMoveY(mesh.LocalPosition.Y + Rise, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
