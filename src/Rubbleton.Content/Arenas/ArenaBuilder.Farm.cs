using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

public sealed partial class ArenaBuilder
{
    /// <summary>How far a field's fence and a paddock's stand in from the edge of the grass.</summary>
    private const float FenceInset = 0.8f;

    private const float RailPiece = 3f;

    /// <summary>The gap left in a fence, on its side toward the middle of town.</summary>
    private const float GateWidth = 4f;

    private const float FurrowPitch = 2.2f;
    private const float CropPitch = 1.6f;
    private const float CropChance = 0.85f;

    /// <summary>Between the fence and the first row of crops, room for bales and a cart.</summary>
    private const float Headland = 2.6f;

    private const float PaddockInner = 5f;
    private const float PaddockOuter = 7.5f;
    private const int PaddockPoints = 6;
    private const int HorsesPerPaddock = 4;
    private const float CircusInner = 9f;
    private const float CircusOuter = 13f;
    private const int Elephants = 4;
    private const int CircusHorses = 3;
    private const float WagonRing = 19f;
    private const int Wagons = 10;

    /// <summary>How far inside the ring of wagons their lamps stand.</summary>
    private const float WagonLamps = 2.8f;

    /// <summary>Fields: rows of cabbages or pumpkins on ploughed soil inside a rail fence, a windmill or a scarecrow in the middle.</summary>
    private IEnumerable<int> Fields(Cell cell)
    {
        var c = cell.Area.Centre;
        var grass = cell.Area.Inset(PavementWidth);
        var fence = grass.Inset(FenceInset);
        RailFenceRound(fence, TowardMiddle(cell));
        if (StepDone())
            yield return 0;

        var field = fence.Inset(Headland);
        Scenery("Field", FarmModels.Furrows(field.Size, FurrowPitch), c, 0f);
        // Out on the corners of the valley a windmill stands in the crops; nearer town a scarecrow does, and a wind pump
        // draws water at the field's edge.
        if (cell.RoadSides.Count == 0)
            Tower(TowerKind.Windmill, c, random.Range(FewestTowerPieces, MostTowerPieces + 1));
        else
        {
            Prop(ArenaProps.FieldScarecrow, c, 0f, force: true);
            Prop(ArenaProps.WindPump, new Vector3(fence.MinX + 1.5f, 0, fence.MaxZ - 1.5f), 0f, force: true);
        }
        var crop = random.Value < 0.5f ? ArenaProps.Cabbage : ArenaProps.FieldPumpkin;
        for (var z = field.MinZ + FurrowPitch / 2f; z < field.MaxZ; z += FurrowPitch)
        {
            for (var x = field.MinX + CropPitch / 2f; x < field.MaxX; x += CropPitch)
            {
                if (random.Value < CropChance)
                    Prop(crop, new Vector3(x, 0, z), PropModels.FourSides[random.Range(0, 4)]);
            }
            if (StepDone())
                yield return 0;
        }
        foreach (var pause in Fill(fence.Inset(0.6f), ArenaProps.Headland, FillAttempts / 3))
            yield return pause;
    }

