/*
 * Checks the player's hit box against bots placed by PlayerRig: its reach, its rhythm, and what a
 * kill pays.
 */
namespace Rubbleton.Game.Tests.Vehicles;

public sealed class HitBoxTests
{
    [Fact]
    public void The_box_hits_a_bot_in_front_at_once_and_then_once_per_attack_interval()
    {
        using var rig = new PlayerRig();
        var bot = rig.Bot();
        // Lets the bot start up before play, and with it the attack, begins.
        rig.Game.Run(0.05f);
        rig.Play();
        rig.Game.Run(0.5f);
        Assert.Equal(90f, bot.Hp);
        rig.Game.Run(0.2f);
        Assert.Equal(80f, bot.Hp);
        Assert.True(bot.timeHealth > 3f, "a hit holds the bot's regeneration off");
    }

    [Fact]
    public void A_shielded_bot_loses_nothing_and_a_bot_behind_the_vehicle_is_out_of_reach()
    {
        using var rig = new PlayerRig();
        var shielded = rig.Bot();
        var behind = rig.Bot(ahead: -2f);
        rig.Game.Run(0.05f);
        shielded.shieldTime = 100f;
        rig.Play();
        rig.Game.Run(1f);
        Assert.Equal((100f, 100f), (shielded.Hp, behind.Hp));
    }

    [Fact]
    public void A_kill_pays_a_fifth_of_the_bots_requirement_counts_and_takes_the_bot_away()
    {
        using var rig = new PlayerRig();
        var bot = rig.Bot();
        rig.Game.Run(0.05f);
        // Less than one hit of 10, so the short run inside Play is enough to kill. The pay is a
        // fifth of the bot's 100 required experience.
        bot.Hp = 5f;
        rig.Play();
        Assert.False(bot.Node.ActiveSelf);
        Assert.Equal((20, 20, 1), (rig.Player.CurrentExp, rig.Wheels.score, rig.Wheels.countKill));
    }
}
