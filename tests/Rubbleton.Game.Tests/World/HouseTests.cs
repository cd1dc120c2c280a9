/*
 * Tests how a house manager watches its storeys. Damage to one storey, or its loss, collapses the
 * whole house, and a see-through flag on one applies to all of them until the house falls.
 * StandingHouse supplies a house on flat ground that has already run 0.1 s, and Break imitates a
 * storey destroyed by the player. A storey learns its whole hit points only after two seconds, so
 * tests that depend on the half-way rule run 2.1 s first.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class HouseTests
{
    /// <summary>
    /// The ground's top face lies at height 0, where the lowest storey stands. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (TestGame Game, Node House, HouseManager Manager) StandingHouse(int storeys = 3)
    {
        var game = new TestGame();
        game.Scene.Add(CityKit.Ground(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)));
        var house = game.Scene.Add(CityKit.House(CityKit.Table(), Vector3.Zero, storeys));
        game.Run(0.1f);
        return (game, house, house.Require<HouseManager>());
    }

    /// <summary>
    /// Each listed storey must be flagged and its body freed. TrueForAll is true for an empty list,
    /// so this says little about a house with no storeys left.
    /// </summary>
    private static bool Collapsed(HouseManager house) =>
        house.IsChangeRB && house.floorComponent.TrueForAll(f => f.isCollapse && !f.rb.IsKinematic);

    [Theory]
    // After the whole hit points are known (100), strictly below half collapses the house.
    [InlineData(2.1f, 50.5f, true)]
    [InlineData(2.1f, 50f, false)]
    // Within the first two seconds the whole is 0: only a negative hp collapses it.
    [InlineData(0.5f, 100f, false)]
    [InlineData(0.5f, 101f, true)]
    public void One_storey_below_half_collapses_the_whole_house(float after, float damage, bool collapses)
    {
        var (game, house, manager) = StandingHouse();
        using var _ = game;
        game.Run(after);
        // After two seconds, 50.5 damage leaves 49.5, below half of 100, while 50 leaves exactly
        // half and the house stands. Earlier, 100 damage leaves 0, which is not below half of 0,
        // but 101 leaves -1.
        house.GetChild(1).Require<DestroyableGetInfo>().ChangeHp(damage);
        game.Run(0.05f);
        Assert.Equal(collapses, Collapsed(manager));
        Assert.All(manager.floorComponent, f => Assert.False(f.mat.IsTransparent));
    }

    [Fact]
    public void A_storey_that_leaves_the_scene_collapses_its_house()
    {
        var (game, house, manager) = StandingHouse();
        using var _ = game;
        house.GetChild(2).Destroy();
        game.Run(0.05f);
        Assert.True(manager.turnoncollandrb);
    }

    [Fact]
    public void The_house_is_see_through_while_any_storey_is_flagged_and_never_again_once_fallen()
    {
        var (game, _, manager) = StandingHouse();
        using var __ = game;
        var floors = manager.floorComponent;
        floors[0].ChangeIsTransparent();
        floors[2].ChangeIsTransparent();
        game.Run(0.05f);
        Assert.All(floors, f => Assert.True(f.mat.IsTransparent));
        // One flag is still raised on storey 2, so lowering this one must not make the house
        // opaque.
        floors[0].ChangeIsOpaque();
        game.Run(0.05f);
        Assert.All(floors, f => Assert.True(f.mat.IsTransparent));
        floors[2].ChangeIsOpaque();
        game.Run(0.05f);
        Assert.All(floors, f => Assert.False(f.mat.IsTransparent));

        floors[1].ChangeIsTransparent();
        game.Run(0.05f);
        // Storey 1 is still flagged when this brings it to -900 hp, so the collapse has to win
        // over the wish to be see-through.
        floors[1].GetComponentOf<DestroyableGetInfo>().ChangeHp(1000);
        game.Run(0.05f);
        Assert.All(floors, f => Assert.False(f.mat.IsTransparent));
    }

    [Fact]
    public void Storeys_broken_by_the_player_are_pruned_together_and_the_last_one_stops_the_house()
    {
        var (game, house, manager) = StandingHouse();
        using var _ = game;
        game.Run(2.1f);
        // Both storeys go before the next frame, so the manager has to remove two entries in one
        // pass without skipping any. Index 2 still finds the third storey because a broken one
        // stays among the children for now.
        foreach (var i in new[] { 0, 2 })
            Break(house.GetChild(i));
        game.Run(0.05f);
        Assert.Equal(["Storey1"], manager.floors.Select(f => f.Name));
        Assert.Single(manager.desfloor);

        Break(house.GetChild(1));
        game.Run(0.05f);
        Assert.Empty(manager.floorComponent);
        // With nothing left to watch, the manager switches itself off.
        Assert.False(manager.Enabled);
    }

    [Fact]
    public void A_house_without_storeys_stands_and_stays_opaque()
    {
        var (game, _, manager) = StandingHouse(storeys: 0);
        using var _ = game;
        // Three seconds carry the test past the moment when whole hit points become known, so an
        // empty list must not count as damaged at either stage.
        game.Run(3f);
        Assert.False(manager.turnoncollandrb);
        Assert.True(manager.houseIsOpaque);
    }

    [Fact]
    public void A_collapsing_house_tumbles_and_comes_to_rest_on_the_ground_near_where_it_stood()
    {
        var (game, house, manager) = StandingHouse();
        using var _ = game;
        var damaged = game.Scene.Add(CityKit.House(CityKit.Table(), new Vector3(0, 0, 20)));
        // Positions are recorded before any damage, so that each storey's fall and drift can be
        // measured from where it stood.
        var start = house.Children.Concat(damaged.Children).ToDictionary(s => s, s => s.Position);
        game.Run(2.1f);
        // The player breaks the ground storey of one house, and a storey of the other only below half.
        Break(house.GetChild(0));
        // 100 - 60 = 40 hp, below half, so this house collapses with all its storeys still
        // present.
        damaged.GetChild(1).Require<DestroyableGetInfo>().ChangeHp(60);
        game.Run(0.05f);
        // A sideways push on the top storey makes the fall uneven, which tests that pieces settle
        // rather than fly off.
        house.GetChild(2).Require<Engine.Physics.Rigidbody>().Velocity = new Vector3(3, 0, 0);
        game.Run(10f);

        Assert.True(Collapsed(manager));
        Assert.True(Collapsed(damaged.Require<HouseManager>()));
        foreach (var (storey, was) in start.Where(s => s.Key.ActiveSelf))
        {
            // The first house lost its ground storey, so those above must drop at least half a
            // storey, 0.75, less the 0.05 tolerance. The other lost none, so its storeys need only
            // not end up higher than they began.
            var fellBy = storey.Parent == house ? CityKit.StoreyHeight / 2 : 0f;
            Assert.True(storey.Position.Y < was.Y - fellBy + 0.05f, $"{storey.Path} did not come down: {storey.Position}");
            Assert.True(storey.Position.Y > 0f, $"{storey.Path} fell through the ground: {storey.Position}");
            Assert.True(Vector2.Distance(new(storey.Position.X, storey.Position.Z), new(was.X, was.Z)) < 6f, $"{storey.Path} was shot away: {storey.Position}");
            Assert.True(storey.Require<Engine.Physics.Rigidbody>().Velocity.Length() < 0.2f, $"{storey.Path} is still moving");
        }
    }

    // What the player's wheels do to a storey they break.
    private static void Break(Node storey)
    {
        var info = storey.Require<DestroyableGetInfo>();
        // Subtracting its own remaining hp brings the storey to exactly 0, whatever damage it took
        // before.
        info.ChangeHp(info.hp);
        storey.SetActive(false);
        info.Destroy();
    }
}

internal static class ComponentExtensions
{
    /// <summary>
    /// Lets a test go from one component to another on the same node. It relies on Require, so the
    /// component is expected to be there.
    /// </summary>
    public static T GetComponentOf<T>(this Component component) where T : class => component.Node.Require<T>();
}
