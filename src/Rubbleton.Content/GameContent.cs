using Rubbleton.Content.Arenas;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Scenes;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Sprites;
using Rubbleton.Content.Tables;
using Rubbleton.Engine;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content;

/// <summary>Puts the game together: its tables, and its scenes in build order.</summary>
public static class GameContent
{
    /// <summary>
    /// Starts synthesising the sounds and reading the interface's pictures in the background, so that they are ready when the
    /// boot and main scenes ask. The returned task is the sounds'; a picture not yet read when it is wanted is read then.
    /// </summary>
    public static Task WarmUp()
    {
        _ = Task.Run(() => SpriteAtlas.WarmUp(InterfaceArt));
        return Task.Run(GameSounds.Prepare);
    }

    /// <summary>The vector art of every screen, as the atlas is given it.</summary>
    private static IEnumerable<string> InterfaceArt =>
        Icons.All.Select(Icons.Svg).Concat(ServiceIcons.All.Select(ServiceIcons.Svg)).Concat(LeaderboardArt.All.Select(LeaderboardArt.Svg)).Concat(Flags.Codes.Select(Flags.Svg));

    /// <summary>Checks the tables, registers the effects, arenas and pictures loaded by key and the scenes; the boot scene is build index 0.</summary>
    public static void Register(Runtime runtime)
    {
        GameTables.CheckAll();
        SkillEffects.Register(runtime.Assets);
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        runtime.Scenes.Register(MainScene.Name, scene =>
        {
            // A track rendered ahead for an arena of the last main scene went unplayed with it.
            GameSounds.ForgetAhead();
            MainScene.Build(scene);
        });
        ArenaPlans.Register(runtime.Assets);
        GameSounds.Register(runtime.Assets);
        Pictures.Register(runtime);
    }
}
