using Rubbleton.Content.Arenas;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Scenes;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Sprites;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content;

/// <summary>Puts the game together: its tables, and its scenes in build order.</summary>
public static class GameContent
{
    /// <summary>
    /// Starts synthesising the sounds and readying the picture reader in the background, so that both are ready when the boot
    /// scene asks.
    /// </summary>
    public static Task WarmUp() => Task.WhenAll(Task.Run(GameSounds.Prepare), Task.Run(SpriteAtlas.WarmUp));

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
