/*
 * Checks what happens when a vehicle meets a house or skyscraper: whether it is let through or
 * blocked, when its strikes land, and what a break pays, shows and sounds like. FacingAHouse puts
 * a one-storey house four units ahead and starts play; a test then holds W, through Drive or frame
 * by frame, and reads colliders, hit points, experience and score. The table row decides the
 * outcome for the level-1 vehicle: row 0 is within its level, row 1 needs level 3. The last test
 * needs no driving and reuses a pooled burst.
 */
using System.Numerics;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Vehicles;

public sealed class WheelTests
{
    /// <summary>Row 0: a level-1 storey of 10 hp paying 5; row 1: a level-3 storey of 100 hp paying 20.</summary>
    private static DestroyableIO Table() => new()
    {
        Destroyable = [new() { level = 1, hp = 10, exp = 5 }, new() { level = 3, hp = 100, exp = 20 }],
    };

    /// <summary>
    /// Keeps the values passed for display in order, so that a test can compare the number shown
    /// with the amount paid.
    /// </summary>
    private sealed class Popups : Component, IExpPopups
    {
        public readonly List<float> Shown = [];

        public void SpawnPopupExp(float value) => Shown.Add(value);
    }

    /// <summary>
    /// The house gets 0.1 s of game time before play starts, so its components are running when the
    /// vehicle sets off. The caller owns the returned rig and must dispose it, hence the using line
    /// in the tests.
    /// </summary>
    private static (PlayerRig Rig, Node House) FacingAHouse(string row, Action<Node>? addToPlayer = null)
    {
        var rig = new PlayerRig(addToPlayer: addToPlayer);
        var house = rig.Game.Scene.Add(CityKit.House(Table(), new Vector3(0, 0, 4), storeys: 1, row: row));
        rig.Game.Run(0.1f);
        rig.Play();
        return (rig, house);
    }

    /// <summary>
    /// Runs one more frame after the key is released, so the game has seen the release before the
    /// caller reads its state.
    /// </summary>
    private static void Drive(PlayerRig rig, Key key, float seconds)
    {
        rig.Game.Runtime.Input.KeyDown(key);
        rig.Game.Run(seconds);
        rig.Game.Runtime.Input.KeyUp(key);
        rig.Game.Run(1 / 60f);
    }

    [Fact]
    public void A_weaker_vehicle_drives_through_a_storey_unharmed_and_it_turns_solid_again_behind_it()
    {
        var (rig, house) = FacingAHouse("1");
        using var _ = rig;
        var storey = house.GetChild(0);
        Drive(rig, Key.W, 1.5f);
        // The house is centred at 4, so a position beyond 8 means the vehicle is out on the far
        // side. Full hit points and solid colliders then show that passing through neither struck
        // the storey nor left it open.
        Assert.True(rig.Vehicle.Position.Z > 8f, $"stopped at {rig.Vehicle.Position}");
        var info = storey.Require<DestroyableGetInfo>();
        Assert.Equal(100f, info.hp);
        Assert.All(storey.Require<Floor>().colls, c => Assert.False(c.IsTrigger));
    }

    // Turned away or shoved off before it got inside, the vehicle hears no trigger end from what let it through.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_let_a_weaker_vehicle_through_turns_solid_again_when_it_leaves_without_getting_inside(bool skyscraper)
    {
        var (rig, house) = FacingAHouse("1");
        using var _ = rig;
        var obstacle = house.GetChild(0);
        Collider[] colliders = [.. obstacle.Require<Floor>().colls];
        if (skyscraper)
        {
            // The house gives way to the skyscraper, which needs its own moment to start;
            // colliders is then pointed at the new obstacle so that the steps below serve both
            // cases.
            house.Destroy();
            obstacle = rig.Game.Scene.Add(Bots.BotKit.Skyscraper(Bots.BotKit.Table(), new Vector3(0, 3, 4), row: "4")).GetChild(0);
            rig.Game.Run(0.1f);
            colliders = [obstacle.Require<Skycraper>().coll];
        }
        rig.Game.Runtime.Input.KeyDown(Key.W);
        // Stops on the very frame the collider turns into a trigger, before the vehicle can get
        // inside. The cap of 200 frames, a little over 3 s, ends the loop if it is never let
        // through.
        for (var frames = 0; !colliders[0].IsTrigger && frames < 200; frames++)
            rig.Game.Run(1 / 60f);
        rig.Game.Runtime.Input.KeyUp(Key.W);
        Assert.True(colliders[0].IsTrigger, "never let through");

        // Puts the vehicle back at its start without passing through the obstacle; with its
        // velocity cleared it does not roll into it again during the half second.
        rig.Vehicle.Position = new Vector3(0, 0.5f, 0);
        rig.Player.Rigid!.Velocity = Vector3.Zero;
        rig.Game.Run(0.5f);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
    }

