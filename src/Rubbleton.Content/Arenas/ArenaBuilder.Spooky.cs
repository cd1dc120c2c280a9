using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

public sealed partial class ArenaBuilder
{
    private const float RailingInset = 0.8f;
    private const float GravelWidth = 2.4f;
    private const float GravePitchX = 2.2f;
    private const float GravePitchZ = 3f;
    private const float SpiderInner = 8.5f;
    private const float SpiderOuter = 14f;
    private const int SpidersPerLoop = 3;
    private const float MausoleumReach = 0.72f;
    private const float ObeliskReach = 0.75f;
    private const float ChapelSpread = 9f;
    private const float PatchInner = 6f;
    private const float PatchOuter = 9.5f;
    private const float PatchPathClear = 1.6f;
    private const float PatchRowPitch = 1.8f;
    private const float PumpkinPitch = 1.5f;

    /// <summary>The great tower at the heart of a graveyard stands as high as any.</summary>
    private const int GraveyardTowerPieces = 8;

    /// <summary>Bell towers beside the chapels, each a different height, so that between them they offer every tower's level.</summary>
    private static readonly int[] BellTowerPieces = [4, 6, 5, 7];

    private int bellTowers;

    /// <summary>
    /// A graveyard: iron railings round it with a gate on each side, gravel paths from the gates to a gothic tower in the
    /// middle, spiders on two loops round the tower that fork into each other, a mausoleum in each corner, and rows of
    /// graves everywhere else.
    /// </summary>
    private IEnumerable<int> Graveyard(Cell cell)
    {
        var c = cell.Area.Centre;
        var inside = cell.Area.Inset(PavementWidth);
        Tower(TowerKind.Gothic, c, GraveyardTowerPieces);
        foreach (var (way, length) in new[] { (Vector3.UnitX, inside.Size.X), (Vector3.UnitZ, inside.Size.Y) })
        {
            var size = way.X > 0.5f ? new Vector2(length, GravelWidth) : new Vector2(GravelWidth, length);
            Scenery("Gravel", SpookyModels.Gravel(size), c, 0f);
            Take(Rect.Around(c, size));
        }
        if (StepDone())
            yield return 0;

        var (inner, outer) = ForkingLoops("Spider path", c, SpiderInner, SpiderOuter, MathF.PI / LoopPoints);
        for (var i = 0; i < SpidersPerLoop; i++)
        {
            Animal(AnimalKind.Spider, inner, i * LoopPoints / SpidersPerLoop);
            Animal(AnimalKind.Spider, outer, (i * LoopPoints / SpidersPerLoop + 1) % LoopPoints);
        }
        foreach (var (x, z) in Quarters)
        {
            var corner = c + new Vector3(x * inside.Size.X, 0, z * inside.Size.Y) * (MausoleumReach / 2f);
            Prop(ArenaProps.Mausoleum, corner, 0f);
            Prop(ArenaProps.Obelisk, Vector3.Lerp(c, corner, ObeliskReach), 0f);
        }
        foreach (var pause in Railings(inside.Inset(RailingInset)))
            yield return pause;
        foreach (var pause in GraveRows(inside.Inset(RailingInset + 1f), c, SpiderOuter + 1.8f))
            yield return pause;
        foreach (var pause in Fill(inside, plan.Kit.Garden, FillAttempts / 3))
            yield return pause;
    }

    /// <summary>A chapel with a bell tower beside it, in a railed churchyard of graves, and zombies walking round the block.</summary>
    private IEnumerable<int> Churchyard(Cell cell)
    {
        var c = cell.Area.Centre;
        var inside = cell.Area.Inset(PavementWidth);
        var wide = inside.Size.X >= inside.Size.Y;
        var along = wide ? Vector3.UnitX : Vector3.UnitZ;
        var chapelAt = c - along * ChapelSpread;
        var chapel = HouseModels.Footprint(HouseKind.Chapel);
        House(HouseKind.Chapel, chapelAt, 0f, chapel);
        // A gravel path from the chapel door to the railings south of it.
        var door = chapelAt.Z - chapel.Y / 2f;
        var path = new Vector2(GravelWidth, door - inside.MinZ);
        var pathAt = chapelAt with { Z = (door + inside.MinZ) / 2f };
        Scenery("Gravel", SpookyModels.Gravel(path), pathAt, 0f);
        Take(Rect.Around(pathAt, path));
        Tower(TowerKind.Gothic, c + along * ChapelSpread, BellTowerPieces[bellTowers++ % BellTowerPieces.Length]);
        if (StepDone())
            yield return 0;
        foreach (var pause in Railings(inside.Inset(RailingInset)))
            yield return pause;
        foreach (var pause in GraveRows(inside.Inset(RailingInset + 1f), c, 0f))
            yield return pause;
        foreach (var pause in Fill(inside, plan.Kit.Garden, FillAttempts / 3))
            yield return pause;
        Walkers(cell);
    }

