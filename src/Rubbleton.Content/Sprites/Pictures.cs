using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Models;
using Rubbleton.Content.Screens;
using Rubbleton.Content.Tables;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Sprites;

/// <summary>
/// The garage's and the map picker's pictures, taken of the real things: each vehicle in its skin's colours from in front and to
/// its left, on nothing; each arena built in full and seen from above its south edge, in its own sky and sunlight. They are
/// asked for when the game starts, so that the window takes them behind the loading screen, and are loaded by the keys the
/// tables give.
/// </summary>
public static class Pictures
{
    // Both pictures are as many pixels as their frames are canvas units: twice what a window of the usual size shows.

    /// <summary>From in front of the vehicle's left headlight and above it, looking back at it.</summary>
    private static readonly Vector3 RideLook = new(0.9f, -0.75f, -1.25f);

    /// <summary>From beyond the south wall, high up, looking north over the town.</summary>
    private static readonly Vector3 ArenaLook = new(0.12f, -1.25f, 1f);

    /// <summary>How much of the arena's square the picture frames: the middle of town, the edges cut off.</summary>
    private const float ArenaShare = 0.6f;

    /// <summary>How far south of the middle the framed square lies, as a share of the arena's half-size, so that downtown stands above the card's name band.</summary>
    private const float ArenaSouth = 0.08f;

    /// <summary>The height of the arena's box that is framed: low roofs and the towers' middles.</summary>
    private const float ArenaHeight = 12f;

    public static void Register(Runtime runtime)
    {
        var snapshots = runtime.Graphics.Snapshots;
        foreach (var skin in GameTables.Skins.skinDataList)
        {
            var ride = RideModels.For(skin.indexInHierarchy);
            var colour = SkinContainer.ReadColor(skin.skinColor);
            var view = new SnapshotView { Width = (int)ShopView.PictureSize.X, Height = (int)ShopView.PictureSize.Y }.Framing(Corners(ride), RideLook, margin: 0.04f);
            var sprite = snapshots.Take(skin.spriteAsset, view, () => Ride(ride, colour));
            runtime.Assets.Register(skin.spriteAsset, () => sprite);
        }
        foreach (var map in GameTables.Maps)
        {
            if (ArenaPlans.All.FirstOrDefault(p => p.Id == map.mapId) is not { } plan || string.IsNullOrEmpty(map.mapImage))
                continue;
            var sprite = snapshots.Take(map.mapImage, ArenaView(plan), done => ArenaBuilder.Build(plan, null, arena =>
            {
                // Built off the scene, the town's parts still wait to be woken: a picture wants them all.
                foreach (var part in arena.Root.Require<ArenaWake>().parts)
                    part.SetActive(true);
                done(arena.Root);
            }));
            runtime.Assets.Register(map.mapImage, () => sprite);
        }
    }

    /// <summary>The body and the wheels, as the vehicle wears them; the skin's colour paints the body's paintable parts.</summary>
    private static Node Ride(Ride ride, Color colour)
    {
        var node = new Node("Ride");
        node.AddChild("Body").AddComponent(new MeshRenderer { Mesh = ride.BodyIn(colour).Mesh, Material = new Material(Color.White) });
        foreach (var centre in ride.WheelCentres)
        {
            var wheel = node.AddChild("Wheel");
            wheel.LocalPosition = centre;
            wheel.AddComponent(new MeshRenderer { Mesh = ride.Wheel.Mesh, Material = new Material(Color.White) });
        }
        return node;
    }

    /// <summary>Every corner of the body and of the wheels where they stand, so that the picture frames the vehicle's outline.</summary>
    private static Vector3[] Corners(Ride ride)
    {
        var corners = new List<Vector3>(ride.Body.Mesh.Positions.ToArray());
        foreach (var centre in ride.WheelCentres)
        {
            foreach (var p in ride.Wheel.Mesh.Positions)
                corners.Add(centre + p);
        }
        return [.. corners];
    }

    private static SnapshotView ArenaView(ArenaPlan plan)
    {
        var palette = plan.Palette;
        var light = new SnapshotLight(
            Vector3.Transform(Vector3.UnitZ, Engine.Scenes.Rotation.Euler(palette.SunAngles)),
            palette.SunColour * palette.SunIntensity,
            palette.AmbientSky,
            palette.AmbientGround);
        var size = MapPickerView.PictureSize;
        var half = plan.HalfSize * ArenaShare;
        var town = new Bounds(new Vector3(0, ArenaHeight / 2f, -plan.HalfSize * ArenaSouth), new Vector3(half, ArenaHeight / 2f, half));
        return new SnapshotView
        {
            Width = (int)size.X,
            Height = (int)size.Y,
            Background = palette.Sky,
            CornerRadius = MapPickerView.PictureCornerRadius,
            Light = light,
            FieldOfView = 35f,
            // The picture has more pixels than a card shows on a phone-sized window already.
            Supersampling = 1,
        }.Framing(town, ArenaLook, margin: 0f);
    }
}