    // Two weaker vehicles reach it together: the one that turns away must not close it on the one that went inside.
    [Fact]
    public void What_let_weaker_vehicles_through_stays_open_round_the_one_inside_when_the_other_turns_away()
    {
        var (rig, house) = FacingAHouse("1");
        using var _ = rig;
        var colliders = house.GetChild(0).Require<Floor>().colls;
        var bot = rig.Game.Scene.Add(Bots.BotKit.Bot());
        // The bot waits 20 units to the side, so it is the player's approach alone that opens the
        // storey.
        bot.Position = new Vector3(20, 0.5f, 0);
        rig.Game.Run(0.05f);
        bot.Require<EnemyApplyDamage>().Enabled = true;
        rig.Game.Runtime.Input.KeyDown(Key.W);
        for (var frames = 0; !colliders[0].IsTrigger && frames < 200; frames++)
            rig.Game.Run(1 / 60f);
        rig.Game.Runtime.Input.KeyUp(Key.W);
        Assert.True(colliders[0].IsTrigger, "never let through");

        // Both moves happen between two frames: the bot lands in the middle of the house as the
        // player leaves, so the storey has a weaker vehicle inside from the next frame on.
        bot.Position = new Vector3(0, 0.5f, 4);
        rig.Vehicle.Position = new Vector3(0, 0.5f, 0);
        rig.Player.Rigid!.Velocity = Vector3.Zero;
        // Checks after each frame, because a storey that closed briefly and opened again would
        // pass a single check at the end.
        for (var step = 0; step < 10; step++)
        {
            rig.Game.Run(1 / 60f);
            Assert.All(colliders, c => Assert.True(c.IsTrigger, $"solid round the vehicle inside at step {step}"));
        }
    }

    [Fact]
    public void A_fallen_storey_above_the_vehicles_level_blocks_it_and_is_struck_all_the_same()
    {
        var (rig, house) = FacingAHouse("1");
        using var _ = rig;
        var storey = house.GetChild(0);
        // Without this flag the same level-3 storey would let the level-1 vehicle through, as the
        // first test shows.
        storey.Require<Floor>().isCollapse = true;
        Drive(rig, Key.W, 1.5f);
        Assert.InRange(rig.Vehicle.Position.Z, 0f, 2.1f);
        // Below 100 means it was struck, and at least 60 means it was not broken.
        Assert.InRange(storey.Require<DestroyableGetInfo>().hp, 60f, 90f);
    }

    [Fact]
    public void A_strong_enough_vehicle_is_blocked_and_strikes_at_the_first_touch_then_every_half_second()
    {
        var (rig, house) = FacingAHouse("1");
        using var _ = rig;
        // Level 3 equals the storey's level, which is enough to be blocked and to strike instead
        // of passing through.
        rig.Player.Level = 3;
        rig.Player.GetCharacterInfo(3);
        var info = house.GetChild(0).Require<DestroyableGetInfo>();
        rig.Game.Runtime.Input.KeyDown(Key.W);
        // Leaves the loop on the frame of the first strike, which takes 30 of the 100 hit points,
        // so the waits below are measured from that strike.
        for (var frames = 0; info.hp == 100f && frames < 120; frames++)
            rig.Game.Run(1 / 60f);
        Assert.Equal(70f, info.hp);
        // 0.45 s is still within the half second, so nothing changes; a further 0.1 s passes it
        // and the second strike brings 70 down to 40.
        rig.Game.Run(0.45f);
        Assert.Equal(70f, info.hp);
        rig.Game.Run(0.1f);
        Assert.Equal(40f, info.hp);
        Assert.InRange(rig.Vehicle.Position.Z, 0f, 2.1f);
    }

