using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Tests.Vehicles;

public sealed class PlayerVehicleTests
{
    [Fact]
    public void Every_skin_has_its_own_ride_with_wheels_and_a_weapon_at_its_front()
    {
        var vehicle = PlayerVehicle.Build();
        var skins = vehicle.Find("Skins")!;
        Assert.Equal(GameTables.Skins.skinDataList.Length, skins.ChildCount);
        Assert.Equal(skins.ChildCount, RideModels.Count);
        var meshes = new HashSet<object>();
        for (var i = 0; i < skins.ChildCount; i++)
        {
            var ride = RideModels.For(i);
            Assert.True(meshes.Add(ride.Body.Mesh), $"skin {i} shares its body");
            Assert.NotEmpty(ride.WheelCentres);
            Assert.True(ride.Weapon.Z > ride.Body.Box.Center.Z + ride.Body.Box.Extents.Z * 0.7f, $"skin {i}'s weapon is not at the front");
            Assert.NotNull(skins.GetChild(i).GetComponent<PlayerAttack>());
        }
    }
}
