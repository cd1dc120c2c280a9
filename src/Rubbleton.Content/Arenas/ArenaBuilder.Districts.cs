/*
 * Fills the blocks of an arena with what their district calls for: kerbside props, houses, towers,
 * ponds, animals and people. Districts drives it as an iterator, so building only moves on while a
 * caller enumerates it, and the nested iterators hand their pauses up whenever StepDone says so.
 * Ground is first come, first served: Prop and House ask Free before they Take their room, so what
 * is laid earlier in a block wins over what comes later. Choices draw on the one shared random, so
 * adding or moving a draw changes those after it. Finished breakables go into arena.Breakables and
 * on to wiring.
 */
using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

public sealed partial class ArenaBuilder
{
    private const float PropPitch = 2.6f;
    /// <summary>
    /// Counted in slots from slot 0, so lamps stand 5 × 2.6 = 13 apart.
    /// </summary>
    private const int LampEvery = 5;
    /// <summary>
    /// Rolled only for slots that hold no lamp.
    /// </summary>
    private const float PropChance = 0.8f;
    /// <summary>
    /// Measured from the block's edge to the centre of a prop; walkers pass outside this line, at
    /// WalkerInset.
    /// </summary>
    private const float KerbsideInset = 1.3f;
    private const float PavementEnds = 2.5f;
    private const float FrontGarden = 2.6f;
    private const float HouseGap = 1.6f;
    private const float FencePiece = 2f;
    private const float WalkerInset = 0.6f;
    private const float WalkerCornerCut = 3.5f;
    private const float WalkerPitch = 8f;
    private const float WalkerWidth = 0.8f;
    private const int WalkersPerBlock = 2;
    /// <summary>
    /// Added to the quarter point on both axes, which pushes each tower a little away from the
    /// centrepiece.
    /// </summary>
    private const float TowerSpread = 0.5f;
    private const int FewestTowerPieces = 3;
    private const int MostTowerPieces = 8;
    /// <summary>
    /// The ducks' loop, at 7, has to stay outside this radius.
    /// </summary>
    private const float PondRadius = 4.5f;
    private const float DuckLoop = 7f;
    private const float InnerLoop = 10.5f;
    private const float OuterLoop = 13f;
    private const float AnimalWidth = 1.5f;
    private const float ForkChance = 0.35f;
    /// <summary>
    /// Park starts animals at points up to 6 and Animal does not wrap its start index, so this must
    /// stay above 6.
    /// </summary>
    private const int LoopPoints = 8;
    /// <summary>
    /// Counts tries, not props: a try that lands on taken ground places nothing.
    /// </summary>
    private const int FillAttempts = 90;

    /// <summary>
    /// The numbers yielded mean nothing; each is only a chance for the caller to pause. Stopping
    /// the enumeration early leaves the arena part built.
    /// </summary>
    private IEnumerable<int> Districts()
    {
        foreach (var cell in Cells())
        {
            // Pavements come before the district's own work, so that their strips are taken and
            // houses and scattered props keep off them.
            foreach (var side in cell.RoadSides)
            {
                foreach (var pause in Pavement(cell, side))
                    yield return pause;
            }
            // The district methods are iterators, so this only picks one; its body runs in the
            // loop below. An unknown district throws here, once the block's pavements are laid.
            var work = cell.District switch
            {
                ArenaPlan.Suburb => Suburb(cell),
                ArenaPlan.Houses => TownBlock(cell, plan.Kit.TownHouses, plan.Kit.Garden, FillAttempts),
                ArenaPlan.Shops => TownBlock(cell, plan.Kit.ShopHouses, plan.Kit.Plaza, FillAttempts),
                ArenaPlan.Towers => Downtown(cell),
                ArenaPlan.Park => Park(cell),
                ArenaPlan.Docks => Docks(cell),
                ArenaPlan.Warehouses => TownBlock(cell, plan.Kit.Warehouses, plan.Kit.Yard, FillAttempts * 3),
                ArenaPlan.Lighthouse => Point(cell),
                ArenaPlan.Graveyard => Graveyard(cell),
                ArenaPlan.Churchyard => Churchyard(cell),
                ArenaPlan.PumpkinPatch => PumpkinPatch(cell),
                ArenaPlan.Fields => Fields(cell),
                ArenaPlan.Farmyard => Farmyard(cell),
                ArenaPlan.Paddock => Paddock(cell),
                ArenaPlan.Circus => Circus(cell),
                _ => throw new InvalidOperationException($"Arena '{plan.Name}': '{cell.District}' is no district."),
            };
            foreach (var pause in work)
                yield return pause;
        }
    }

