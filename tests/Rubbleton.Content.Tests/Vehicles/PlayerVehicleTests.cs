/*
 * Tests the player's vehicle at three depths. The first tests inspect the node tree from
 * PlayerVehicle.Build with no game running: rides, paint and sound clips. The dash test plays a
 * real match from a saved record that selects a dashing skin. The fence test uses DriveScene,
 * where it can grow the vehicle and place a prop in front of it. Skins, the children of "Skins"
 * and RideModels share one order, so index i means the same ride in each.
 */
using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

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
            // Add returns false when the mesh is already in the set, so two skins using one body
            // mesh fail.
            Assert.True(meshes.Add(ride.Body.Mesh), $"skin {i} shares its body");
            Assert.NotEmpty(ride.WheelCentres);
            // Measured from the body's centre: with the centre at 0 and an extent of 2, the weapon
            // must lie beyond 1.4.
            Assert.True(ride.Weapon.Z > ride.Body.Box.Center.Z + ride.Body.Box.Extents.Z * 0.7f, $"skin {i}'s weapon is not at the front");
            Assert.NotNull(skins.GetChild(i).GetComponent<PlayerAttack>());
        }
    }

    [Fact]
    public void A_skin_paints_its_ride_and_leaves_the_glass_steel_and_tyres_their_own_colours()
    {
        var skins = PlayerVehicle.Build().Find("Skins")!;
        for (var i = 0; i < skins.ChildCount; i++)
        {
            var paint = SkinContainer.ReadColor(GameTables.Skins.skinDataList[i].skinColor);
            var model = skins.GetChild(i);
            var body = model.Find("Body")!.Require<MeshRenderer>();
            // The colour on screen is taken as vertex colour times material colour. The set
            // compares exactly, so the product must equal the paint or palette value with no
            // rounding left over.
            var drawn = body.Mesh!.Colors.ToArray().Select(c => c * body.Material.Color).ToHashSet();

            Assert.Contains(paint, drawn);
            // One of the three is enough, since a ride need not have glass, steel and charcoal all
            // at once.
            Assert.Contains(drawn, c => c == Palette.Glass || c == Palette.Steel || c == Palette.Charcoal);
            Assert.All(model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Node.Name.StartsWith("Wheel", StringComparison.Ordinal)),
                wheel => Assert.Contains(Palette.Tyre, wheel.Mesh!.Colors.ToArray().Select(c => c * wheel.Material.Color)));
        }
    }

    [Fact]
    public void The_vehicle_s_own_sound_table_has_a_clip_for_every_id_and_no_two_alike()
    {
        var clips = PlayerVehicle.Build().GetComponentInChildren<PlayerAudioManager>()!.sfxClips;

        Assert.Equal(Enum.GetValues<SfxSoundPlayer>().Length, clips.Length);
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.All(clips, clip => Assert.True(clip.Length > 0f));
    }

    [Fact]
    public void A_dash_from_a_standstill_lunges_farther_in_its_active_time_than_the_vehicle_drives_in_that_time()
    {
        var dasher = GameTables.Skins.skinDataList.First(s => s.skillType == SkillType.Dash);
        var preferences = new MemoryPreferences();
        // The record must be stored before the game boots, because the chosen skin is read from
        // it. The dashing skin is listed as unlocked as well as current.
        preferences.SetString(LocalUserManager.KEY, $$"""{"CurrentSkinId":"{{dasher.skinId}}","ListSkinUnlocked":["0","{{dasher.skinId}}"]}""");
        using var game = new ContentGame(preferences);
        // With no bots, nothing can chase or bump the vehicle while the distance is measured.
        game.RemoteConfig.Values = """{"time_per_game":60,"show_more_time":false,"show_get_bigger":false,"total_enemy":0}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 60, "play");
        var player = game.Runtime.FindObjectOfType<Player>()!;
        // Past the start's glide, on the open road the first spawn point faces.
        game.Step(2);
        var skill = player.skillsManager.pickedSkillData!;
        Assert.Equal(SkillType.Dash, skill.skillType);
        var from = player.Node.Position;

        // No drive key is held, so the distance covered comes from the dash and not from driving.
        game.Press(Key.Space);
        game.Step(skill.activeTime);

        var lunge = Vector3.Distance(from, player.Node.Position);
        // Speed times the step length is taken as units per second: a Speed of 500, a step of 0.02
        // s and 0.5 s of activity would give 500 * 0.02 * 0.5 = 5 units.
        var drive = player.Speed * GameTime.StepSeconds * skill.activeTime;
        Assert.True(lunge > drive, $"the dash went {lunge} where driving goes {drive}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_vehicle_breaks_a_fence_knocked_flat_in_its_way_at_any_size(int level)
    {
        using var game = new ContentGame(scenes: DriveScene.Register);
        game.Runtime.Scenes.Load(DriveScene.Name);
        game.Frame();
        var player = game.Runtime.FindObjectOfType<Player>()!;
        game.WaitUntil(() => game.Runtime.FindObjectOfType<ItemManager>() is not null, 30, "the arena");
        // Grows through the game's own level-up call, so each call must raise Level or the loop
        // never ends. A vehicle already at the level skips it.
        while (player.Level < level)
            player.GetBiggerUpdateLevel();
        game.Step(2.5);
        // Takes a fence whose level is no higher than the vehicle's; First throws if the arena has
        // none.
        var fence = game.Runtime.FindObjectsOfType<DestroyableLowLevel>().First(p => p.Node.Name == PropModels.Fence.Name && p.desInfor.level <= level);
        var hp = fence.desInfor.hp;
        // Loose, solid and lying on its face a few units ahead: lower than the body of the vehicle that drives at it.
        fence.ChangeRB();
        fence.TurnOffCollider();
        // The gap grows with the vehicle, so a large one does not start on top of the fence: size
        // 1 puts it 5 units ahead, size 3 puts it 9.
        fence.Node.Position = player.Node.Position + new Vector3(0, 0.08f, 3f + 2f * player.size);
        fence.Node.Rotation = Rotation.Euler(90f, 0f, 0f);
        game.Step(0.5);
        // Guards the setup: a fence that stood up again or leaned on something would be struck at
        // normal height and prove nothing about flat ones.
        Assert.True(fence.Node.Require<Engine.Physics.Collider>().Bounds.Max.Y < 0.3f * player.size, "the fence lies flat");

        game.Hold(Key.W);
        // Any loss of hit points counts as a strike; the fence need not be destroyed.
        game.WaitUntil(() => fence.desInfor.hp < hp, 4, "the vehicle to strike the fence");
    }
}
