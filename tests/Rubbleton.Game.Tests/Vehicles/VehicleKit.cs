using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Tests.Vehicles;

/// <summary>Small tables and a bare character, for the rules every vehicle shares.</summary>
internal static class VehicleKit
{
    /// <summary>Three levels: hit points 100, 130, 160; requirements 100, 120, 140; sizes 1, 1.5, 2.</summary>
    public static GameStatsViveviVU Levels(int rows = 3) => new()
    {
        Character = [.. Enumerable.Range(1, rows).Select(level => new Character
        {
            level = level,
            damage = 10 * level,
            atkSpeed = 0.6f,
            expRequire = 80 + 20 * level,
            size = 0.5f + 0.5f * level,
            fov = 1 + 0.1f * level,
            moveSpeed = 400,
            hp = 70 + 30 * level,
            rotateSpeed = 180,
        })],
    };

    /// <summary>One row per skill type, active 2 s, cooldown 5 s.</summary>
    public static SkillData Skills() => new()
    {
        skillList =
        [
            new() { name = "Turbo", skillType = SkillType.SpeedUp, activeTime = 2, cooldownTime = 5, factorValue = 1.8f },
            new() { name = "Overdrive", skillType = SkillType.OverDrive, activeTime = 2, cooldownTime = 5, factorValue = 2 },
            new() { name = "Shield", skillType = SkillType.Immortal, activeTime = 2, cooldownTime = 5, factorValue = 1 },
            new() { name = "Repair", skillType = SkillType.Heal, activeTime = 2, cooldownTime = 5, factorValue = 0.3f },
            new() { name = "Dash", skillType = SkillType.Dash, activeTime = 2, cooldownTime = 5, factorValue = 2 },
        ],
    };

    /// <summary>A character with a body, a mover and a skill manager, standing at <paramref name="at"/>.</summary>
    public static TestCharacter Character(Scene scene, Vector3 at = default, int rows = 3)
    {
        var node = scene.Add("Character");
        node.Position = at;
        node.AddComponent(new Rigidbody { IsKinematic = true, Locks = BodyLocks.Vehicle });
        node.AddComponent(new BoxCollider { Size = Vector3.One });
        node.AddComponent(new SkillsManager { skillData = Skills() });
        node.AddComponent(new TestMover());
        var character = node.AddComponent(new TestCharacter { character = Levels(rows) });
        // No upgrades, so that the rows' figures stand as they are.
        character.GetFactorData(0, 0, 0);
        return character;
    }

    /// <summary>Gives the character the skin's skill of <paramref name="type"/>, ready to fire.</summary>
    public static T WithSkill<T>(this T character, SkillType type) where T : CharacterGetInfor
    {
        character.skin.skillType = type;
        character.skillsManager.ChangeSkill(type);
        character.InitSkill();
        return character;
    }
}

/// <summary>The shared model with nothing of its own but a score, as a bot or the player would extend it.</summary>
internal sealed class TestCharacter : CharacterGetInfor
{
    public int score;

    public override int GetScore() => score;
}

internal sealed class TestMover : Component, IMove
{
    public float SkillSpeedFactor { get; set; } = 1f;
}
