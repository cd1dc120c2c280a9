/*
 * Pins down the camera's conventions and what the renderers around it rely on: projection to the
 * screen and back, culling, world bounds and see-through materials. Screen points have X growing
 * to the right, Y growing upwards and Z as the distance ahead of the camera, all for a given
 * screen size. The camera tests build a camera on a SceneFixture node, most through MatchCamera,
 * and ask it directly, so nothing is drawn.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.Graphics;

public sealed class CameraTests
{
    /// <summary>
    /// Taller than wide, so a mix-up of width and height in the projection shows up in the results.
    /// </summary>
    private static readonly Vector2 Portrait = new(540, 960);

    // The match camera: above and behind the origin, pitched down.
    private static Camera MatchCamera(SceneFixture scene, bool orthographic = false)
    {
        var node = scene.Add("Camera");
        node.Position = new Vector3(0, 6, -3.5f);
        node.LocalEulerAngles = new Vector3(60, 0, 0);
        return node.AddComponent(new Camera { FieldOfView = 100f, Orthographic = orthographic, OrthographicSize = 8f });
    }

    /// <summary>
    /// The origin lies about 6.95 ahead of this camera: 6 * sin 60° + 3.5 * cos 60°. Since the
    /// camera looks down at a slant, both +Z and +Y must move a point up the screen, while +X must
    /// leave its height alone. The gaps of 10 pixels rule out a match by rounding.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plus_x_is_right_and_plus_z_is_up_the_screen(bool orthographic)
    {
        using var scene = new SceneFixture();
        var camera = MatchCamera(scene, orthographic);

        var centre = camera.WorldToScreenPoint(Vector3.Zero, Portrait);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 0), Portrait);
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 2), Portrait);
        var above = camera.WorldToScreenPoint(new Vector3(0, 2, 0), Portrait);

        Assert.True(right.X > centre.X + 10, $"+X went to {right.X} from {centre.X}");
        Assert.Equal(centre.Y, right.Y, 1f);
        Assert.True(ahead.Y > centre.Y + 10, $"+Z went to {ahead.Y} from {centre.Y}");
        Assert.True(above.Y > centre.Y + 10, $"+Y went to {above.Y} from {centre.Y}");
        Assert.True(centre.Z > 0, "the origin is ahead of the camera");
    }

    /// <summary>
    /// Without rotation the camera looks along +Z, so a point that shares its X and Y lands at half
    /// of 540 by 960, and its depth is 5 - (-10) = 15.
    /// </summary>
    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        using var scene = new SceneFixture();
        var node = scene.Add("Camera");
        node.Position = new Vector3(1, 2, -10);
        var camera = node.AddComponent(new Camera());

        var p = camera.WorldToScreenPoint(new Vector3(1, 2, 5), Portrait);

        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(480f, p.Y, 0.01f);
        Assert.Equal(15f, p.Z, 0.001f);
    }

    [Theory]
    [InlineData(false, 3f, 0f, 4f)]
    [InlineData(false, -5f, 1f, 9f)]
    [InlineData(true, 3f, 0f, 4f)]
    [InlineData(true, -5f, 1f, 9f)]
    public void The_ray_through_a_projected_point_passes_through_it(bool orthographic, float x, float y, float z)
    {
        using var scene = new SceneFixture();
        var camera = MatchCamera(scene, orthographic);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world, Portrait);
        // Only X and Y go back in, as a pixel stands for a whole line of points. The depth is
        // lost, so the test can ask only that the line passes through the point.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Portrait);

        // Projects the point onto the ray to find the nearest spot on it, which works only if
        // Direction has unit length. A positive result means that the point is in front of the
        // ray's origin.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.Origin + ray.Direction * along, world) < 1e-2f);
    }

    /// <summary>
    /// The misses lie on different sides. At z = -12 the box is barely 1 ahead of the camera but
    /// over 10 below its axis, at x = 60 it is far to the side, and at y = 40 it is behind the
    /// downward-looking camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, true)]
    [InlineData(0f, 0f, -12f, false)]
    [InlineData(60f, 0f, 3f, false)]
    [InlineData(0f, 40f, -3.5f, false)]
    [InlineData(0f, 0f, 500f, false)]
    public void Culling_keeps_what_is_in_view_and_drops_what_is_not(float x, float y, float z, bool visible)
    {
        using var scene = new SceneFixture();
        var camera = MatchCamera(scene);
        var frustum = camera.GetFrustum(Portrait.X / Portrait.Y);

        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void A_renderer_s_world_bounds_follow_its_node()
    {
        using var scene = new SceneFixture();
        var node = scene.Add("Box");
        var renderer = node.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(2, 1, 4), Color.Red) });

        node.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y swaps the box's width and depth: 2 by 1 by 4 becomes 4 by 1 by 2
        // along the world axes, and the extents are half of that.
        node.LocalRotation = Rotation.Euler(0, 90, 0);

        Assert.Equal(10f, renderer.Bounds.Center.X, 1e-4f);
        Assert.Equal(new Vector3(2, 0.5f, 1), renderer.Bounds.Extents, new ApproxVector(1e-4f));
        Assert.Contains(renderer, scene.Runtime.Graphics.Renderers);

        node.SetActive(false);
        Assert.DoesNotContain(renderer, scene.Runtime.Graphics.Renderers);
    }

    [Fact]
    public void The_see_through_switch_keeps_the_colour_and_sets_the_alpha()
    {
        // The alpha of 0.8 matters twice. The untouched material still counts as opaque, so
        // transparency is a switch and not read from alpha; and switching back gives 1, not the
        // 0.8 it began with.
        var shared = new Material(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        using var scene = new SceneFixture();
        var a = scene.Add("A").AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White), Material = shared });
        var b = scene.Add("B").AddComponent(new MeshRenderer { Mesh = a.Mesh, Material = shared });

        a.Material.SetSeeThrough(true, 0.3f);
        Assert.True(a.Material.IsTransparent);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), a.Material.Color);
        // Both renderers were given the same material, so a change made through one must not reach
        // the other.
        Assert.False(b.Material.IsTransparent);

        a.Material.SetSeeThrough(false, 0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), a.Material.Color);
        Assert.False(a.Material.IsTransparent);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a hash of
        /// their exact values could not promise.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
