using System.Numerics;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Tests.Vehicles;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Bots;

/// <summary>A bot template, a small arena for it and the match pieces it leans on, laid out as an arena lays them out.</summary>
internal static class BotKit
{
    public const int GroundLayer = 8;
    public const int HouseLayer = 10;
    public const int SkyscraperLayer = 11;
    public const int PropLayer = 12;
    public const int CarLayer = 13;
    public const int PlayerLayer = 15;
    public const int BotLayer = 16;
    public const int ItemLayer = 18;

    /// <summary>Rows 0 to 3: a prop, a storey, a car and a skyscraper, all of level 1; row 4: a prop of level 9.</summary>
    public static DestroyableIO Table() => new()
    {
        Destroyable =
        [
            new() { level = 1, hp = 10, exp = 6 },
            new() { level = 1, hp = 30, exp = 20 },
            new() { level = 1, hp = 20, exp = 30 },
            new() { level = 1, hp = 50, exp = 40 },
            new() { level = 9, hp = 10, exp = 5 },
        ],
    };

    /// <summary>Ten levels that a few props climb: level L needs 10 × L experience and is 1 + 0.25 L in size.</summary>
    public static GameStatsViveviVU Levels() => new()
    {
        Character = [.. Enumerable.Range(1, 10).Select(level => new Character
        {
            level = level,
            damage = 10 * level,
            atkSpeed = 0.5f,
            expRequire = 10 * level,
            size = 1 + 0.25f * level,
            fov = 1,
            moveSpeed = 300,
            hp = 100 + 20 * level,
            rotateSpeed = 180,
        })],
    };

