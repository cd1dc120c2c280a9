using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Tests.Vehicles;

/// <summary>
/// The player's vehicle on a flat ground under a match manager, with the on-screen stick, a saved record and the skin table:
/// what a match has, without an arena.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const int PlayerLayer = 15;
    public const int BotLayer = 16;

    /// <summary>Where the stick's middle is on the canvas.</summary>
    public static readonly Vector2 StickCentre = new(300, 300);

    public PlayerRig(int rows = 3, Action<Node>? addToPlayer = null)
    {
        Game = new TestGame();
        Game.StartUserManager(skins: 2);
        Game.Scene.Add("Skins").AddComponent(new DataContainer { skinData = TestGame.Skins("0", "1") });
        Game.Scene.Add(CityKit.Ground(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)));

        var hud = Game.Scene.Add(UiNodes.NewCanvas("Hud"));
        var area = hud.AddElement("Stick", UiNodes.Anchor.BottomLeft, new Vector2(400, 400), StickCentre - new Vector2(200, 200));
        area.Paint(Color.Black.WithAlpha(0.3f));
        var knob = area.AddElement("Knob", UiNodes.Anchor.Centre, new Vector2(100, 100));
        Stick = area.AddComponent(new Joystick { Name = MovePlayer.JoystickName, Knob = knob });

        // Built whole before it goes live, as a template would be.
        var match = new Node("GameManager");
        Manager = match.AddComponent(new GameManager());
        var vehicle = match.AddChild("Player");
        vehicle.Tag = CharacterTags.Player;
        vehicle.Layer = PlayerLayer;
        vehicle.LocalPosition = new Vector3(0, 0.5f, 0);
        vehicle.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, SpinFromContacts = false, UseGravity = false });
        vehicle.AddComponent(new BoxCollider { Size = Vector3.One });
        vehicle.AddComponent(new SkillsManager { skillData = VehicleKit.Skills() });
        vehicle.AddComponent(new MovePlayer());
        Wheels = vehicle.AddComponent(new WheelApplyDamage());
        Player = vehicle.AddComponent(new Player { character = VehicleKit.Levels(rows) });
        Player.GetFactorData(0, 0, 0);

        var skins = vehicle.AddChild("Skins").AddComponent(new SkinContainer());
        for (var i = 0; i < 2; i++)
        {
            var model = skins.Node.AddChild($"Skin{i}");
            model.AddComponent(new GetFeedbacks { colliderSize = Vector3.One, center = Vector3.Zero });
            var point = model.AddChild("AttackPoint");
            point.LocalPosition = new Vector3(0, 0, 1.5f);
            model.AddComponent(new PlayerAttack { player = Player, attackPoint = point, enemyMask = Layers.Mask(BotLayer), factorScale = new Vector3(2, 2, 2) });
        }
        addToPlayer?.Invoke(vehicle);
        Game.Scene.Add(match);
        Game.Run(0.05f);
    }

    public TestGame Game { get; }

    public GameManager Manager { get; }

    public Player Player { get; }

    public WheelApplyDamage Wheels { get; }

    public Joystick Stick { get; }

    public Node Vehicle => Player.Node;

    public PlayerAttack Attack => Vehicle.GetComponentsInChildren<PlayerAttack>()[0];

    /// <summary>Starts play as the countdown's go does.</summary>
    public PlayerRig Play()
    {
        GameManager.isPlayGame = true;
        Game.Run(0.05f);
        return this;
    }

    /// <summary>Holds the stick at <paramref name="deflection"/> of its reach, by the pointer.</summary>
    public void HoldStick(Vector2 deflection)
    {
        var ui = Game.Runtime.Ui;
        var from = ui.CanvasToWindow(StickCentre);
        Game.Runtime.Input.PointerDown(from);
        Game.Run(1 / 60f);
        Game.Runtime.Input.MovePointer(ui.CanvasToWindow(StickCentre + deflection * 200));
        Game.Run(1 / 60f);
    }

    public void ReleaseStick()
    {
        Game.Runtime.Input.PointerUp(Game.Runtime.Input.PointerPosition);
        Game.Run(1 / 60f);
    }

    /// <summary>A bare bot on the bots' layer, <paramref name="ahead"/> units in front of the vehicle.</summary>
    public TestCharacter Bot(float ahead = 1.5f)
    {
        var bot = VehicleKit.Character(Game.Scene, Vehicle.Position + new Vector3(0, 0, ahead));
        bot.Node.Tag = CharacterTags.Enemy;
        bot.Node.Layer = BotLayer;
        return bot;
    }

    public void Dispose() => Game.Dispose();
}
