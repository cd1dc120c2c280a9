using System.Numerics;
using Rubbleton.Content.Scenes;
using Rubbleton.Content.Screens;
using Rubbleton.Content.Tables;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Screens;

/// <summary>A character that only keeps a score, as the screens see the match's bots.</summary>
internal class StandInCharacter : Component, ICharacterGetInfor
{
    public int Score { get; set; }

    public virtual bool IsPlayer => false;

    public int Level { get; set; } = 1;

    public int GetScore() => Score;
}

/// <summary>The player's vehicle as far as the screens reach it: it keeps its hit points, level and counts, and notes each call.</summary>
internal sealed class StandInPlayer : StandInCharacter, IPlayer, IUpgradeFactors, ISkinWearer
{
    public List<string> Calls { get; } = [];

    /// <summary>The upgrade percentages as the upgrade model last handed them over.</summary>
    public (float Damage, float Hp, float AtkSpd) Factors { get; private set; }

    public void GetFactorData(float damage, float hp, float atkSpd) => Factors = (damage, hp, atkSpd);

    public void ChangeOneFactor(StatUpgradeType statUpgradeType, float factor) => Factors = statUpgradeType switch
    {
        StatUpgradeType.Damage => Factors with { Damage = factor },
        StatUpgradeType.Hp => Factors with { Hp = factor },
        _ => Factors with { AtkSpd = factor },
    };

    public void ImplementSKinAndSkills() => Calls.Add(nameof(ImplementSKinAndSkills));

    public override bool IsPlayer => true;

    public float Hp { get; set; } = 100;

    public SkillData.Skill? pickedSkillData { get; set; } = GameTables.Skills.skillList[0];

    public int score => Score;

    public int countKill { get; set; }

    public void SetScalePlayerInStart() => Calls.Add(nameof(SetScalePlayerInStart));

    public void InitData(bool isBiggerStart) => Calls.Add($"{nameof(InitData)}({isBiggerStart})");

    public void ActiveShield() => Calls.Add(nameof(ActiveShield) + (MatchFlags.IsPlayGame ? " in play" : ""));

    public void ActiveSkill() => Calls.Add(nameof(ActiveSkill));

    public void KillPlayer()
    {
        Hp = 0;
        Node.SetActive(false);
    }

    public void GetBiggerUpdateLevel() => Level++;

    public void RevivePlayer()
    {
        Hp = 100;
        Node.SetActive(true);
    }
}

/// <summary>
/// The match manager as far as the screens need one: the flags, a ranking by score of the player and the bots it spawns
/// as the countdown asks, and the press of Play after a replay reload.
/// </summary>
internal sealed class StandInMatch : Component, IGameManager, IEnemyManager
{
    public static readonly string[] BotNames = ["Ada", "Bo", "Cy", "Di", "Ed", "Flo", "Gus", "Hal", "Ivy", "Jo", "Kit"];

    public required StandInPlayer Player;

    /// <summary>The scores the bots spawn with, best first; the player's is set on the player.</summary>
    public int[] BotScores = [];

    public UILobby? Lobby;

    private readonly List<ICharacterGetInfor> characters = [];

    public bool isLobby { get; private set; } = true;

    public bool isEndGame { get; set; }

    public bool isHalfTime { get; set; }

    public bool isGetBigger { get; set; }

    public bool isRevive { get; set; }

    public IPlayer player => Player;

    public int Spawns { get; private set; }

    protected override void OnStart()
    {
        MatchFlags.IsPlayGame = false;
        if (UIGamePlay.isReplay)
            Lobby?.PressButtonPlay();
    }

    public void EnterGameplay() => isLobby = false;

    public void SpawnEnemies()
    {
        Spawns++;
        for (var i = 0; i < BotScores.Length; i++)
        {
            var bot = Node.AddChild(BotNames[i % BotNames.Length]).AddComponent(new StandInCharacter { Score = BotScores[i] });
            characters.Add(bot);
        }
        characters.Add(Player);
    }

    // Best first; equal scores keep their order, the bots before the player.
    public IReadOnlyList<ICharacterGetInfor> GetList() => [.. characters.OrderByDescending(c => c.GetScore())];

    public IReadOnlyList<string> GetName() => BotNames;

    public void ReloadScene() => Runtime.Scenes.Load(MainScene.Name);
}

/// <summary>The main scene for the screens' tests: the real screens over a stand-in match, a map catalogue with one small arena, and the match camera.</summary>
internal static class ScreensScene
{
    public const string MapId = "test";

    /// <summary>The map that the first level-up opens.</summary>
    public const string LaterMapId = "later";

    /// <summary>What each new main scene is set up with, and its parts once built.</summary>
    public static Action<StandInMatch> Configure { get; set; } = _ => { };

    public static MatchScreenParts? Parts { get; private set; }

    public static LobbyPanelParts? Panels { get; private set; }

    public static StandInMatch? Match { get; private set; }

    /// <summary>The boot scene, then this scene under the main scene's name.</summary>
    public static void Register(Runtime runtime)
    {
        GameTables.CheckAll();
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        runtime.Scenes.Register(MainScene.Name, Build);
        foreach (var id in new[] { MapId, LaterMapId })
            runtime.Assets.Register(MapController.ArenaKeyPrefix + id, () => new Node("Arena"));
    }

    public static void Build(Scene scene)
    {
        var match = scene.Add("GameManager");
        var player = match.AddChild("Player");
        player.Tag = "Player";
        var stand = match.AddComponent(new StandInMatch { Player = player.AddComponent(new StandInPlayer()) });
        // One stand-in model per skin, for the garage's preview.
        var skins = player.AddChild("Skins");
        foreach (var skin in GameTables.Skins.skinDataList)
            skins.AddChild(skin.skinName);

        var camera = scene.Add("Main Camera");
        camera.Position = new Vector3(0, 9, -7);
        camera.AddComponent(new Camera());
        var follow = camera.AddComponent(new CameraFollow { target = player });

        var maps = scene.Add("Maps").AddComponent(new MapController
        {
            mapDatas =
            [
                new MapData { mapId = MapId, mapName = "Test Town" },
                new MapData { mapId = LaterMapId, mapName = "Harbour", levelUnlock = 2 },
            ],
        });
        Parts = MatchScreens.Build(scene, new MatchLinks(stand, follow, maps));
        Panels = LobbyPanels.Build(scene, Parts, maps, player);
        stand.Lobby = Parts.Lobby;
        Match = stand;
        Configure(stand);
    }
}
