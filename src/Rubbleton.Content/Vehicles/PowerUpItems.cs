using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Vehicles;

/// <summary>
/// The power-ups the item spawner drops: a crate in the colour of its kind that falls, rests on the ground and turns while it
/// waits for a vehicle, tagged for the wheels.
/// </summary>
public static class PowerUpItems
{
    private static readonly Vector3 Crate = new(1.2f, 0.9f, 1.2f);

    public static Node X2Speed() => Item(WheelTags.X2Speed, Palette.Pool);

    public static Node X2Exp() => Item(WheelTags.X2Exp, Palette.Sunflower);

    public static Node ZoomOut() => Item(WheelTags.ZoomOut, Palette.Plum);

    public static Node Health() => Item(WheelTags.Health, Palette.Leaf);

    public static Node Random() => Item(WheelTags.Random, Palette.Tangerine);

    /// <summary>The arena's item spawner, its five templates in place; it collects its ground from <paramref name="groundHolder"/> when created.</summary>
    public static ItemManager Spawner(Node groundHolder) => new()
    {
        x2Speed = X2Speed,
        x2Exp = X2Exp,
        zoomOut = ZoomOut,
        health = Health,
        random = Random,
        groundColliderHolder = groundHolder,
    };

    private static Node Item(string tag, Color colour)
    {
        var node = new Node(tag) { Tag = tag };
        node.AddComponent(new Rigidbody { Locks = BodyLocks.Rotation, Mass = 0.5f });
        node.AddComponent(new BoxCollider { Size = Crate, Centre = new Vector3(0, Crate.Y / 2f, 0) });
        var show = node.AddChild("Model");
        show.AddComponent(new ModelItem());
        var mesh = show.AddChild("Mesh");
        mesh.LocalPosition = new Vector3(0, Crate.Y / 2f, 0);
        mesh.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Crate, colour, tag), Material = new Material(Color.White) });
        return node;
    }
}