    /// <summary>Lamp posts and kerbside props along the pavement of one side of a block, facing out over the road.</summary>
    private IEnumerable<int> Pavement(Cell cell, Vector3 side)
    {
        var (depth, length) = Extents(cell, side);
        var along = Across(side);
        var line = cell.Area.Centre + side * (depth - KerbsideInset);
        var yaw = YawFacing(side);
        // Advances even where a slot stays empty or its ground is taken, so the lamps keep their
        // spacing.
        var slot = 0;
        // With a half length of 20, t runs from -17.5 in steps of 2.6 to 16.3, which gives 14
        // slots with lamps at 0, 5 and 10.
        for (var t = -length + PavementEnds; t <= length - PavementEnds; t += PropPitch, slot++)
        {
            var at = line + along * t;
            if (slot % LampEvery == 0)
                Prop(plan.Kit.Lamp, at, yaw);
            else if (random.Value < PropChance)
                Prop(Pick(plan.Kit.Kerbside), at, yaw);
            if (StepDone())
                yield return 0;
        }
        // Taken only after the props are down, since Prop would otherwise find the whole strip
        // occupied and place nothing. The strip runs the full side, so a later side of the block
        // finds the shared corner taken.
        Take(Strip(cell, side, PavementWidth));
    }

    /// <summary>An edge block: a row of houses facing the road, gardens and a fence behind, a row facing the promenade.</summary>
    private IEnumerable<int> Suburb(Cell cell)
    {
        // A block without a road faces the middle of the arena instead.
        var front = cell.RoadSides.Count > 0 ? cell.RoadSides[0] : TowardMiddle(cell);
        // Districts paves road sides only, so the side away from the front is paved here, again
        // ahead of the houses.
        foreach (var pause in Pavement(cell, -front))
            yield return pause;
        // One pair serves both rows, because Extents looks at the axis of a side and not at its
        // sign.
        var (depth, length) = Extents(cell, front);
        foreach (var way in new[] { front, -front })
        {
            foreach (var pause in HouseRow(cell, way, depth, length, plan.Kit.SuburbHouses, FrontGarden))
                yield return pause;
        }
        var along = Across(front);
        var fenceYaw = YawFacing(front);
        // Forced, so that nothing placed before can leave a gap, and laid before the garden is
        // scattered, so that garden props keep off the fence line.
        for (var t = -length + PavementWidth + FencePiece / 2f; t <= length - PavementWidth - FencePiece / 2f; t += FencePiece)
            Prop(plan.Kit.Fence, cell.Area.Centre + along * t, fenceYaw, force: true);
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), plan.Kit.Garden, FillAttempts))
            yield return pause;
    }

    /// <summary>A town block: houses, shops or warehouses along every road side, a garden or a yard in the middle, and people walking round it.</summary>
    private IEnumerable<int> TownBlock(Cell cell, HouseKind[] kinds, PropKind[] yard, int attempts)
    {
        // Where two road sides meet, the houses of the earlier side hold the corner and the later
        // row skips what overlaps them. A block without road sides gets only its yard and its
        // walkers.
        foreach (var side in cell.RoadSides)
        {
            var (depth, length) = Extents(cell, side);
            foreach (var pause in HouseRow(cell, side, depth, length, kinds, FrontGarden / 2f))
                yield return pause;
        }
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), yard, attempts))
            yield return pause;
        Walkers(cell);
    }

    /// <summary>Downtown: four skyscrapers on a plaza with a fountain at its heart.</summary>
    private IEnumerable<int> Downtown(Cell cell)
    {
        var c = cell.Area.Centre;
        // Size is a Vector2 whose Y is the extent along Z. A block 40 wide puts its towers 40 / 4
        // + 0.5 = 10.5 from the centre line.
        var quarter = cell.Area.Size / 4f + new Vector2(TowerSpread);
        foreach (var (x, z) in Quarters)
        {
            var kind = plan.Kit.Towers[random.Range(0, plan.Kit.Towers.Length)];
            // The upper end of the range is left out, hence the + 1 to let the tallest tower
            // occur. Tower takes its ground without asking, so the towers must come before the
            // plaza's props.
            Tower(kind, c + new Vector3(x * quarter.X, 0, z * quarter.Y), random.Range(FewestTowerPieces, MostTowerPieces + 1));
            if (StepDone())
                yield return 0;
        }
        // Placed before the scatter, so that no plaza prop claims the middle first.
        Prop(plan.Kit.Centrepiece, c, 0f);
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), plan.Kit.Plaza, FillAttempts))
            yield return pause;
        Walkers(cell);
    }

    /// <summary>A park: a pond with ducks round it, two animal paths that fork into each other, trees, benches and flowers.</summary>
    private IEnumerable<int> Park(Cell cell)
    {
        var c = cell.Area.Centre;
        Scenery("Pond", StreetModels.Pond(PondRadius), c, 0f);
        // Keeps scattered props out of the water: 4.5 × 2 + 2 gives a square 11 wide, a margin of
        // 1 beyond the pond on each side.
        Take(Rect.Around(c, new Vector2(PondRadius * 2f + 2f)));

        // The three rings share their point count and starting angle, so the same index lies in
        // the same direction on each; the forks below rely on that.
        var ducks = WaypointNodes("Duck path", Ring(c, DuckLoop, LoopPoints, 0f));
        var inner = WaypointNodes("Inner path", Ring(c, InnerLoop, LoopPoints, 0f));
        var outer = WaypointNodes("Outer path", Ring(c, OuterLoop, LoopPoints, 0f));
        Link(ducks, AnimalWidth);
        // Forks lead one way each and list one branch, since the last of several is never taken.
        Link(inner, AnimalWidth, i => i % 2 == 0 ? outer[(i + 1) % outer.Count] : null);
        // Even points lead out and odd points lead back, always one step onward: inner 2 can go to
        // outer 3, and outer 3 to inner 4. The remainder wraps outer 7 round to inner 0.
        Link(outer, AnimalWidth, i => i % 2 == 1 ? inner[(i + 1) % inner.Count] : null);
        PavePath(inner);

        // Starts the ducks at points 0, 2, 4 and 6, evenly round the loop.
        for (var i = 0; i < 4; i++)
            Animal(AnimalKind.Duck, ducks, i * 2);
        Animal(AnimalKind.Dog, inner, 1);
        Animal(AnimalKind.Dog, inner, 5);
        Animal(AnimalKind.Dog, outer, 3);
        Animal(AnimalKind.Deer, outer, 0);
        Animal(AnimalKind.Deer, outer, 6);
        if (StepDone())
            yield return 0;

        for (var i = 0; i < LoopPoints; i++)
        {
            // The half step puts these at 22.5°, 67.5° and so on, between the waypoints instead of
            // on them.
            var angle = MathF.Tau * (i + 0.5f) / LoopPoints;
            var way = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // Halfway between two loops, at (7 + 10.5) / 2 = 8.75, so it stands clear of both
            // lines of animals; the lamps do the same at 11.75.
            Prop(i % 2 == 0 ? ArenaProps.Bench : ArenaProps.FlowerBed, c + way * ((DuckLoop + InnerLoop) / 2f), YawFacing(-way));
            Prop(ArenaProps.Lamp, c + way * ((InnerLoop + OuterLoop) / 2f), YawFacing(-way));
        }
        foreach (var pause in Fill(cell.Area.Inset(PavementWidth), ArenaProps.Garden, FillAttempts * 2))
            yield return pause;
    }

    /// <summary>A sandy path along a loop of waypoints, a straight piece from each to the next.</summary>
    private void PavePath(List<Node> loop)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            var from = loop[i].LocalPosition;
            var to = loop[(i + 1) % loop.Count].LocalPosition;
            // Each piece is longer than the gap by its own width of 1.6, so it reaches 0.8 past
            // both waypoints and neighbouring pieces overlap at the bends.
            Scenery("Park path", StreetModels.Path(new Vector2(1.6f, Vector3.Distance(from, to) + 1.6f)), (from + to) / 2f, YawAlong(to - from));
        }
    }

    /// <summary>
    /// Signs that turn one quarter offset into four corners.
    /// </summary>
    private static readonly (float X, float Z)[] Quarters = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>Houses side by side along one side of a block, doors to <paramref name="way"/>, each with a mailbox and a bush.</summary>
    private IEnumerable<int> HouseRow(Cell cell, Vector3 way, float depth, float length, HouseKind[] kinds, float garden)
    {
        var along = Across(way);
        var yaw = YawFacing(way);
        // The near edge of the next house, not its centre. It grows by at least HouseGap each
        // round, so the loop ends.
        var t = -length + PavementWidth + HouseGap / 2f;
        while (true)
        {
            var kind = kinds[random.Range(0, kinds.Length)];
            var footprint = HouseModels.Footprint(kind);
            // The first house drawn that would reach into the far pavement ends the row.
            if (t + footprint.X > length - PavementWidth)
                break;
            // Footprint X runs along the row and Y is the depth, so the front wall stands exactly
            // one garden's depth behind the pavement.
            var at = cell.Area.Centre + way * (depth - PavementWidth - garden - footprint.Y / 2f) + along * (t + footprint.X / 2f);
            // A refused house gets no mailbox, doorstep prop or bin, but the row still moves on by
            // its width.
            if (House(kind, at, yaw, footprint))
            {
                // The middle of the front garden, level with the centre of the house.
                var door = at + way * (footprint.Y / 2f + garden / 2f);
                Prop(ArenaProps.Mailbox, door + along * (footprint.X / 2f - 0.6f), yaw);
                var doorstep = plan.Kit.Doorstep;
                // The Min keeps the index inside the array should random.Value come out as 1: with
                // three entries, 3 becomes 2.
                Prop(doorstep[Math.Min((int)(random.Value * doorstep.Length), doorstep.Length - 1)], door - along * (footprint.X / 2f - 1.2f), yaw);
                Prop(ArenaProps.Bin, at - way * (footprint.Y / 2f + 0.8f) + along * (footprint.X / 2f - 0.6f), yaw);
            }
            t += footprint.X + HouseGap;
            if (StepDone())
                yield return 0;
        }
    }

    /// <summary>Scatters props of <paramref name="kinds"/> over the free room of <paramref name="area"/>.</summary>
    private IEnumerable<int> Fill(Rect area, PropKind[] kinds, int attempts)
    {
        // The fuller the area already is, the fewer of these tries leave a prop behind.
        for (var i = 0; i < attempts; i++)
        {
            var at = new Vector3(random.Range(area.MinX, area.MaxX), 0, random.Range(area.MinZ, area.MaxZ));
            Prop(Pick(kinds), at, PropModels.FourSides[random.Range(0, 4)]);
            if (StepDone())
                yield return 0;
        }
    }

    // ---- one thing each ----

    private bool Prop(PropKind kind, Vector3 at, float yaw, bool force = false)
    {
        var model = kind.Model();
        var room = Footprint(model, at, yaw);
        // Forcing skips only this test; the room is still taken below, so later things keep clear.
        if (!force && !Free(room))
            return false;
        Take(room);
        var node = Breakable(Group(props, Row(kind.Row)), model, at, yaw, ArenaTags.Prop, ArenaLayers.Prop, Color.White, trigger: true);
        arena.Breakables.Add(new(node, BreakableKind.Prop, Row(kind.Row)));
        wiring.Prop(node, kind.Chunks);
        return true;
    }

    /// <summary>
    /// Builds a stack of storeys, each a breakable of its own under one house node. When the ground
    /// is not free it returns false before anything is made or drawn from random.
    /// </summary>
    private bool House(HouseKind kind, Vector3 at, float yaw, Vector2 footprint)
    {
        // At yaw 90 or 270 the sine is ±1 and width and depth swap: a 6 by 5 house then takes 5
        // along X and 6 along Z.
        var turned = MathF.Abs(MathF.Sin(yaw * Rotation.Deg2Rad)) > 0.5f;
        var room = Rect.Around(at, turned ? new Vector2(footprint.Y, footprint.X) : footprint);
        if (!Free(room))
            return false;
        Take(room);
        // The storeys of a house all share this row; kinds not named here use the plain one.
        var row = Row(kind switch { HouseKind.Apartment => "Apartment", HouseKind.Warehouse => "Warehouse", HouseKind.Manor => "Manor", HouseKind.Barn => "Barn", _ => "Storey" });
        var tint = plan.Palette.Walls[random.Range(0, plan.Palette.Walls.Length)];
        var house = Make(houses, row.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Place(house, at, yaw);
        var (fewest, most) = HouseModels.Storeys(kind);
        var storeys = random.Range(fewest, most + 1);
        for (var s = 0; s < storeys; s++)
        {
            // One storey is Only, two are Ground and Top, and three are Ground, Middle and Top.
            var part = storeys == 1 ? StoreyPart.Only : s == 0 ? StoreyPart.Ground : s == storeys - 1 ? StoreyPart.Top : StoreyPart.Middle;
            // Position and turn are relative to the house node, which already carries the yaw.
            var storey = Breakable(house, HouseModels.Storey(kind, part), new Vector3(0, s * HouseModels.StoreyHeight, 0), 0f,
                ArenaTags.House, ArenaLayers.House, tint, trigger: false);
            storey.Name = $"Storey {s}";
            arena.Breakables.Add(new(storey, BreakableKind.Storey, row));
            wiring.Storey(storey, tint);
        }
        // Called last, when all the storeys are under the house.
        wiring.House(house);
        return true;
    }

    /// <summary>
    /// Unlike a house, a tower is a single breakable: its pieces only carry meshes, and the list of
    /// them goes to wiring. It does not check for free ground, so the caller picks the spot and the
    /// order.
    /// </summary>
    private void Tower(TowerKind kind, Vector3 at, int pieces)
    {
        // 3 or 4 pieces give Tower, 5 or 6 HighRise, 7 or 8 Skyline.
        var row = Row(pieces <= 4 ? "Tower" : pieces <= 6 ? "HighRise" : "Skyline");
        var tint = plan.Palette.TowerTints[random.Range(0, plan.Palette.TowerTints.Length)];
        var tower = Make(Group(towers, row), $"{kind} tower", ArenaTags.Skyscraper, ArenaLayers.Skyscraper);
        Place(tower, at, 0f);
        // One box on the tower node covers the whole stack, so it has to be asked for with the
        // same piece count as the loop below.
        var box = TowerModels.TowerBox(kind, pieces);
        tower.AddComponent(new Engine.Physics.BoxCollider { Centre = box.Center, Size = box.Size });
        tower.AddComponent(new Engine.Physics.Rigidbody { IsKinematic = true });
        var parts = new List<Node>();
        for (var i = 0; i < pieces; i++)
        {
            var part = i == 0 ? TowerPart.Lobby : i == pieces - 1 ? TowerPart.Crown : TowerPart.Floors;
            var piece = Make(tower, $"Piece {i}", layer: ArenaLayers.Skyscraper);
            Place(piece, new Vector3(0, i * TowerModels.PieceHeight, 0), 0f);
            // A new material for each piece, so that they share no instance.
            piece.AddComponent(new MeshRenderer { Mesh = TowerModels.Piece(kind, part).Mesh, Material = new Material(tint) });
            parts.Add(piece);
        }
        if (kind == TowerKind.Windmill)
            parts.Add(Sails(tower, pieces, tint));
        Take(Rect.Around(at, new Vector2(TowerModels.Width(kind) + 1f)));
        arena.Breakables.Add(new(tower, BreakableKind.Skyscraper, row));
        wiring.Skyscraper(tower, parts, tint);
    }

    /// <summary>
    /// Sets an animal on point at of its path, turned toward the next. Only the next index wraps,
    /// so at must be a valid index. No ground is checked or taken.
    /// </summary>
    private void Animal(AnimalKind kind, List<Node> path, int at)
    {
        // The enum member's name doubles as the row name, so renaming a member changes which row
        // is looked up.
        var row = Row(kind.ToString());
        var here = path[at].LocalPosition;
        var next = path[(at + 1) % path.Count];
        var yaw = YawAlong(next.LocalPosition - here);
        // Only horses draw a look from random. A null result means the kind has no legged figure
        // and gets a plain model below.
        var legs = Creatures.Of(kind, kind == AnimalKind.Horse ? random.Range(0, Creatures.HorseLooks) : 0);
        var node = legs is not null
            ? Legged(Group(animals, row), legs, here, yaw, ArenaTags.Animal, ArenaLayers.Animal, Creatures.AnimalController(legs))
            : Breakable(Group(animals, row), AnimalModels.Of(kind), here, yaw, ArenaTags.Animal, ArenaLayers.Animal, Color.White, trigger: true);
        arena.Breakables.Add(new(node, BreakableKind.Animal, row));
        wiring.Animal(node, kind, next, kind switch
        {
            AnimalKind.Duck => Palette.Chalk,
            AnimalKind.Crab => Palette.Tomato,
            AnimalKind.Elephant => Palette.Steel,
            AnimalKind.Spider => Palette.Plum,
            _ => Palette.Fur,
        });
    }

    /// <summary>Two people walking the pavement round a block, on a loop of their own.</summary>
    private void Walkers(Cell cell)
    {
        var area = cell.Area.Inset(WalkerInset);
        Vector3[] corners = [new(area.MinX, 0, area.MinZ), new(area.MinX, 0, area.MaxZ), new(area.MaxX, 0, area.MaxZ), new(area.MaxX, 0, area.MinZ)];
        // About half the blocks have their people walk the other way round.
        if (random.Value < 0.5f)
            Array.Reverse(corners);
        var loop = WaypointNodes("Pavement", Loop(corners, WalkerPitch, Cut(WalkerCornerCut)));
        Link(loop, WalkerWidth);
        var row = Row("Walker");
        for (var i = 0; i < WalkersPerBlock; i++)
        {
            // Spreads the walkers evenly by whole-number division: a loop of 11 points starts them
            // at 0 and 5.
            var at = i * loop.Count / WalkersPerBlock;
            var here = loop[at].LocalPosition;
            var next = loop[(at + 1) % loop.Count];
            var yaw = YawAlong(next.LocalPosition - here);
            // A kit without walkers of its own leaves this null, and a figure from VehicleModels
            // is used instead.
            var person = plan.Kit.Walkers is { } people ? people[random.Range(0, people.Length)] : null;
            var walker = person is not null
                ? Legged(Group(traffic, row), person, here, yaw, ArenaTags.Car, ArenaLayers.Car, Creatures.WalkerController(person))
                : Breakable(Group(traffic, row), VehicleModels.Walker(random.Range(0, VehicleModels.WalkerLooks)), here, yaw,
                    ArenaTags.Car, ArenaLayers.Car, Color.White, trigger: true);
            // The rules see walkers as cars: they share the kind, tag, layer and traffic group,
            // and are wired through Car.
            arena.Breakables.Add(new(walker, BreakableKind.Car, row));
            wiring.Car(walker, plan.Kit.WalkerPace, next, plan.Kit.WalkerChunks);
        }
    }

    // ---- geometry of a block ----

    /// <summary>How far the block reaches toward <paramref name="side"/> from its centre, and half its length along that side.</summary>
    private static (float Depth, float Length) Extents(Cell cell, Vector3 side)
    {
        // Side must be a unit vector along X or Z. For a block 40 along X and 30 along Z, a side
        // on X gives depth 20 and half length 15, and a side on Z the reverse.
        var size = cell.Area.Size;
        return MathF.Abs(side.X) > 0.5f ? (size.X / 2f, size.Y / 2f) : (size.Y / 2f, size.X / 2f);
    }

    /// <summary>
    /// The band of the given width just inside one side, over its full length. On a 40 by 30 block,
    /// a width of 3 on the +X side is centred 18.5 out and measures 3 by 30.
    /// </summary>
    private static Rect Strip(Cell cell, Vector3 side, float width)
    {
        var (depth, length) = Extents(cell, side);
        var centre = cell.Area.Centre + side * (depth - width / 2f);
        return Rect.Around(centre, MathF.Abs(side.X) > 0.5f ? new Vector2(width, length * 2f) : new Vector2(length * 2f, width));
    }

    /// <summary>
    /// Points back toward the origin along the axis on which the block lies further out: a centre
    /// at (30, 0, -12) gives (-1, 0, 0). A tie goes to Z.
    /// </summary>
    private Vector3 TowardMiddle(Cell cell)
    {
        var c = cell.Area.Centre;
        return MathF.Abs(c.X) > MathF.Abs(c.Z) ? new Vector3(-MathF.Sign(c.X), 0, 0) : new Vector3(0, 0, -MathF.Sign(c.Z));
    }

    /// <summary>The direction along a side, a quarter turn from <paramref name="side"/>.</summary>
    private static Vector3 Across(Vector3 side) => new(-side.Z, 0, side.X);

    /// <summary>
    /// Needs at least one kind in the array.
    /// </summary>
    private PropKind Pick(PropKind[] kinds) => kinds[random.Range(0, kinds.Length)];

    /// <summary>
    /// The ground rectangle, square to the axes, that a model takes when placed and turned; Free
    /// and Take work on it.
    /// </summary>
    private static Rect Footprint(Model model, Vector3 at, float yaw)
    {
        var e = model.Box.Extents;
        var turned = MathF.Abs(MathF.Sin(yaw * Rotation.Deg2Rad)) > 0.5f;
        // The sine of twice the angle is zero at each quarter turn, and only there do the box's
        // sides line up with the axes.
        var straight = MathF.Abs(MathF.Sin(yaw * Rotation.Deg2Rad * 2f)) < 0.01f;
        // Extents are half sizes, doubled below. Half sizes of 1 by 3 at yaw 90 give 6 along X and
        // 2 along Z; at a slanting yaw the longer one is used both ways, giving 6 by 6.
        var size = straight ? (turned ? new Vector2(e.Z, e.X) : new Vector2(e.X, e.Z)) : new Vector2(MathF.Max(e.X, e.Z));
        // The box's centre is turned along with the model, so one built off its origin takes the
        // ground it really stands on.
        return Rect.Around(at + Vector3.Transform(model.Box.Center with { Y = 0 }, Rotation.Euler(0, yaw, 0)), size * 2f);
    }

    /// <summary>The turn that makes a model's forward (+Z) run along <paramref name="way"/>.</summary>
    private static float YawAlong(Vector3 way) => MathF.Atan2(way.X, way.Z) * Rotation.Rad2Deg;
}
