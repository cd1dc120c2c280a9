/*
 * Tests the camera that follows the player and the check that makes whatever hides the player
 * see-through. MatchCamera builds a player and a following camera, and the tests steer it through
 * the stats on the player's node, whose view stat scales the offset and whose zoom timer selects
 * the smoothing. SightLine builds the other scene, where props and a house stand on the line from
 * camera to player. Both helpers return a running TestGame that the caller must dispose.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class CameraTests
{
    /// <summary>
    /// Props and houses sit on separate layers so that each of the check's two masks picks out its
    /// own kind.
    /// </summary>
    private const int PropLayer = 4;
    private const int HouseLayer = 5;

    /// <summary>
    /// Stands in for the player's own stats. A timer of 0 leaves the smoothing alone, a negative
    /// one lets it fade, and a positive one zooms out. Nothing here counts the timer down.
    /// </summary>
    private sealed class ViewStats : Component, IFovStat, IZoomOutTimer
    {
        public float Fov { get; set; } = 1f;

        public float timeZoomOut { get; set; }
    }

    private static (TestGame Game, Node Player, ViewStats Stats, CameraFollow Follow) MatchCamera()
    {
        var game = new TestGame();
        var player = game.Scene.Add(new Node("Player") { LocalPosition = new Vector3(5, 0, 5) });
        var stats = player.AddComponent(new ViewStats());
        var camera = game.Scene.Add(new Node("Camera") { LocalPosition = new Vector3(5, 10, -5) });
        camera.AddComponent(new Camera());
        var follow = camera.AddComponent(new CameraFollow { target = player, smoothTime = 0.4f });
        // The follower takes its offset from the starting positions during this run: (5, 10, -5) -
        // (5, 0, 5) = (0, 10, -10).
        game.Run(0.05f);
        return (game, player, stats, follow);
    }

    [Fact]
    public void The_match_set_up_jumps_far_out_and_the_lobby_keeps_its_smoothing()
    {
        var (game, player, _, follow) = MatchCamera();
        using var _ = game;
        Assert.Equal(new Vector3(0, 10, -10), follow.offset);

        follow.SetupGamePlayCamera();
        Assert.Equal(new Vector3(0, 6, -3.5f), follow.offset);
        Assert.Equal(100f, follow.camera.FieldOfView);
        // The jump goes to four times the new offset: 4 × (0, 6, -3.5) = (0, 24, -14). From there
        // the camera glides in.
        Assert.Equal(player.Position + new Vector3(0, 24, -14), follow.Node.Position);

        // No wheels have run: neither decay nor zoom, and the glide goes in.
        game.Run(1f);
        Assert.Equal(1f, follow.smoothTime);
        Assert.InRange(Vector3.Distance(follow.Node.Position, player.Position + follow.offset), 0.5f, 15f);
    }

    [Fact]
    public void In_play_the_smoothing_fades_and_the_camera_sits_on_the_point_its_view_stat_asks_for()
    {
        var (game, player, stats, follow) = MatchCamera();
        using var _ = game;
        follow.SetupGamePlayCamera();
        stats.timeZoomOut = -0.01f;
        stats.Fov = 2f;
        // Three seconds are enough for the smoothing to fade out, so one frame after the player
        // moves the camera is exactly on its point, at twice the offset.
        game.Run(3f);
        player.Position += new Vector3(3, 0, 1);
        game.Run(1 / 60f);
        Assert.Equal(player.Position + follow.offset * 2f, follow.Node.Position);
    }

    [Fact]
    public void A_zoom_out_resets_the_smoothing_once_however_many_items_are_picked_up()
    {
        var (game, player, stats, follow) = MatchCamera();
        using var _ = game;
        follow.SetupGamePlayCamera();
        stats.timeZoomOut = -0.01f;
        game.Run(1f);
        stats.timeZoomOut = 10f;
        game.Run(1 / 60f);
        Assert.Equal(1f, follow.smoothTime);
        // The value 0.3 is a marker: a second reset would put 1 back, and a fade would lower it,
        // so finding it unchanged rules out both.
        follow.ChangeSmoothTime(0.3f);
        stats.timeZoomOut = 10f;
        game.Run(0.5f);
        Assert.Equal(0.3f, follow.smoothTime);

        game.Run(10f);
        // While zoomed out the camera rests at one and a half times the offset, (0, 9, -5.25) from
        // the player.
        Assert.InRange(Vector3.Distance(follow.Node.Position, player.Position + follow.offset * 1.5f), 0f, 0.01f);
        stats.timeZoomOut = -0.01f;
        game.Run(3f);
        // The flag has to clear when the zoom ends, since it is what limits the reset to once per
        // zoom.
        Assert.False(follow.isChangeSmoothTime);
        Assert.Equal(player.Position + follow.offset, follow.Node.Position);
    }

    /// <summary>
    /// The sight line follows y = 5 - z / 2 at x = 0, so props at (0, 5, 0), (0, 8, -6) and (0, 15,
    /// -20) lie on it, the last one behind the camera.
    /// </summary>
    private static (TestGame Game, CameraRaycastCheck Check) SightLine()
    {
        var game = new TestGame();
        var player = game.Scene.Add(new Node("Player") { LocalPosition = new Vector3(0, 0, 10) });
        var camera = game.Scene.Add(new Node("Camera") { LocalPosition = new Vector3(0, 10, -10) });
        var check = camera.AddComponent(new CameraRaycastCheck
        {
            target = player,
            destroyableLowLevelLayerMask = Layers.Mask(PropLayer),
            house = Layers.Mask(HouseLayer),
        });
        return (game, check);
    }

    private static DestroyableLowLevel PropOnLine(TestGame game, Vector3 at) =>
        game.Scene.Add(CityKit.Prop(CityKit.Table(), at, layer: PropLayer)).GetChild(0).Require<DestroyableLowLevel>();

    [Fact]
    public void What_hides_the_player_is_flagged_once_even_behind_the_camera_and_restored_as_soon_as_it_moves_off()
    {
        var (game, check) = SightLine();
        using var _ = game;
        var between = PropOnLine(game, new Vector3(0, 5, 0));
        // A second collider on the same prop must not add a second entry to the list, which is
        // counted below.
        between.Node.AddChild("Backrest").AddComponent(new BoxCollider { Size = Vector3.One }).Node.LocalPosition = new Vector3(0, 0.5f, 0.5f);
        var behind = PropOnLine(game, new Vector3(0, 15, -20));
        var house = game.Scene.Add(CityKit.House(CityKit.Table(), new Vector3(0, 0, 6), storeys: 3, layer: HouseLayer));
        game.Run(0.1f);

        Assert.True(between.isTransparent);
        Assert.True(behind.isTransparent);
        Assert.Equal(2, check.destroyableLowLevel.Count);
        Assert.NotEmpty(check.floors);
        // The line crosses the house at a height of 3 down to 1, below its top storey, yet every
        // storey has to turn see-through.
        Assert.All(house.Children, s => Assert.True(s.Require<Floor>().mat.IsTransparent));

        between.Node.Position = new Vector3(20, 5, 0);
        game.Run(1 / 60f);
        Assert.False(between.isTransparent);
        Assert.Equal([behind.Node], check.destroyableLowLevel);
    }

    [Fact]
    public void A_broken_object_in_the_list_does_not_keep_those_listed_before_it_see_through()
    {
        var (game, check) = SightLine();
        using var _ = game;
        var near = PropOnLine(game, new Vector3(0, 8, -6));
        var far = PropOnLine(game, new Vector3(0, 5, 0));
        game.Run(0.1f);
        // The order matters here: the near prop must be listed before the one that is about to be
        // switched off.
        Assert.Equal([near.Node, far.Node], check.destroyableLowLevel);

        far.Node.SetActive(false);
        near.Node.Position = new Vector3(20, 8, -6);
        game.Run(1 / 60f);
        // One frame has to restore both props, although one left the line and the other is
        // inactive.
        Assert.False(near.isTransparent);
        Assert.False(far.isTransparent);
        Assert.Empty(check.destroyableLowLevel);

        near.Node.Position = new Vector3(0, 8, -6);
        game.Run(1 / 60f);
        // A destroyed node, unlike an inactive one, is gone for good, and it too must drop out of
        // the list within a frame.
        near.Node.Destroy();
        game.Run(1 / 60f);
        Assert.Empty(check.destroyableLowLevel);
    }
}