    /// <summary>A farm: barns and farmhouses along every lane, a yard of bales and a parked tractor behind them, farmers about.</summary>
    private IEnumerable<int> Farmyard(Cell cell)
    {
        var front = cell.RoadSides.Count > 0 ? cell.RoadSides[0] : TowardMiddle(cell);
        foreach (var side in cell.RoadSides.Count > 0 ? cell.RoadSides : [front])
        {
            var (depth, length) = Extents(cell, side);
            foreach (var pause in HouseRow(cell, side, depth, length, plan.Kit.Warehouses, FrontGarden / 2f))
                yield return pause;
        }
        Parked(FarmModels.Tractor, "Van", cell.Area.Centre + Across(front) * 2f, YawFacing(front));
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), plan.Kit.Yard, FillAttempts * 2))
            yield return pause;
        Walkers(cell);
    }

    /// <summary>A paddock: a rail fence round two forking rings of horses, hay and a trough in the corners.</summary>
    private IEnumerable<int> Paddock(Cell cell)
    {
        var c = cell.Area.Centre;
        var grass = cell.Area.Inset(PavementWidth);
        RailFenceRound(grass.Inset(FenceInset), TowardMiddle(cell));
        var inner = WaypointNodes("Paddock inner", Ring(c, PaddockInner, PaddockPoints, 0f));
        var outer = WaypointNodes("Paddock outer", Ring(c, PaddockOuter, PaddockPoints, MathF.PI / PaddockPoints));
        Forking(inner, outer);
        for (var i = 0; i < HorsesPerPaddock; i++)
            Animal(AnimalKind.Horse, i % 2 == 0 ? outer : inner, i * PaddockPoints / HorsesPerPaddock);
        Take(Rect.Around(c, new Vector2(PaddockOuter * 2f + 2f)));
        if (StepDone())
            yield return 0;
        foreach (var pause in Fill(grass.Inset(FenceInset + 0.6f), ArenaProps.Paddock, FillAttempts / 2))
            yield return pause;
    }

    /// <summary>The circus: the big top in the middle, elephants and horses on two forking rings round it, wagons round those.</summary>
    private IEnumerable<int> Circus(Cell cell)
    {
        var c = cell.Area.Centre;
        Prop(ArenaProps.BigTop, c, 0f, force: true);
        var inner = WaypointNodes("Circus ring", Ring(c, CircusInner, LoopPoints, 0f));
        var outer = WaypointNodes("Parade ring", Ring(c, CircusOuter, LoopPoints, MathF.PI / LoopPoints));
        Forking(inner, outer);
        PavePath(inner);
        PavePath(outer);
        for (var i = 0; i < Elephants; i++)
            Animal(AnimalKind.Elephant, inner, i * LoopPoints / Elephants);
        for (var i = 0; i < CircusHorses; i++)
            Animal(AnimalKind.Horse, outer, (i * LoopPoints / CircusHorses + 1) % LoopPoints);
        Take(Rect.Around(c, new Vector2(CircusOuter * 2f + 2.5f)));
        if (StepDone())
            yield return 0;
        for (var i = 0; i < Wagons; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / Wagons;
            var way = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Prop(ArenaProps.CircusWagon, c + way * WagonRing, YawAlong(new Vector3(-way.Z, 0, way.X)));
            Prop(ArenaProps.Lamp, c + way * (WagonRing - WagonLamps), YawFacing(-way));
        }
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), ArenaProps.Circus, FillAttempts * 2))
            yield return pause;
        Walkers(cell);
    }

    /// <summary>Two rings that fork into each other, each point of one leading on to the next of the other at every other point.</summary>
    private void Forking(List<Node> inner, List<Node> outer)
    {
        // Forks lead one way each and list one branch, since the last of several is never taken.
        Link(inner, AnimalWidth, i => i % 2 == 0 ? outer[(i + 1) % outer.Count] : null);
        Link(outer, AnimalWidth, i => i % 2 == 1 ? inner[(i + 1) % inner.Count] : null);
    }

    /// <summary>A post-and-rail fence all round <paramref name="area"/>, with a gate left open on the side toward <paramref name="gate"/>.</summary>
    private void RailFenceRound(Rect area, Vector3 gate)
    {
        var c = area.Centre;
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var depth = MathF.Abs(side.X) > 0.5f ? area.Size.X / 2f : area.Size.Y / 2f;
            var length = MathF.Abs(side.X) > 0.5f ? area.Size.Y / 2f : area.Size.X / 2f;
            var along = Across(side);
            var pieces = (int)(length * 2f / RailPiece);
            var first = -pieces * RailPiece / 2f + RailPiece / 2f;
            for (var i = 0; i < pieces; i++)
            {
                var t = first + i * RailPiece;
                if (side == gate && MathF.Abs(t) < GateWidth / 2f + RailPiece / 2f)
                    continue;
                Prop(ArenaProps.RailFence, c + side * depth + along * t, YawFacing(side), force: true);
            }
        }
    }

    /// <summary>A vehicle left standing where it was put: it breaks and comes back like any car, but never drives.</summary>
    private void Parked(Model model, string rowName, Vector3 at, float yaw)
    {
        var room = Footprint(model, at, yaw);
        if (!Free(room))
            return;
        Take(room);
        var row = Row(rowName);
        var paint = plan.Palette.CarPaints[random.Range(0, plan.Palette.CarPaints.Length)];
        var car = Breakable(Group(traffic, row), model, at, yaw, ArenaTags.Car, ArenaLayers.Car, paint, trigger: true);
        arena.Breakables.Add(new(car, BreakableKind.Car, row));
        wiring.Car(car, TrafficKind.Parked, null, paint);
    }

    /// <summary>A windmill's turning sails on the front of its crown: a piece of the tower, so they fade and burst with it.</summary>
    private Node Sails(Node tower, int pieces, Color tint)
    {
        var sails = Make(tower, "Sails", layer: ArenaLayers.Skyscraper);
        Place(sails, FarmModels.SailHub(TowerModels.Width(TowerKind.Windmill)) + new Vector3(0, (pieces - 1) * TowerModels.PieceHeight, 0), 0f);
        sails.AddComponent(new MeshRenderer { Mesh = FarmModels.WindmillSails.Mesh, Material = new Material(tint) });
        sails.AddComponent(new Animator { Controller = FarmModels.SailsTurning });
        return sails;
    }
}
