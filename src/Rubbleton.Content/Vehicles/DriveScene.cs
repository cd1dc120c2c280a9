using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Vehicles;

/// <summary>
/// A test drive, until the main scene carries the match: the player's vehicle in the first arena under the match camera, in
/// play from the start. WASD or the arrows drive; L grows the vehicle; K and R kill and revive it; Space fires the skill;
/// N takes the next ride; I drops one of each item ahead; E shows the next emoji.
/// </summary>
public static class DriveScene
{
    public const string Name = "TestDrive";

    public static void Build(Scene scene)
    {
        var plan = ArenaPlans.ToyTown;
        // Straight here, without the boot scene: the skins and the saved record the vehicle reads.
        scene.Add("DataContainer").AddComponent(new DataContainer { skinData = GameTables.Skins });
        scene.Add("LocalUserManager").AddComponent(new LocalUserManager { skinData = GameTables.Skins, statsUpgradeIO = GameTables.Upgrades });
        var sun = scene.Add("Sun");
        sun.AddComponent<Light>();
        plan.Palette.Apply(scene.Runtime.Graphics, sun);

        var hud = scene.Add(UiNodes.NewCanvas("Hud"));
        var area = hud.AddElement("Stick", UiNodes.Anchor.BottomLeft, new Vector2(360, 360), new Vector2(80, 80));
        area.Paint(Color.Black.WithAlpha(0.25f), radius: 180);
        var knob = area.AddElement("Knob", UiNodes.Anchor.Centre, new Vector2(140, 140));
        knob.Paint(Color.White.WithAlpha(0.8f), radius: 70);
        area.AddComponent(new Joystick { Name = Game.Vehicles.MovePlayer.JoystickName, Knob = knob });

        scene.Add(EmojiEffects.Build());
        var match = new Node("GameManager");
        match.AddComponent(new GameManager());
        var vehicle = match.Add(PlayerVehicle.Build());
        vehicle.LocalPosition = new Vector3(0, 0.02f, -20);
        scene.Add(match);

        var camera = scene.Add("Main Camera");
        camera.Position = vehicle.Position + new Vector3(0, CameraFollow.MatchHeight, -CameraFollow.MatchBack);
        camera.LocalEulerAngles = new Vector3(ArenaPreview.Pitch, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = CameraFollow.MatchFieldOfView, Far = ArenaPreview.Far, ClearColor = plan.Palette.Sky });
        camera.AddComponent(new CameraFollow { target = vehicle });

        scene.Add("Drive").AddComponent(new TestDrive { Plan = plan });
    }
}

/// <summary>Builds the arena, starts play and gives the driver the developer keys.</summary>
public sealed class TestDrive : Component
{
    private Game.Vehicles.Player? player;
    private int emoji;

    public required ArenaPlan Plan { get; init; }

    protected override void OnStart()
    {
        StartRoutine(ArenaBuilder.Build(Plan, Node, NoWiring.Instance, DropItems));
        player = Runtime.FindObjectOfType<Game.Vehicles.Player>()!;
        player.SetScalePlayerInStart();
        player.InitData(isBiggerStart: false);
        Runtime.FindObjectOfType<CameraFollow>()?.SetupGamePlayCamera();
        GameManager.isPlayGame = true;
        player.ActiveShield();
    }

    private void DropItems(Arena arena)
    {
        if (arena.Root.Find("Ground") is { } ground)
            Node.AddChild("Items").AddComponent(PowerUpItems.Spawner(ground)).StartSpawnItem();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (player is null)
            return;
        if (input.WasPressed(Engine.Input.Key.L))
            player.GetBiggerUpdateLevel();
        if (input.WasPressed(Engine.Input.Key.K))
            player.KillPlayer();
        if (input.WasPressed(Engine.Input.Key.R))
            player.RevivePlayer();
        if (input.WasPressed(Engine.Input.Key.Space) && player.IsSkillReady)
            player.ActiveSkill();
        if (input.WasPressed(Engine.Input.Key.E) && Runtime.FindObjectOfType<Game.Vehicles.EffectManager>() is { } emojis)
            emojis.PlayEffect((Game.Vehicles.EffectType)(emoji++ % 7), player.Node.Position, player.Level);
        if (input.WasPressed(Engine.Input.Key.I))
            DropRow(player.Node.Position);
        if (input.WasPressed(Engine.Input.Key.N) && player.skinContainer is { } skins)
            NextRide(player, skins);
    }

    private void DropRow(Vector3 near)
    {
        Func<Node>[] kinds = [PowerUpItems.X2Speed, PowerUpItems.X2Exp, PowerUpItems.ZoomOut, PowerUpItems.Health, PowerUpItems.Random];
        for (var i = 0; i < kinds.Length; i++)
            Runtime.Pool.Take(kinds[i], near + new Vector3((i - 2) * 1.6f, 3f, 4f), Quaternion.Identity);
    }

    // The next skin whole: its model, melee box and skill, ready to fire at once.
    private static void NextRide(Game.Vehicles.Player player, Game.Vehicles.SkinContainer skins)
    {
        var next = (skins.shownIndex + 1) % skins.Node.ChildCount;
        skins.Show(next);
        skins.Node.GetChild(next).GetComponentInChildren<Game.Vehicles.IHitBox>(includeHidden: true)?.Init();
        player.skin = DataContainer.GetSkinDetail(next);
        player.skillsManager.ChangeSkill(player.skin.skillType);
        player.InitSkill();
        player.cooldownRemainTime = 0f;
    }
}
