using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

/// <summary>Small hand-built pieces of a town, named and grouped as an arena names and groups them.</summary>
internal static class CityKit
{
    public const float StoreyHeight = 1.5f;
    public const float StoreyWidth = 4f;

    /// <summary>Row 0: a level-1 prop of 10 hp; row 1: a level-3 storey of 100 hp; row 2: a level-6 car of 40 hp.</summary>
    public static DestroyableIO Table() => new()
    {
        Destroyable =
        [
            new() { level = 1, hp = 10, exp = 5 },
            new() { level = 3, hp = 100, exp = 20 },
            new() { level = 6, hp = 40, exp = 30 },
        ],
    };

    public static Node Ground(Vector3 centre, Vector3 size)
    {
        var node = new Node("Ground") { LocalPosition = centre };
        node.AddComponent(new BoxCollider { Size = size });
        node.AddComponent(new Ground());
        return node;
    }

    /// <summary>A block behind its kerb, <paramref name="size"/> across, that cars keep off.</summary>
    public static Node Block(Vector3 centre, Vector3 size)
    {
        var node = new Node("Block") { LocalPosition = centre };
        node.AddComponent(new MeshRenderer { Mesh = Mesh.Box(size, Color.White) });
        node.AddComponent(new Pavement());
        return node;
    }

    /// <summary>A house named with its row, its storeys stacked on the ground at <paramref name="at"/>.</summary>
    public static Node House(DestroyableIO table, Vector3 at, int storeys = 3, string row = "1", int layer = 0)
    {
        var house = new Node(row) { LocalPosition = at };
        for (var i = 0; i < storeys; i++)
        {
            var storey = house.AddChild($"Storey{i}");
            storey.Tag = "House";
            storey.Layer = layer;
            storey.LocalPosition = new Vector3(0, StoreyHeight * (i + 0.5f), 0);
            storey.AddComponent(new Rigidbody { IsKinematic = true });
            storey.AddComponent(new BoxCollider { Size = new Vector3(StoreyWidth, StoreyHeight, StoreyWidth) });
            storey.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(StoreyWidth, StoreyHeight, StoreyWidth), Color.White), Material = new Material(Color.FromBytes(200, 80, 60)) });
            storey.AddComponent(new DestroyableGetInfo { destroyable = table });
            storey.AddComponent(new Floor());
        }
        house.AddComponent(new HouseManager());
        return house;
    }

    /// <summary>A group named with its row holding one prop.</summary>
    public static Node Prop(DestroyableIO table, Vector3 at, string row = "0", int layer = 0)
    {
        var group = new Node(row);
        var prop = group.AddChild("Bench");
        prop.Tag = "Destroyable";
        prop.Layer = layer;
        prop.LocalPosition = at;
        prop.AddComponent(new Rigidbody { IsKinematic = true });
        prop.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        prop.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White), Material = new Material(Color.FromBytes(40, 160, 60)) });
        prop.AddComponent(new DestroyableGetInfo { destroyable = table });
        prop.AddComponent(new DestroyableLowLevel());
        return group;
    }

    /// <summary>A closed loop of waypoints through <paramref name="corners"/>, under one path node.</summary>
    public static (Node Path, List<Waypoint> Points) Loop(params Vector3[] corners)
    {
        var path = new Node("Path");
        var points = new List<Waypoint>();
        foreach (var corner in corners)
            points.Add(path.AddChild($"W{points.Count}").AddComponent(new Waypoint { width = 0 }).With(w => w.Node.LocalPosition = corner));
        for (var i = 0; i < points.Count; i++)
        {
            points[i].nextWaypoint = points[(i + 1) % points.Count];
            points[i].previousWaypoint = points[(i + points.Count - 1) % points.Count];
        }
        return (path, points);
    }

    /// <summary>A car of a group: a driving one on <paramref name="start"/>, or a parked one when none is given.</summary>
    public static Car Car(Node group, Vector3 at, Waypoint? start, DestroyableIO table, bool isHuman = false, int layer = 0, float length = 4f)
    {
        var node = group.AddChild($"Car{group.ChildCount}");
        node.Tag = "Car";
        node.Layer = layer;
        node.LocalPosition = at;
        node.AddComponent(new Rigidbody { IsKinematic = true });
        // A car stands on its origin, as the rear check expects.
        node.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, length), Centre = new Vector3(0, 0.75f, 0) });
        var renderOn = isHuman ? node.AddChild("Body") : node;
        renderOn.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(2, 1.5f, length), Color.White), Material = new Material(Color.FromBytes(30, 90, 220)) });
        node.AddComponent(new DestroyableGetInfo { destroyable = table });
        if (start is not null)
        {
            node.AddComponent(new CarController());
            node.AddComponent(new WaypointNavigator { currentWaypoint = start });
        }
        return node.AddComponent(new Car { isParking = start is null, isHuman = isHuman });
    }

    public static T With<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
