using Rubbleton.Content.Screens;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Scenes;

/// <summary>The first scene: it brings up the persistent managers and hands over to the main scene behind the loading screen.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        // Nothing is drawn in the moment before the loading screen shows, so the window clears to its sky.
        scene.Add("Camera").AddComponent(new Camera { ClearColor = LoadingScreenView.Sky });
        // The toast registers itself and is kept for the run, like the managers below.
        Kit.Toast(scene);
        scene.Add("Managers").AddComponent(new SingletonLoaderScript
        {
            templates =
            [
                LoadingScreenView.Build,
                MatchingScreenView.Build,
                Audio,
                PlayerRecord,
                Wallet,
                SkinHolder,
            ],
        });
        AdViews.Build(scene);
        PromptViews.Build(scene);
        scene.Add("Startup").AddComponent(new StartupSceneManager { isEnableLog = true });
    }

    /// <summary>How loud the music sits under the effects.</summary>
    private const float MusicVolume = 0.7f;

    private static Node Audio()
    {
        var node = new Node("AudioManager");
        node.AddComponent(new AudioManager
        {
            musicSource = node.AddChild("Music").AddComponent(new AudioSource { Loop = true, Volume = MusicVolume }),
            sfxSource = node.AddChild("Effects").AddComponent<AudioSource>(),
            musicClips = GameSounds.Music(),
            sfxClips = GameSounds.Effects(),
        });
        return node;
    }

    private static Node PlayerRecord()
    {
        var node = new Node("LocalUserManager");
        node.AddComponent(new LocalUserManager { skinData = GameTables.Skins, statsUpgradeIO = GameTables.Upgrades });
        return node;
    }

    private static Node Wallet()
    {
        var node = new Node("CoinManager");
        node.AddComponent<CoinManager>();
        return node;
    }

    private static Node SkinHolder()
    {
        var node = new Node("DataContainer");
        node.AddComponent(new DataContainer { skinData = GameTables.Skins });
        return node;
    }
}
