/*
 * Drives a player vehicle through a running test game and checks movement, speed factors, forced
 * growth, revival, the name label, skin switching and the choice of start point. The tests build a
 * PlayerRig, call Play where the rule needs a match in progress, feed input or call the component
 * directly, and let time pass with Game.Run before reading the result. LocalUserManager.Instance
 * and GameManager.isPlayGame are static, so a test writes them before the step that depends on
 * them.
 */
using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Tests.Vehicles;

public sealed class PlayerTests
{
    /// <summary>400 per step of 0.02 s.</summary>
    private const float UnitsPerSecond = 8f;

    [Fact]
    public void The_vehicle_turns_to_the_stick_drives_at_full_speed_and_stops_at_once_when_let_go()
    {
        using var rig = new PlayerRig().Play();
        rig.Game.Runtime.Input.KeyDown(Key.D);
        rig.Game.Run(1f);
        var moved = rig.Vehicle.Position;
        // One second at full speed is 8 units; the lower limit of 6.4 leaves room for the time
        // spent turning, and up to 0.6 of sideways drift is accepted.
        Assert.InRange(moved.X, 0.8f * UnitsPerSecond, 1.05f * UnitsPerSecond);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.6f);
        Assert.True(Vector3.Dot(rig.Vehicle.Forward, Vector3.UnitX) > 0.99f, $"faces {rig.Vehicle.Forward}");

