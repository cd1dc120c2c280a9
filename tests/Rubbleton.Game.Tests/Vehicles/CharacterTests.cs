/*
 * Checks a vehicle's character: levelling, factors, healing, immortality and skills, along with
 * skill picking and the reading of skin colours. Most tests start from InPlay, which gives a
 * character in a running match, then set its fields directly and run the game for a chosen time.
 * AddExp only stores experience; the level-up follows in a later frame, and only while play is on.
 * The numbers rest on the test rows: level 1 has 100 hit points, 10 damage and needs 100
 * experience.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Vehicles;

public sealed class CharacterTests
{
    /// <summary>
    /// The short run lets the character start up before play is switched on. The caller disposes
    /// the game.
    /// </summary>
    private static (TestGame Game, TestCharacter Character) InPlay(int rows = 3)
    {
        var game = new TestGame();
        var character = VehicleKit.Character(game.Scene, rows: rows);
        game.Run(0.05f);
        MatchFlags.IsPlayGame = true;
        return (game, character);
    }

    [Fact]
    public void A_level_up_drops_surplus_experience_keeps_the_damage_taken_and_grows_the_vehicle()
    {
        var (game, c) = InPlay();
        using var _ = game;
        // A long wait keeps regeneration from adding hit points during the test.
        c.timeHealth = 100f;
        c.Hp = 40f;
        var exp = new List<(int, int)>();
        c.onExpOrExpMaxChange += (e, r) => exp.Add((e, r));

        c.AddExp(150);
        game.Run(1 / 60f);

        // Of the 150 points, 100 pay for the level and the other 50 are dropped, so the count
        // restarts at 0 towards 120.
        Assert.Equal((2, 0, 120), (c.Level, c.CurrentExp, c.ExpRequire));
        // The 60 points of damage carry over: 130 - 60 = 70.
        Assert.Equal((70f, 130f), (c.Hp, c.HpMax));
        Assert.Equal((0, 120), exp[^1]);
        // The growth takes time, so the scale is read only after two seconds more.
        game.Run(2.1f);
        Assert.Equal(1.5f, c.Node.LocalScale.X, 3);
    }

    [Fact]
    public void At_the_last_row_levelling_stops_and_the_experience_goes_on_counting()
    {
        var (game, c) = InPlay(rows: 2);
        using var _ = game;
        c.AddExp(100);
        game.Run(0.1f);
        Assert.Equal(2, c.Level);

        // Either 500 would pay for another level if there were a third row; here both just pile up
        // to 1000.
        c.AddExp(500);
        game.Run(0.1f);
        c.AddExp(500);
        game.Run(0.1f);
        Assert.Equal((2, 1000), (c.Level, c.CurrentExp));
    }

    [Fact]
    public void Upgrade_and_skin_percentages_add_up_before_they_multiply_the_row()
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.GetFactorData(damage: 10, hp: 20, atkSpd: -50);
        c.skin = new SkinData.Skin { damageFactor = 5, hpFactor = 10, atkSpeedFactor = 0 };
        c.ChangeOneFactor(StatUpgradeType.AtkSpd, -10);
        c.GetCharacterInfo(1);
        // 10% and 5% add up to 15%, so 10 becomes 11.5; applied one after the other they would
        // give 11.55. Likewise 20% and 10% turn 100 hit points into 130, not 132.
        Assert.Equal(11.5f, c.DefaultDamage, 3);
        Assert.Equal(c.DefaultDamage, c.Damage);
        Assert.Equal(130f, c.HpMax, 3);
        Assert.Equal(0.54f, c.AtkSpd, 3);
    }

    /// <summary>
    /// A fifth of 100 would take 95 past the maximum, so it stops at 100. A fifth of 103 is 20.6,
    /// cut to 20, so 50 becomes 70.
    /// </summary>
    [Theory]
    [InlineData(95f, 100f, 100f)]
    [InlineData(50f, 103f, 70f)]
    public void The_health_item_gives_a_fifth_in_whole_units_up_to_the_maximum(float hp, float max, float expected)
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.HpMax = max;
        c.Hp = hp;
        c.AutoHeal();
        Assert.Equal(expected, c.Hp);
    }

    /// <summary>
    /// A tenth of 105 is 10.5, counted as 10, so 50 becomes 60; 99 stops at the maximum of 100.
    /// </summary>
    [Theory]
    [InlineData(99f, 100f, 100f)]
    [InlineData(50f, 105f, 60f)]
    public void Regeneration_adds_a_tenth_in_whole_units_and_a_hit_holds_it_off(float hp, float max, float expected)
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.HpMax = max;
        c.Hp = hp;
        c.ChangeTimeHeal();
        // ChangeTimeHeal restarts the wait, which runs out between 3.4 and 3.6 s.
        game.Run(3.4f);
        Assert.Equal(hp, c.Hp);
        game.Run(0.2f);
        Assert.Equal(expected, c.Hp);
    }

    [Fact]
    public void Nothing_levels_heals_or_cools_down_while_play_is_stopped()
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.WithSkill(SkillType.SpeedUp).ActiveSkill();
        c.Hp = 10f;
        c.AddExp(500);
        // Play stops before a frame can turn the 500 points into a level; the cooldown stays at
        // its full 5 s through the run.
        MatchFlags.IsPlayGame = false;
        game.Run(3f);
        Assert.Equal((1, 10f, 5f), (c.Level, c.Hp, c.cooldownRemainTime));
    }

    [Fact]
    public void An_immortal_character_keeps_its_hit_points_and_hears_of_no_hit()
    {
        var (game, c) = InPlay();
        using var _ = game;
        var told = 0;
        c.onHpOrHpMaxChange += (_, _) => told++;
        c.IsImmortal = true;
        c.TakeDamage(50f);
        Assert.Equal((100f, 0), (c.Hp, told));
        c.IsImmortal = false;
        c.TakeDamage(50f);
        Assert.Equal((50f, 1), (c.Hp, told));
    }

    [Fact]
    public void The_angry_face_shows_at_every_enable_but_the_first()
    {
        using var game = new TestGame();
        var emojis = game.Scene.Add("Emojis").AddComponent(new EffectManager());
        // The effects play only when told to and last ten seconds, so IsPlaying tells which one
        // was triggered.
        for (var i = 0; i < emojis.listEffect.Length; i++)
            emojis.listEffect[i] = emojis.Node.AddChild($"Emoji{i}").AddComponent(new ParticleSystem { PlayOnEnable = false, Duration = 10f });
        var angry = emojis.listEffect[(int)EffectType.Angry]!;
        // Placed away from the origin so that the position check below means something.
        var c = VehicleKit.Character(game.Scene, at: new Vector3(7, 0, 3));
        game.Run(0.1f);
        Assert.DoesNotContain(emojis.listEffect, e => e!.IsPlaying);

        c.Node.SetActive(false);
        c.Node.SetActive(true);
        Assert.True(angry.IsPlaying);
        Assert.Equal(c.Node.Position + emojis.offset, angry.Node.Position);
        Assert.Single(emojis.listEffect, e => e!.IsPlaying);
    }

    [Fact]
    public void A_level_up_during_overdrive_ends_the_boost_for_good()
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.WithSkill(SkillType.OverDrive);
        c.ActiveSkill();
        Assert.Equal(20f, c.Damage);
        c.AddExp(100);
        game.Run(0.1f);
        Assert.Equal(20f, c.DefaultDamage);
        // The boosted level 1 damage and the plain level 2 damage are both 20, so the comparison
        // with DefaultDamage is what shows that no boost is left on top.
        Assert.Equal(c.DefaultDamage, c.Damage);
        // Runs on so that a late end of the skill would show if it still changed the damage.
        game.Run(2f);
        Assert.Equal(c.DefaultDamage, c.Damage);
    }

    [Theory]
    [InlineData(SkillType.SpeedUp)]
    [InlineData(SkillType.OverDrive)]
    [InlineData(SkillType.Immortal)]
    [InlineData(SkillType.Dash)]
    public void A_skill_running_at_death_ends_there_so_a_revived_vehicle_is_plain_again(SkillType type)
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.WithSkill(type);
        c.ActiveSkill();
        Assert.True(c.skillExecutor!.IsExecuting);

        // Switching the node off stands for death, and the skill must be undone there, not when
        // its time runs out.
        c.Node.SetActive(false);
        game.Run(3f);
        c.Node.SetActive(true);
        game.Run(0.1f);

        Assert.False(c.skillExecutor.IsExecuting);
        Assert.Equal(1f, c.CharacterMove!.SkillSpeedFactor);
        Assert.Equal(c.DefaultDamage, c.Damage);
        Assert.False(c.IsImmortal);
    }

    /// <summary>
    /// The share is 30% of the maximum: 50 becomes 80, while 90 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(50f, 80f)]
    public void The_repair_skill_mends_its_share_of_the_maximum_up_to_it(float hp, float expected)
    {
        var (game, c) = InPlay();
        using var _ = game;
        c.WithSkill(SkillType.Heal);
        c.timeHealth = 100f;
        c.Hp = hp;
        c.ActiveSkill();
        Assert.Equal(expected, c.Hp, 3);
    }

    [Fact]
    public void A_dash_drives_the_vehicle_forward_for_its_active_time()
    {
        var (game, c) = InPlay();
        using var _ = game;
        // The body must be free to move for the dash to drive it; without gravity it does not fall
        // meanwhile.
        c.Rigid!.IsKinematic = false;
        c.Rigid.UseGravity = false;
        c.WithSkill(SkillType.Dash);
        c.ActiveSkill();
        game.Run(0.5f);
        Assert.True(c.Node.Position.Z > 1f, $"moved to {c.Node.Position}");
        Assert.InRange(MathF.Abs(c.Node.Position.X), 0f, 0.01f);
    }

    [Fact]
    public void The_later_of_two_rows_of_a_skill_type_is_the_one_picked()
    {
        using var game = new TestGame();
        var manager = game.Scene.Add("Skills").AddComponent(new SkillsManager
        {
            skillData = new SkillData { skillList = [new() { name = "A", skillType = SkillType.Heal }, new() { name = "B", skillType = SkillType.Heal }] },
        });
        // A type without a row leaves nothing picked.
        manager.ChangeSkill(SkillType.Dash);
        Assert.Null(manager.pickedSkillData);
        manager.ChangeSkill(SkillType.Heal);
        Assert.Equal("B", manager.Name);
    }

    /// <summary>
    /// Null stands for the yellow fallback. Short forms double each digit and a missing alpha reads
    /// as FF. " E8543" has six characters but one is a space, and "#E8543C" would end up with two
    /// hashes.
    /// </summary>
    [Theory]
    [InlineData("E8543C", "#E8543CFF")]
    [InlineData("E8543C80", "#E8543C80")]
    [InlineData("F80", "#FF8800FF")]
    [InlineData("F808", "#FF880088")]
    [InlineData(" E8543", null)]
    [InlineData("#E8543C", null)]
    [InlineData("E8543", null)]
    [InlineData("red", null)]
    [InlineData("", null)]
    public void A_table_colour_reads_as_an_html_colour_after_a_hash_and_anything_else_is_yellow(string text, string? expected)
    {
        // The channels are the bytes 255, 235 and 4 divided by 255.
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        Assert.Equal(expected is null ? yellow : Color.Hex(expected), SkinContainer.ReadColor(text));
    }
}
