/*
 * Starts a real match and listens to one bot's crash sound from two places, far off and close by
 * on the player's right. Heard moves the bot, plays the sound and renders the mix into a buffer,
 * so the test judges the samples themselves and needs no audio device.
 */
using System.Numerics;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Core;
using Rubbleton.Game.Match;
using Rubbleton.Game.Vehicles;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Sounds;

public sealed class MatchSoundTests
{
    [Fact]
    public void A_bot_is_heard_from_where_it_is_full_beside_the_player_on_its_side_and_not_at_all_across_the_town()
    {
        using var game = new ContentGame();
        game.RemoteConfig.Values = """{"time_per_game":60,"show_more_time":false,"show_get_bigger":false}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        // The bot is fetched only after the go, when the match has its bots.
        game.WaitUntil(() => GameManager.isPlayGame, 15, "the countdown's go");
        var player = game.Runtime.FindObjectOfType<Player>()!.Node;
        var bot = game.Runtime.FindObjectOfType<EnemyManager>()!.Node.GetChild(0).Require<EnemyController>();

        var (farLeft, farRight) = Heard(game, bot, player.Position + new Vector3(-150, 0, 0));
        var (nearLeft, nearRight) = Heard(game, bot, player.Position + new Vector3(2, 0, 0));

        Assert.InRange(MathF.Max(farLeft, farRight), 0f, 1e-4f);
        Assert.InRange(nearRight, 0.3f, 1f);
        Assert.True(nearRight > nearLeft, $"a bot on the right is heard {nearLeft} on the left and {nearRight} on the right");
    }

    /// <summary>The loudest sample on each side while a bot standing at <paramref name="at"/> crashes, with nothing else playing.</summary>
    private static (float Left, float Right) Heard(ContentGame game, EnemyController bot, Vector3 at)
    {
        // Silences the match and the sound of an earlier call, which would otherwise count towards
        // the peaks.
        game.Runtime.Audio.StopAll();
        bot.Node.Position = at;
        bot.audioManagerEnemy!.PlayOneHit(SoundFX.killCharacter);
        game.Frame();
        // Samples are interleaved, left at even places and right at odd ones, so this holds 8192
        // frames of two samples.
        var buffer = new float[2 * 8192];
        game.Runtime.Audio.Render(buffer);
        var (left, right) = (0f, 0f);
        for (var f = 0; f < buffer.Length / 2; f++)
            (left, right) = (MathF.Max(left, MathF.Abs(buffer[2 * f])), MathF.Max(right, MathF.Abs(buffer[2 * f + 1])));
        return (left, right);
    }
}
