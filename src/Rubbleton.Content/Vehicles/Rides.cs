using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Vehicles;

/// <summary>What the player's vehicle and a bot share: the body, and one ride per skin under the skin switcher.</summary>
internal static class Rides
{
    /// <summary>The melee box per unit of vehicle scale: as wide as the vehicle and reaching a little ahead of the weapon.</summary>
    public static readonly Vector3 BoxPerScale = new(1.8f, 1.6f, 1.6f);

    /// <summary>
    /// The vehicle's body: held level and at its height, never spun by a knock, with the box the shown skin resizes and the skin
    /// table's skills.
    /// </summary>
    public static Rigidbody Body(Node vehicle)
    {
        var body = vehicle.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, SpinFromContacts = false, UseGravity = false, Mass = 4f });
        vehicle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 2.4f), Centre = new Vector3(0, 0.6f, 0) });
        vehicle.AddComponent(new SkillsManager { skillData = GameTables.Skills });
        return body;
    }

    /// <summary>
    /// The skin switcher with one ride per skin row, in the table's order, each with its wheels turning to the body's speed;
    /// <paramref name="arm"/> puts the melee box on a ride, given the weapon it is centred on.
    /// </summary>
    public static Node Skins(Node vehicle, Rigidbody body, bool isEnemy, Action<Node, Node> arm)
    {
        var skins = vehicle.AddChild("Skins");
        for (var i = 0; i < GameTables.Skins.skinDataList.Length; i++)
        {
            var (model, weapon) = Model(i, body);
            skins.Add(model);
            arm(model, weapon);
        }
        skins.AddComponent(new SkinContainer { isEnemy = isEnemy });
        return skins;
    }

    /// <summary>How far above the road the body's box stops, per unit of vehicle scale.</summary>
    private const float GroundGap = 0.04f;

    /// <summary>
    /// The body's box taken down to just above the road, as the wheels reach: the body itself rides high, and whatever lies
    /// low under it, a fence or a bench knocked flat, would otherwise be out of every vehicle's reach for good.
    /// </summary>
    private static Bounds Reach(Bounds body)
    {
        var min = body.Min with { Y = MathF.Min(body.Min.Y, GroundGap) };
        return Bounds.FromMinMax(min, body.Max);
    }

    private static (Node Model, Node Weapon) Model(int index, Rigidbody body)
    {
        var ride = RideModels.For(index);
        var skin = GameTables.Skins.skinDataList[index];
        var paint = SkinContainer.ReadColor(skin.skinColor);
        var model = new Node(skin.skinName);
        model.AddChild("Body").AddComponent(new MeshRenderer { Mesh = ride.BodyIn(paint).Mesh, Material = new Material(Color.White) });
        // The take-damage and take-experience feedbacks sit on children 1 and 2, as the skin's feedback holder expects.
        var hurt = model.AddChild("TakeDamage").AddComponent(new FeedbackPlayer()).Add(new ScalePunch { Target = model, Amount = new Vector3(0.12f), Duration = 0.2f });
        var cheer = model.AddChild("TakeExp").AddComponent(new FeedbackPlayer()).Add(new ScalePunch { Target = model, Amount = new Vector3(0.25f), Duration = 0.35f });
        for (var w = 0; w < ride.WheelCentres.Count; w++)
        {
            var wheel = model.AddChild($"Wheel{w}");
            wheel.LocalPosition = ride.WheelCentres[w];
            wheel.AddComponent(new MeshRenderer { Mesh = ride.Wheel.Mesh, Material = new Material(Color.White) });
            wheel.AddComponent(new WheelSpin { body = body, radius = ride.WheelCentres[w].Y });
        }
        var weapon = model.AddChild("Weapon");
        weapon.LocalPosition = ride.Weapon;
        var reach = Reach(ride.Body.Box);
        model.AddComponent(new GetFeedbacks
        {
            mmTakeDamage = hurt,
            mmTakeExp = cheer,
            skinColor = paint,
            colliderSize = reach.Size,
            center = reach.Center,
        });
        return (model, weapon);
    }
}
