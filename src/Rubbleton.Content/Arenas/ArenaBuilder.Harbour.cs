using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

public sealed partial class ArenaBuilder
{
    /// <summary>The quay between a dock's pavement and its water.</summary>
    private const float QuayWidth = 6.5f;

    private const float MooringPitch = 4f;

    /// <summary>How far back from the water the mooring posts stand: on land, clear of the ground kept free round the water.</summary>
    private const float MooringBack = HarbourModels.CopingWidth + WaterClearance + 0.4f;
    private const float CraneBack = 2.2f;
    private const float BoatOut = 1.6f;
    private const float CrabEdge = 1.5f;
    private const float CrabPitch = 6f;
    private const float CrabCornerCut = 3.5f;
    private const int CrabsPerDock = 6;
    private const float LighthouseInset = 6f;
    private const float LighthouseLoop = 7.5f;
    private const int CrabsPerPoint = 4;

    /// <summary>Lighthouses are tall, each a little different, so that the four corners offer every tower's level between them.</summary>
    private static readonly int[] LighthousePieces = [8, 6, 7, 5];

    private int lighthouses;

    /// <summary>Room kept clear round the player's start on a quay, for a vehicle of any starting size.</summary>
    private static readonly Vector2 QuayStartRoom = new(6f, 4.5f);

    /// <summary>The water of a dock's basin, inside its quays.</summary>
    private static Rect Water(Cell cell) => cell.Area.Inset(PavementWidth + QuayWidth);

    /// <summary>What the quay edges keep vehicles off: each basin's water and the stone lip round it.</summary>
    private List<Rect> Basins() => [.. Cells().Where(c => c.District == ArenaPlan.Docks).Select(c => Water(c).Inset(-HarbourModels.CopingWidth))];

    /// <summary>
    /// The solid edge of a basin: one box over the water and its lip, as high as the wall round the arena, which no
    /// vehicle of any size gets past. A box over the whole water rather than a rim, so that a fast vehicle cannot slip
    /// through it within one step.
    /// </summary>
    private void QuayEdge(Node section, Rect basin)
    {
        var edge = Make(section, "Quay edge", ArenaTags.Boundary, ArenaLayers.Boundary);
        Place(edge, basin.Centre, 0f);
        edge.AddComponent(new BoxCollider { Centre = new(0, (WallHeight - GroundThickness) / 2f, 0), Size = new(basin.Size.X, WallHeight + GroundThickness, basin.Size.Y) });
        arena.Walls.Add(edge);
        arena.QuayEdges.Add(edge);
    }

    /// <summary>
    /// The player's start in a town round a dock: on the far quay, its back to the water, with the town ahead. A vehicle
    /// starts facing up the screen, so the quay north of the basin is the one from which it drives into town.
    /// </summary>
    private Vector3? QuayStart()
    {
        foreach (var cell in Cells())
        {
            if (cell.District != ArenaPlan.Docks)
                continue;
            var at = new Vector3(cell.Area.Centre.X, 0, Water(cell).MaxZ + HarbourModels.CopingWidth + (QuayWidth - HarbourModels.CopingWidth) / 2f);
            Take(Rect.Around(at, QuayStartRoom));
            return at;
        }
        return null;
    }

    /// <summary>Docks: a basin of water with boats moored out of reach, mooring posts and a crane along each quay, crabs on a loop round the edge, cargo behind.</summary>
    private IEnumerable<int> Docks(Cell cell)
    {
        var c = cell.Area.Centre;
        var quay = cell.Area.Inset(PavementWidth);
        var water = Water(cell);
        Scenery("Basin", HarbourModels.Basin(water.Size), c, 0f);
        Take(water.Inset(-(HarbourModels.CopingWidth + WaterClearance)));
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var depth = MathF.Abs(side.X) > 0.5f ? water.Size.X / 2f : water.Size.Y / 2f;
            var length = MathF.Abs(side.X) > 0.5f ? water.Size.Y / 2f : water.Size.X / 2f;
            var along = Across(side);
            var edge = c + side * depth;
            var facing = YawFacing(-side);
            for (var t = -length + MooringPitch / 2f; t <= length - MooringPitch / 2f; t += MooringPitch)
                Prop(ArenaProps.MooringPost, edge + side * MooringBack + along * t, facing);
            Prop(ArenaProps.Crane, edge + side * CraneBack + along * (length * 0.3f), facing, force: true);
            foreach (var k in new[] { -0.55f, 0.55f })
                Scenery("Moored boat", HarbourModels.MooredBoat, edge - side * BoatOut + along * (k * length), YawAlong(along * MathF.Sign(k)));
            if (StepDone())
                yield return 0;
        }

        var ring = water.Inset(-CrabEdge);
        Vector3[] corners = [new(ring.MinX, 0, ring.MinZ), new(ring.MinX, 0, ring.MaxZ), new(ring.MaxX, 0, ring.MaxZ), new(ring.MaxX, 0, ring.MinZ)];
        var crabs = WaypointNodes("Quay edge", Loop(corners, CrabPitch, Cut(CrabCornerCut)));
        Link(crabs, AnimalWidth);
        for (var i = 0; i < CrabsPerDock; i++)
            Animal(AnimalKind.Crab, crabs, i * crabs.Count / CrabsPerDock);
        foreach (var pause in Fill(quay, plan.Kit.Yard, FillAttempts * 3))
            yield return pause;
    }

    /// <summary>A point at the corner of the town: a lighthouse toward the sea, crabs on a loop round it, boats and pots about.</summary>
    private IEnumerable<int> Point(Cell cell)
    {
        var c = cell.Area.Centre;
        var seaward = new Vector3(MathF.Sign(c.X), 0, MathF.Sign(c.Z));
        var reach = cell.Area.Size.X / 2f - PavementWidth - LighthouseInset;
        var at = c + seaward * reach;
        Tower(TowerKind.Lighthouse, at, LighthousePieces[lighthouses++ % LighthousePieces.Length]);
        var loop = WaypointNodes("Point", Ring(at, LighthouseLoop, LoopPoints, 0f));
        Link(loop, AnimalWidth);
        for (var i = 0; i < CrabsPerPoint; i++)
            Animal(AnimalKind.Crab, loop, i * LoopPoints / CrabsPerPoint);
        if (StepDone())
            yield return 0;
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), plan.Kit.Point, FillAttempts * 2))
            yield return pause;
    }

    /// <summary>
    /// A breakable thing with limbs: the body as any breakable is made, each limb a node hung at its hip, and an animator
    /// that swings them.
    /// </summary>
    private Node Legged(Node parent, Creature creature, Vector3 at, float yaw, string tag, int layer, AnimatorController controller)
    {
        var node = Breakable(parent, creature.Body, at, yaw, tag, layer, Color.White, trigger: true);
        for (var i = 0; i < creature.Limbs.Count; i++)
        {
            var limb = creature.Limbs[i];
            var part = Make(node, Creature.LimbName(i), layer: layer);
            part.LocalPosition = limb.Hip;
            part.AddComponent(new MeshRenderer { Mesh = limb.Model.Mesh, Material = new Material(Color.White), CastShadows = false });
        }
        node.AddComponent(new Animator { Controller = controller, CullOffScreen = true });
        return node;
    }
}