        rig.Game.Runtime.Input.KeyUp(Key.D);
        rig.Game.Run(0.1f);
        var stopped = rig.Vehicle.Position;
        rig.Game.Run(0.5f);
        // The comparison is exact, so coasting during the further half second would fail it.
        Assert.Equal(stopped, rig.Vehicle.Position);
        Assert.True(Vector3.Dot(rig.Vehicle.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_slight_push_of_the_stick_drives_as_fast_as_a_full_one()
    {
        using var rig = new PlayerRig().Play();
        rig.HoldStick(new Vector2(0, 0.15f));
        // Confirms that the push really is slight. Speed in proportion to it would give about 1.2
        // units in the second, far below the 7.2 required.
        Assert.InRange(rig.Stick.Vertical, 0.1f, 0.2f);
        var start = rig.Vehicle.Position;
        rig.Game.Run(1f);
        Assert.InRange(rig.Vehicle.Position.Z - start.Z, 0.9f * UnitsPerSecond, 1.05f * UnitsPerSecond);
        rig.ReleaseStick();
    }

    [Fact]
    public void Outside_play_the_vehicle_rests_without_a_collider_and_ignores_the_stick()
    {
        // Play is not called here. At full speed the half second with W held would carry the
        // vehicle 4 units.
        using var rig = new PlayerRig();
        rig.Game.Runtime.Input.KeyDown(Key.W);
        rig.Game.Run(0.5f);
        Assert.Equal(new Vector3(0, 0.5f, 0), rig.Vehicle.Position);
        Assert.True(rig.Player.Rigid!.IsKinematic);
        Assert.False(rig.Player.coll!.Enabled);
        Assert.False(rig.Wheels.Enabled);
    }

    [Fact]
    public void The_speed_item_and_the_speed_skill_multiply_and_the_skill_stays_when_the_item_ends()
    {
        using var rig = new PlayerRig().Play();
        var mover = rig.Vehicle.GetComponent<Rubbleton.Game.Vehicles.MovePlayer>()!;
        mover.SkillSpeedFactor = 1.8f;
        mover.ChangeTimeSpeed();
        rig.Game.Run(0.1f);
        // 400 x 1.5 for the item x 1.8 for the skill gives 1080; ten seconds later the item has
        // run out and 720 remains.
        Assert.Equal(400f * 1.5f * 1.8f, mover.speed, 2);
        rig.Game.Run(10f);
        Assert.Equal(400f * 1.8f, mover.speed, 2);
    }

    [Fact]
    public void Forced_growth_keeps_the_share_of_hit_points_clears_experience_and_stops_at_the_last_row()
    {
        // Two rows make level 2 the last. The 99 experience stays one short of the first
        // requirement of 100, so only the forced call raises the level, and 50 of 100 hit points
        // become 65 of 130.
        using var rig = new PlayerRig(rows: 2);
        var p = rig.Player;
        p.Hp = 50f;
        p.AddExp(99);
        p.GetBiggerUpdateLevel();
        Assert.Equal((2, 65f, 130f, 0), (p.Level, p.Hp, p.HpMax, p.CurrentExp));
        Assert.Equal(1.1f + 0.1f, p.Fov, 3);

        p.GetBiggerUpdateLevel();
        Assert.Equal((2, 65f), (p.Level, p.Hp));
        // The scale is read only after 2.1 s, when it must have reached the 1.5 of level 2.
        rig.Game.Run(2.1f);
        Assert.Equal(1.5f, rig.Vehicle.LocalScale.X, 3);
    }

    [Fact]
    public void A_revive_brings_the_vehicle_back_at_full_health()
    {
        using var rig = new PlayerRig().Play();
        rig.Player.KillPlayer();
        Assert.False(rig.Vehicle.ActiveSelf);
        rig.Player.RevivePlayer();
        Assert.True(rig.Vehicle.ActiveSelf);
        Assert.Equal(rig.Player.HpMax, rig.Player.Hp);
    }

    [Fact]
    public void The_name_typed_on_the_floating_label_is_kept_and_names_the_vehicle_and_its_bar_shows_the_health()
    {
        UIPlayer label = null!;
        Text name = null!;
        // The callback fills label and name, which are declared outside it so that the test can
        // reach them afterwards.
        using var rig = new PlayerRig(addToPlayer: vehicle =>
        {
            var plate = vehicle.AddChild("Label");
            var typed = plate.AddChild("Typed").AddComponent(new Text());
            var fill = plate.AddChild("Fill").AddComponent(new Image());
            plate.AddComponent(new HealthBar { FillImage = fill });
            label = plate.AddComponent(new UIPlayer { displayText = plate.AddComponent(new InputField { TextView = typed }) });
            var floating = plate.AddChild("Name");
            name = floating.AddComponent(new Text());
            floating.AddComponent(new HealthRotatePlayer { namePlayer = name });
        });
        rig.Play();
        label.displayText!.Value = "Rubble Queen";
        label.SetNamePlayer();
        Assert.Equal("Rubble Queen", name.Content);
        Assert.Equal("Rubble Queen", rig.Vehicle.Name);
        Assert.Equal("Rubble Queen", rig.Game.Preferences.GetString(UIPlayer.UserNameKey, ""));

        // Losing a quarter of the maximum leaves 0.75 on the bar once ChangeUIHp has passed the
        // new health on.
        rig.Player.TakeDamage(rig.Player.HpMax / 4);
        label.ChangeUIHp();
        Assert.Equal(0.75f, label._targetHealthBar!.Fraction, 3);
    }

    [Fact]
    public void Selecting_on_the_skin_switcher_shows_the_saved_skin_after_the_frame_but_a_bots_switcher_stays()
    {
        using var rig = new PlayerRig();
        var skins = rig.Vehicle.Find("Skins")!.GetComponent<SkinContainer>()!;
        LocalUserManager.Instance!.SetCurrentSkinId("1");
        skins.ButtonSelect();
        Assert.Equal(0, skins.shownIndex);
        rig.Game.Run(1 / 60f);
        Assert.Equal(1, skins.shownIndex);
        Assert.True(skins.Node.GetChild(1).ActiveSelf && !skins.Node.GetChild(0).ActiveSelf);

        // The saved skin is now 0 while 1 is shown, so an index still at 1 proves that the
        // selection was ignored.
        skins.isEnemy = true;
        LocalUserManager.Instance!.SetCurrentSkinId("0");
        skins.ButtonSelect();
        rig.Game.Run(1 / 60f);
        Assert.Equal(1, skins.shownIndex);
    }

    /// <summary>
    /// With 0 or 2 matches played the point must be the first; from 3 on it varies, which the -1
    /// marks.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, -1)]
    public void The_first_matches_start_at_the_first_spawn_point(int plays, int point)
    {
        using var rig = new PlayerRig();
        LocalUserManager.Instance!.LocalUserData.NumberOfTimePlay = plays;
        var spawns = rig.Game.Scene.Add("Spawns");
        // X runs from 10 to 49, one value for each point, so the vehicle's X tells which point was
        // chosen.
        for (var i = 0; i < 40; i++)
            spawns.AddChild($"P{i}").LocalPosition = new Vector3(10 + i, 0.5f, 0);
        var chooser = spawns.AddComponent(new Rubbleton.Game.World.RandomPosPlayerInStart());
        rig.Game.Run(0.05f);
        // The set drops repeats: a fixed choice leaves the single entry 10 after twenty calls, a
        // random one leaves several.
        var seen = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            chooser.RandomPosPlayer();
            seen.Add(rig.Vehicle.Position.X);
        }
        if (point >= 0)
            Assert.Equal([10f + point], seen);
        else
            Assert.True(seen.Count > 3, "a later match picks among the points");
        // The flag is static and would keep its value after the rig is disposed.
        GameManager.isPlayGame = false;
    }
}