    [Fact]
    public void A_break_touched_by_two_colliders_at_once_pays_once()
    {
        // The bumper is a second unit box, 0.3 to the side and 0.2 ahead of the vehicle's centre,
        // so two colliders of one vehicle meet the storey. Paying for each would give 10 instead
        // of 5.
        var (rig, house) = FacingAHouse("0", vehicle => vehicle.AddChild("Bumper").With(b => b.LocalPosition = new Vector3(0.3f, 0, 0.2f)).AddComponent(new BoxCollider { Size = Vector3.One }));
        using var _ = rig;
        Drive(rig, Key.W, 1f);
        Assert.False(house.GetChild(0).ActiveSelf);
        Assert.Equal((5, 5), (rig.Player.CurrentExp, rig.Wheels.score));
    }

    [Fact]
    public void A_break_is_heard_from_the_vehicle()
    {
        // Long enough to be playing still when the drive is over.
        var clips = Enum.GetValues<SfxSoundPlayer>().Select(id => new AudioClip(id.ToString(), new float[3 * AudioClip.StandardRate])).ToArray();
        var (rig, house) = FacingAHouse("0", vehicle =>
        {
            var sound = vehicle.AddChild("Sound");
            sound.AddComponent(new PlayerAudioManager { sfxSource = sound.AddComponent<AudioSource>(), sfxClips = clips });
        });
        using var _ = rig;
        // The stone sound rests for its first moments, as after every crunch.
        rig.Game.Run(0.3f);
        // Voices already playing are counted first, so the check below asks for exactly one more
        // from the break.
        var before = rig.Game.Runtime.Audio.ActiveVoices;

        Drive(rig, Key.W, 1f);

        Assert.False(house.GetChild(0).ActiveSelf);
        Assert.Equal(before + 1, rig.Game.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Double_experience_doubles_the_pay_but_the_number_shown_is_the_table_figure()
    {
        var (rig, house) = FacingAHouse("0");
        using var _ = rig;
        var popups = rig.Game.Scene.Add("Popups").AddComponent(new Popups());
        rig.Wheels.characterHUDManager = popups;
        // A value above zero turns the doubling on: the table's 5 is paid as 10 to both experience
        // and score, while the popup still gets 5.
        rig.Wheels.timeX2Exp = 10f;
        Drive(rig, Key.W, 1f);
        Assert.Equal((10, 10), (rig.Player.CurrentExp, rig.Wheels.score));
        Assert.Equal([5f], popups.Shown);
    }

    /// <summary>
    /// A tenth of the requirement of 100 is 10, or 20 when doubled. Paying the tower's own figure
    /// would give 40 or 80.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void A_skyscraper_pays_a_share_of_the_players_requirement_not_its_own_figure_which_it_still_shows(bool doubled, int gain)
    {
        using var rig = new PlayerRig();
        // One strike breaks it; its own figure is far from what the player's requirement of 100 yields.
        var table = new DestroyableIO { Destroyable = [new() { level = 1, hp = 10, exp = 40 }] };
        var tower = rig.Game.Scene.Add(Bots.BotKit.Skyscraper(table, new Vector3(0, 3, 3), row: "0")).GetChild(0);
        var popups = rig.Game.Scene.Add("Popups").AddComponent(new Popups());
        rig.Wheels.characterHUDManager = popups;
        rig.Game.Run(0.1f);
        rig.Play();
        rig.Wheels.timeX2Exp = doubled ? 10f : 0f;

        Drive(rig, Key.W, 1f);

        Assert.False(tower.ActiveSelf);
        Assert.Equal(100, rig.Player.ExpRequire);
        Assert.Equal((gain, gain), (rig.Player.CurrentExp, rig.Wheels.score));
        Assert.Equal([40f], popups.Shown);
    }

    [Fact]
    public void A_pooled_burst_keeps_its_childrens_authored_size_however_often_it_is_reused()
    {
        using var rig = new PlayerRig();
        static Node Burst()
        {
            var node = new Node("Burst");
            node.AddChild("Chunks").LocalScale = new Vector3(2f);
            return node;
        }
        var pool = rig.Game.Runtime.Pool;
        // Each use must give 2 x 0.7 = 1.4. If the factor were applied to the size left by the
        // previous use, the second round would give 0.98.
        for (var use = 0; use < 3; use++)
        {
            var burst = DestructionBurst.Throw(pool, Burst, Vector3.Zero, Quaternion.Identity, 1.5f, 0.7f, null, default);
            Assert.Equal(new Vector3(1.4f), burst.GetChild(0).LocalScale);
            pool.Return(burst);
        }
    }
}