    /// <summary>
    /// A pumpkin patch: furrows of pumpkins, a scarecrow and a cauldron in the middle, dead trees about, and spiders on two
    /// loops through the rows that fork into each other.
    /// </summary>
    private IEnumerable<int> PumpkinPatch(Cell cell)
    {
        var c = cell.Area.Centre;
        var inside = cell.Area.Inset(PavementWidth);
        Prop(ArenaProps.Scarecrow, c, 0f);
        Prop(ArenaProps.Cauldron, c + new Vector3(1.6f, 0, -1.2f), 0f);

        var (inner, outer) = ForkingLoops("Patch path", c, PatchInner, PatchOuter, 0f);
        Animal(AnimalKind.Spider, inner, 0);
        Animal(AnimalKind.Spider, outer, 4);
        if (StepDone())
            yield return 0;

        // Furrows run across the patch; pumpkins grow along them but leave the spiders' paths clear.
        bool OnPath(Vector3 at)
        {
            var d = Vector3.Distance(at with { Y = 0 }, c with { Y = 0 });
            return MathF.Abs(d - PatchInner) < PatchPathClear || MathF.Abs(d - PatchOuter) < PatchPathClear;
        }
        for (var z = inside.MinZ + PatchRowPitch / 2f; z < inside.MaxZ; z += PatchRowPitch)
        {
            Scenery("Furrow", SpookyModels.Furrow(new Vector2(inside.Size.X - 1f, 0.9f)), new Vector3(c.X, 0, z), 0f);
            for (var x = inside.MinX + PumpkinPitch / 2f; x < inside.MaxX; x += PumpkinPitch)
            {
                var at = new Vector3(x + random.Range(-0.2f, 0.2f), 0, z);
                if (!OnPath(at))
                    Prop(Pick(plan.Kit.Patch), at, PropModels.FourSides[random.Range(0, 4)]);
                if (StepDone())
                    yield return 0;
            }
        }
        foreach (var (x, z) in Quarters)
            Prop(random.Value < 0.5f ? ArenaProps.DeadTree : ArenaProps.Scarecrow, c + new Vector3(x * inside.Size.X, 0, z * inside.Size.Y) * 0.4f, 0f, force: true);
    }

    /// <summary>Two loops round <paramref name="centre"/>, each forking into the other every other waypoint, as spiders wander.</summary>
    private (List<Node> Inner, List<Node> Outer) ForkingLoops(string name, Vector3 centre, float inner, float outer, float turn)
    {
        var a = WaypointNodes(name + " in", Ring(centre, inner, LoopPoints, turn));
        var b = WaypointNodes(name + " out", Ring(centre, outer, LoopPoints, turn));
        // Forks lead one way each and list one branch, since the last of several is never taken.
        Link(a, AnimalWidth, i => i % 2 == 0 ? b[(i + 1) % b.Count] : null);
        Link(b, AnimalWidth, i => i % 2 == 1 ? a[(i + 1) % a.Count] : null);
        return (a, b);
    }

    /// <summary>Iron railings round <paramref name="area"/>, with a gate left open in the middle of each side.</summary>
    private IEnumerable<int> Railings(Rect area)
    {
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var depth = MathF.Abs(side.X) > 0.5f ? area.Size.X / 2f : area.Size.Y / 2f;
            var length = MathF.Abs(side.X) > 0.5f ? area.Size.Y / 2f : area.Size.X / 2f;
            var along = Across(side);
            var yaw = YawFacing(side);
            for (var t = -length + FencePiece / 2f; t <= length - FencePiece / 2f; t += FencePiece)
            {
                if (MathF.Abs(t) < GateWidth / 2f)
                    continue;
                Prop(plan.Kit.Fence, area.Centre + side * depth + along * t, yaw);
            }
            if (StepDone())
                yield return 0;
        }
    }

    /// <summary>Graves in rows over <paramref name="area"/>, all facing south, outside <paramref name="clear"/> of <paramref name="middle"/>.</summary>
    private IEnumerable<int> GraveRows(Rect area, Vector3 middle, float clear)
    {
        for (var z = area.MinZ + GravePitchZ / 2f; z < area.MaxZ; z += GravePitchZ)
        {
            for (var x = area.MinX + GravePitchX / 2f; x < area.MaxX; x += GravePitchX)
            {
                var at = new Vector3(x, 0, z);
                if (clear > 0f && Vector3.Distance(at, middle with { Y = 0 }) < clear)
                    continue;
                Prop(Pick(plan.Kit.Graves), at, 0f);
                if (StepDone())
                    yield return 0;
            }
        }
    }
}
