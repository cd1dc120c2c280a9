/*
 * Plays skill effects, vehicle effects and emojis in small scenes and checks when their parts are
 * shown, how they move and that they clear away. Each test builds its own ContentGame, loads a
 * scene, then alternates between starting an effect and stepping time, because visibility and
 * particle counts are read only after a step. The emoji tests go through the EffectManager found
 * in the scene, while the others play a ParticleSystem directly.
 */
using System.Numerics;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Tests.Effects;

public sealed class EffectTests
{
    /// <summary>
    /// Built from the enum, so a new SkillType gets a test case without an edit here and needs a
    /// row in the skills table with a loadable effect key.
    /// </summary>
    public static TheoryData<SkillType> Skills => [.. Enum.GetValues<SkillType>()];

    [Theory]
    [MemberData(nameof(Skills))]
    public void A_skill_effect_loads_by_its_key_waits_unseen_plays_on_request_and_clears_away_once_stopped(SkillType type)
    {
        using var game = new ContentGame();
        var scene = game.Load("Effects", _ => { });
        var holder = scene.Add("Effects");
        var key = GameTables.Skills.Find(type)!.vfxAsset;
        var handle = game.Runtime.Assets.InstantiateAsync(key, holder);
        game.Step(0.1);
        // The handle is read only after a step, which gives the load time to complete.
        var effect = Assert.IsType<Node>(handle.Result);
        var vfx = effect.GetComponentInChildren<ParticleSystem>(includeHidden: true)!;
        Assert.Same(holder, effect.Parent);
        Assert.False(vfx.IsPlaying);
        // Hidden renderers must be included in the search, or the ones this check is about would
        // be left out.
        Assert.All(effect.GetComponentsInChildren<MeshRenderer>(includeHidden: true), r => Assert.False(r.Node.ActiveInHierarchy));

        vfx.Play();
        game.Step(0.4);
        Assert.True(Particles(effect) > 0);
        Assert.All(effect.GetComponentsInChildren<MeshRenderer>(includeHidden: true), r => Assert.True(r.Node.ActiveInHierarchy));

        vfx.Stop();
        // Stopping does not have to remove live particles at once; they get 2.5 s to run out.
        game.Step(2.5);
        Assert.Equal(0, Particles(effect));
        Assert.All(effect.GetComponentsInChildren<MeshRenderer>(includeHidden: true), r => Assert.False(r.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData("LevelUp")]
    [InlineData("Repair")]
    public void A_level_up_and_a_mend_float_their_signs_up_over_the_vehicle_and_clear_away(string kind)
    {
        using var game = new ContentGame();
        var scene = game.Load("Effects", _ => { });
        var holder = scene.Add(kind);
        var ring = kind == "LevelUp" ? VehicleEffects.LevelUp(holder) : VehicleEffects.Repair(holder);
        game.Step(0.1);
        var signs = holder.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Select(r => r.Node).ToList();
        // Assert.All passes on an empty list, so this makes sure there are signs for the later
        // checks to look at.
        Assert.NotEmpty(signs);
        // ToList copies the resting heights now. Left lazy, the query would read them after the
        // signs had risen and the comparison would fail.
        var rest = signs.Select(s => s.LocalPosition.Y).ToList();
        Assert.All(signs, s => Assert.False(s.ActiveInHierarchy));

        ring.Play();
        game.Step(0.5);
        Assert.True(Particles(holder) > 20);
        Assert.All(signs.Zip(rest), pair =>
        {
            Assert.True(pair.First.ActiveInHierarchy, $"'{pair.First.Path}' is not shown");
            Assert.True(pair.First.LocalPosition.Y > pair.Second + 0.2f, $"'{pair.First.Path}' has not risen");
        });

        // Nothing calls Stop here: the effect has to end by itself within three seconds of Play.
        game.Step(2.5);
        Assert.Equal(0, Particles(holder));
        Assert.All(signs, s => Assert.False(s.ActiveInHierarchy));
    }

    /// <summary>
    /// Counts live particles over all systems below the node, hidden ones too, so zero means that
    /// nothing is left anywhere in the effect.
    /// </summary>
    private static int Particles(Node effect) => effect.GetComponentsInChildren<ParticleSystem>(includeHidden: true).Sum(p => p.ParticleCount);

    [Fact]
    public void Each_emoji_shows_its_own_face_over_the_character_it_is_played_for_and_then_goes()
    {
        using var game = new ContentGame();
        var scene = game.Load("Emojis", s => s.Add(EmojiEffects.Build()));
        var manager = game.Runtime.FindObjectOfType<EffectManager>()!;
        // A set keeps one entry per distinct mesh, so two emojis sharing a face would bring the
        // count below seven.
        var faces = manager.listEffect.Select(e => e!.Node.Find("Face")!.GetComponent<MeshRenderer>()!.Mesh).ToHashSet();
        Assert.Equal(7, faces.Count);

        var at = new Vector3(10, 0, 4);
        manager.PlayEffect(EffectType.Cool, at, level: 3);
        game.Step(0.5);
        // The list is indexed by the enum's value, so its order has to follow EffectType.
        var cool = manager.listEffect[(int)EffectType.Cool]!.Node.Find("Face")!;
        Assert.True(cool.ActiveInHierarchy);
        // Level 3 must lift the face by at least three times HeightPerLevel, yet leave it within 7
        // units of the given point.
        Assert.InRange(cool.Position.Y, at.Y + (3 * EffectManager.HeightPerLevel), at.Y + 7f);
        Assert.InRange(cool.Position.X, 9.9f, 10.1f);
        Assert.False(manager.listEffect[(int)EffectType.Angry]!.Node.Find("Face")!.ActiveInHierarchy);

        game.Step(EmojiEffects.ShowSeconds + 1.2);
        Assert.False(cool.ActiveInHierarchy);
    }

    [Fact]
    public void An_emoji_over_a_small_vehicle_near_the_camera_stays_a_badge_after_one_played_big_for_a_grown_vehicle()
    {
        using var game = new ContentGame();
        game.Load("Emojis", s =>
        {
            s.Add(EmojiEffects.Build());
            var camera = s.Add("Camera");
            camera.Position = new Vector3(0, 6, -3.5f);
            camera.AddComponent(new Camera { FieldOfView = Rubbleton.Game.World.CameraFollow.MatchFieldOfView });
        });
        var manager = game.Runtime.FindObjectOfType<EffectManager>()!;
        var camera = game.Runtime.Graphics.Camera!;

        // The face's radius as a share of half the view's height at its distance. With a 90° field
        // of view and a distance of 10, half the view is 10, so a scaled radius of 1 gives 0.1.
        float Share(EffectType type)
        {
            var face = manager.listEffect[(int)type]!.Node.Find("Face")!;
            var halfView = Vector3.Distance(camera.Node.Position, face.Position) * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.Deg2Rad);
            return EmojiModels.Radius * face.LossyScale.Y / halfView;
        }

        // Far off, for a grown vehicle: the rule's scale is left as it is.
        manager.PlayEffect(EffectType.Cool, new Vector3(0, 0, 40), level: 9);
        game.Step(0.5);
        // This also sets up the next step: the scale has to be 3 before the small emoji is played.
        Assert.Equal(3f, manager.listEffect[(int)EffectType.Cool]!.Node.Find("Face")!.LossyScale.Y, 2);

        // Right under the camera, for a level-one vehicle, while the scale is still 3; it rises a little once shown.
        manager.PlayEffect(EffectType.Angry, Vector3.Zero, level: 1);
        game.Step(0.5);
        // The lower bound rejects a face shrunk to almost nothing; the upper one leaves a tenth of
        // slack over MaxViewShare.
        Assert.InRange(Share(EffectType.Angry), EmojiEffects.MaxViewShare * 0.5f, EmojiEffects.MaxViewShare * 1.1f);
    }
}