    /// <summary>A bot as the template builds one: wheels off, one skin with its hit box, its own sound source.</summary>
    public static Node Bot()
    {
        var bot = new Node("Bot") { Tag = CharacterTags.Enemy, Layer = BotLayer };
        bot.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, UseGravity = false, SpinFromContacts = false });
        bot.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1.6f) });
        bot.AddComponent(new SkillsManager { skillData = VehicleKit.Skills() });
        bot.AddComponent(new FindTargetForEnemy
        {
            playerLayerMask = Layers.Mask(PlayerLayer, BotLayer),
            itemLayer = Layers.Mask(ItemLayer),
            lowLevelLayer = Layers.Mask(PropLayer),
            houseLayer = Layers.Mask(HouseLayer),
            skyCraper = Layers.Mask(SkyscraperLayer),
            carLayer = Layers.Mask(CarLayer),
        });
        var attackPoint = bot.AddChild("AttackPoint");
        attackPoint.LocalPosition = new Vector3(0, 0, 1.5f);
        bot.AddComponent(new MoveEnemy { attackPoint = attackPoint, layerGround = Layers.Mask(GroundLayer) });
        bot.AddComponent(new EnemyApplyDamage { Enabled = false });
        var controller = bot.AddComponent(new EnemyController { character = Levels() });
        bot.AddComponent(new Target());
        var audio = bot.AddChild("Audio");
        audio.AddComponent(new AudioManagerEnemy { sfxSource = audio.AddComponent(new AudioSource()) });
        var skins = bot.AddChild("Skins");
        skins.AddComponent(new SkinContainer { isEnemy = true });
        var model = skins.AddChild("Skin0");
        model.AddComponent(new GetFeedbacks { colliderSize = new Vector3(1, 1, 1.6f) });
        model.AddComponent(new EnemyAttack { enemyController = controller, attackPoint = attackPoint, enemyMask = Layers.Mask(PlayerLayer, BotLayer) });
        return bot;
    }

    /// <summary>A plate as the match screen's template builds one.</summary>
    public static Node Plate()
    {
        var plate = new Node("Plate");
        plate.AddComponent(new UiRect { SizeDelta = new Vector2(200, 60) });
        var hp = plate.AddElement("Hp", UiNodes.Anchor.Centre, new Vector2(200, 16)).Paint(Color.White);
        var exp = plate.AddElement("Exp", UiNodes.Anchor.Centre, new Vector2(200, 8), new Vector2(0, -14)).Paint(Color.White);
        var level = plate.AddElement("Level", UiNodes.Anchor.Centre, new Vector2(40, 40), new Vector2(-120, 0)).Label("1", 30, Color.White);
        var name = plate.AddElement("Name", UiNodes.Anchor.Centre, new Vector2(200, 30), new Vector2(0, 30)).Label("", 30, Color.White);
        plate.AddComponent(new CharacterHUD
        {
            hpProgressBar = hp.Node.AddComponent(new ProgressBar { FillImage = hp }),
            expProgressBar = exp.Node.AddComponent(new ProgressBar { FillImage = exp }),
            txtLevel = level,
            txtCharacterName = name,
        });
        return plate;
    }

    public static Node Popup()
    {
        var popup = new Node("Popup");
        popup.AddComponent(new UiRect());
        var text = popup.AddElement("Text", UiNodes.Anchor.Centre, new Vector2(200, 80)).Label("", 55, Color.White);
        popup.AddComponent(new PopupExp { expText = text });
        return popup;
    }

    /// <summary>A town square: ground, a camera above, the plates on a canvas, the skins, the spawner and its spawn points.</summary>
    public static Arena Square(TestGame game, int spawnPoints = EnemyManager.MaxEnemies, float size = 60)
    {
        var scene = game.Scene;
        scene.Add("Data").AddComponent(new DataContainer { skinData = TestGame.Skins("0") });
        scene.Add(CityKit.Ground(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size))).Layer = GroundLayer;
        var camera = scene.Add("Camera");
        camera.Position = new Vector3(0, 30, -20);
        camera.LookAt(Vector3.Zero);
        camera.AddComponent(new Camera { FieldOfView = 100 });
        var canvas = scene.Add(UiNodes.NewCanvas("Match"));
        var plates = canvas.AddFill("Plates").AddComponent(new CharacterHUDManager { hudTemplate = Plate, popupTemplate = Popup });
        var points = scene.Add("Spawns");
        var list = new Node[spawnPoints];
        for (var i = 0; i < spawnPoints; i++)
        {
            list[i] = points.AddChild($"Spawn{i}");
            list[i].LocalPosition = new Vector3(-20 + 4 * (i % 11), 0.5f, i < 11 ? -10 : 10);
        }
        points.AddComponent(new EnemySpawnPoint { enemyList = list });
        var spawnerNode = scene.Add("Enemies");
        var spawner = spawnerNode.AddComponent(new EnemyManager { enemyTemplate = Bot });
        var reviver = spawnerNode.AddComponent(new ReviveEnemyManager());
        var roster = scene.Add("Roster").AddComponent(new Roster());
        game.Run(0.05f);
        return new Arena(spawner, reviver, plates, roster, list);
    }

    /// <summary>Sets the configuration as the remote table would bring it, with <paramref name="totalEnemy"/> bots.</summary>
    public static void Configure(long totalEnemy = 11)
    {
        var table = RemoteConfigKeys.Defaults().ToDictionary(p => p.Key, p => p.Value);
        table[RemoteConfigKeys.total_enemy] = totalEnemy;
        GameConfig.Instance.UpdateConfigData(table);
    }

    /// <summary>A lone bot standing at <paramref name="at"/>, spawned as the spawner spawns one.</summary>
    public static EnemyController LoneBot(TestGame game, Arena arena, Vector3 at)
    {
        arena.SpawnPoints[0].Position = at;
        Configure(totalEnemy: 1);
        arena.Spawner.SpawnEnemies();
        game.Run(0.05f);
        return arena.Bots[0];
    }

    /// <summary>A skyscraper named with its row, one solid box on a kinematic body, centred on <paramref name="at"/>.</summary>
    public static Node Skyscraper(DestroyableIO table, Vector3 at, string row = "3", float height = 6)
    {
        var group = new Node(row);
        var tower = group.AddChild("Tower");
        tower.Tag = "Skycraper";
        tower.Layer = SkyscraperLayer;
        tower.LocalPosition = at;
        var size = new Vector3(3, height, 3);
        tower.AddComponent(new Rigidbody { IsKinematic = true });
        tower.AddComponent(new BoxCollider { Size = size });
        tower.AddComponent(new MeshRenderer { Mesh = Mesh.Box(size, Color.White), Material = new Material(Color.White) });
        tower.AddComponent(new DestroyableGetInfo { destroyable = table });
        tower.AddComponent(new Skycraper());
        return group;
    }
}

internal sealed record Arena(EnemyManager Spawner, ReviveEnemyManager Reviver, CharacterHUDManager Plates, Roster Roster, Node[] SpawnPoints)
{
    public List<EnemyController> Bots => [.. Spawner.Node.Children.Select(c => c.Require<EnemyController>())];
}

/// <summary>The match's side of a spawn: its bot names, and a count of how often it was told the characters stand.</summary>
internal sealed class Roster : Component, IBotRoster
{
    public List<string> names = ["Rex", "Moxie", "Tank"];

    public int registered;

    public IReadOnlyList<string> BotNames => names;

    public void InitCharList() => registered++;
}
