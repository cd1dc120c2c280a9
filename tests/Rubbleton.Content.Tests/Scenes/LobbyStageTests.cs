/*
 * Counts the revs of the lobby's display car by watching the number of active audio voices frame
 * by frame. The local Watch notes the game time of each rise; the test checks those notes in pairs
 * over a lap, then hides the car after the first rev of a pair.
 */
using Rubbleton.Content.Scenes;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Game.World;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class LobbyStageTests
{
    [Fact]
    public void The_display_car_revs_twice_at_each_checkpoint_of_a_lap_and_a_car_hidden_between_the_revs_revs_once()
    {
        // With the music off, every voice that starts is one of the car's revs.
        var prefs = new MemoryPreferences();
        prefs.SetInt(AudioManager.SETTING_MUSIC_KEY, 0);
        using var game = new ContentGame(prefs);
        game.Boot();
        game.WaitUntil(() => LoadingScreen.Instance is { } screen && !screen.Node.ActiveSelf && game.Find(ScriptedDriver.PlayButton) is not null, 10, "the lobby");
        var car = game.Require(LobbyStage.Name + "/Track/LobbyCar");
        var revs = new List<double>();
        var voices = game.Runtime.Audio.ActiveVoices;
        // A rise from 1 voice to 2 notes one rev; a fall only lowers the level the next frame is
        // compared with.
        void Watch(double seconds)
        {
            for (var t = 0.0; t < seconds; t += GameHarness.FrameSeconds)
            {
                game.Frame();
                var now = game.Runtime.Audio.ActiveVoices;
                for (var i = voices; i < now; i++)
                    revs.Add(game.Runtime.Time.Elapsed);
                voices = now;
            }
        }

        // A lap of the ring at the car's speed takes a little over five seconds.
        Watch(6);
        // At two revs a checkpoint, 4 means two checkpoints passed in the six seconds and 6 means
        // three.
        Assert.True(revs.Count is 4 or 6, $"{revs.Count} revs in one lap");
        for (var i = 0; i < revs.Count; i += 2)
            Assert.Equal(LobbyCarController.SecondRevDelay, revs[i + 1] - revs[i], 1);

        var before = revs.Count;
        game.WaitUntil(() => { Watch(GameHarness.FrameSeconds); return revs.Count > before; }, 6, "the next checkpoint");
        // Hidden right after the first rev, so the second falls due on an inactive car.
        car.SetActive(false);
        Watch(1);
        Assert.Equal(before + 1, revs.Count);
    }
}
