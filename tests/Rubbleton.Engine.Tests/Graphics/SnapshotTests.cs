/*
 * Covers small pictures of 3D subjects that are rendered into sprites of the UI atlas. Take
 * reserves the sprite at once, filled with the view's background, and queues the request. Each
 * call of Next then advances the queue, building the subject, and returns a job once one is ready
 * to draw. Complete takes the rendered pixels of that job and writes them into its sprite. No
 * window is open here, so the tests call Next and Complete themselves and hand in pixels made by
 * hand.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using SkiaSharp;

namespace Rubbleton.Engine.Tests.Graphics;

public sealed class SnapshotTests
{
    private static readonly Color Sky = Color.FromBytes(40, 120, 220);

    private static SnapshotView View(float cornerRadius = 0) => new() { Width = 40, Height = 20, Background = Sky, CornerRadius = cornerRadius };

    /// <summary>
    /// Coordinates count from the sprite's own top left corner; its place on the atlas page is
    /// added here.
    /// </summary>
    private static SKColor PixelOf(Sprite sprite, int x, int y) => sprite.Atlas.Pages[sprite.Page].GetPixel(sprite.Pixels.Left + x, sprite.Pixels.Top + y);

    /// <summary>
    /// The node is left out of the scene: a subject belongs to its job alone.
    /// </summary>
    private static Node Box(string name, Vector3 at)
    {
        var node = new Node(name) { Position = at };
        node.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White) });
        return node;
    }

    [Fact]
    public void A_request_reserves_a_sprite_showing_the_background_at_once_and_builds_nothing_until_a_window_asks()
    {
        using var scene = new SceneFixture();
        var snapshots = scene.Runtime.Graphics.Snapshots;
        var built = 0;
        Node Subject()
        {
            built++;
            return Box("Box", Vector3.Zero);
        }

        var sprite = snapshots.Take("picture", View(cornerRadius: 8), Subject);
        // The second request differs in its corner radius but has the same name, so it gets the
        // first sprite back. It adds nothing to the queue, and the corners stay cut as the first
        // view asked.
        var again = snapshots.Take("picture", View(), Subject);

        Assert.Same(sprite, again);
        Assert.Same(sprite, scene.Runtime.Ui.Sprites.Get("picture"));
        // Size is in UI units and Pixels in atlas pixels, which are RasterScale times finer.
        Assert.Equal(new Vector2(40, 20) / SpriteAtlas.RasterScale, sprite.Size);
        Assert.Equal((40, 20), (sprite.Pixels.Width, sprite.Pixels.Height));
        Assert.Equal(new SKColor(40, 120, 220, 255), PixelOf(sprite, 20, 10));
        Assert.Equal(0, PixelOf(sprite, 0, 0).Alpha);
        Assert.Equal(1, snapshots.Pending);
        // Frames alone must not build the subject; that waits for a call of Next, which nothing
        // makes here.
        scene.Run(0.5f);
        Assert.Equal(0, built);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_frames_its_whole_subject_and_sees_only_its_shown_enabled_renderers(bool orthographic)
    {
        using var scene = new SceneFixture();
        var snapshots = scene.Runtime.Graphics.Snapshots;
        var box = new Bounds(new Vector3(3, 1, -2), new Vector3(2, 1, 0.5f));
        // Framing places the camera so that the whole box fits, seen along the given direction,
        // with a tenth of the picture left free at the edges.
        var view = new SnapshotView { Width = 300, Height = 200, Orthographic = orthographic }.Framing(box, new Vector3(-1, -0.7f, 1.2f), margin: 0.1f);
        var shown = Box("Shown", box.Center);
        var root = new Node("Subject");
        root.Add(shown);
        // Three boxes share one place, but one is on a hidden node and another has its renderer
        // switched off, so the job may list the first only.
        root.Add(Box("Hidden", box.Center)).SetActive(false);
        root.Add(Box("Switched off", box.Center)).GetComponent<MeshRenderer>()!.Enabled = false;
        snapshots.Take("framed", view, () => root);

        var job = snapshots.Next()!;

        Assert.Equal(0, snapshots.Pending);
        Assert.Same(shown.GetComponent<MeshRenderer>(), Assert.Single(job.Renderers));
        var size = new Vector2(view.Width, view.Height);
        var nearest = float.MaxValue;
        var (left, right) = (float.MaxValue, float.MaxValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three lowest bits of the number choose the side along X, Y and Z, so 0 to 7
            // visit all the corners: 5 is binary 101 and gives +X, -Y, +Z.
            var world = box.Center + new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1) * box.Extents;
            var p = job.Camera.WorldToScreenPoint(world, size);
            Assert.True(p.Z > view.Near && p.Z < view.Far, $"corner {corner} is {p.Z} ahead");
            // The distance to the nearest edge as a share of the picture: 0.1 is right on the
            // margin, and a negative value would be outside.
            var spare = MathF.Min(MathF.Min(p.X / size.X, 1 - p.X / size.X), MathF.Min(p.Y / size.Y, 1 - p.Y / size.Y));
            Assert.True(spare >= 0.1f - 1e-3f, $"corner {corner} lands at {p.X}, {p.Y}: inside the margin");
            nearest = MathF.Min(nearest, spare);
            left = MathF.Min(left, p.X / size.X);
            right = MathF.Min(right, 1 - p.X / size.X);
        }
        Assert.Equal(left, right, 0.01f);
        // Fitted, not merely inside: some corner reaches the margin; and centred across the picture.
        Assert.Equal(0.1f, nearest, 0.01f);
    }

    [Fact]
    public void A_subject_built_in_steps_takes_one_step_a_call_and_one_that_fails_leaves_the_placeholder()
    {
        using var scene = new SceneFixture();
        var snapshots = scene.Runtime.Graphics.Snapshots;
        var errors = new List<string>();
        scene.Runtime.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        static IEnumerator<Wait> Steps(Action<Node> done)
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
            done(Box("Built", Vector3.Zero));
        }
        // Gives up on its second step and never calls done, so no subject reaches the queue.
        static IEnumerator<Wait> Broken(Action<Node> done)
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("no bricks");
        }
        snapshots.Take("steps", View(), Steps);
        var broken = snapshots.Take("broken", View(), Broken);

        // Each call runs one step of the request in front. The first two end at a yield and give
        // null; the third reaches done and gives the job. The next two belong to the broken
        // request: one yields and one throws, which is logged and drops the request rather than
        // reaching the caller.
        Assert.Null(snapshots.Next());
        Assert.Null(snapshots.Next());
        Assert.Equal("steps", snapshots.Next()!.Name);
        Assert.Null(snapshots.Next());
        Assert.Null(snapshots.Next());

        Assert.Equal(0, snapshots.Pending);
        Assert.Contains(errors, e => e.Contains("broken", StringComparison.Ordinal) && e.Contains("no bricks", StringComparison.Ordinal));
        Assert.Equal(new SKColor(40, 120, 220, 255), PixelOf(broken, 20, 10));
    }

    [Fact]
    public void A_rendered_picture_goes_into_its_sprite_upright_shrunk_and_with_its_corners_cut()
    {
        using var scene = new SceneFixture();
        var snapshots = scene.Runtime.Graphics.Snapshots;
        var atlas = scene.Runtime.Ui.Sprites;
        var sprite = snapshots.Take("card", View(cornerRadius: 6), () => Box("Box", Vector3.Zero));
        var job = snapshots.Next()!;
        var (width, height) = job.View.RenderSize;
        // Twice the size of the 40 by 20 view along each side, so the picture is shrunk by half on
        // its way into the sprite.
        Assert.Equal((80, 40), (width, height));
        // As a graphics card reads it back: the bottom row first. Red below, green above, in opaque pixels.
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Picks the channel to fill: offset 0 is red for the lower 20 rows, which come
                // first, and offset 1 is green for the rest.
                rgba[i + (y < height / 2 ? 0 : 1)] = 255;
                rgba[i + 3] = 255;
            }
        }
        var version = atlas.Version;

        // Four bytes short, so it is refused. The job must survive the refusal, since the next
        // call completes it.
        Assert.Throws<ArgumentException>(() => snapshots.Complete(job, rgba.AsSpan(4), bottomUp: true));
        snapshots.Complete(job, rgba, bottomUp: true);

        Assert.True(atlas.Version > version);
        // The page carries the atlas's new version, which marks it as the one that changed.
        Assert.Equal(atlas.Version, atlas.PageVersions[sprite.Page]);
        // Sprite rows count from the top, so green at row 3 and red at row 16 show that the
        // picture was turned the right way up.
        Assert.Equal(SKColors.Lime, PixelOf(sprite, 20, 3));
        Assert.Equal(SKColors.Red, PixelOf(sprite, 20, 16));
        Assert.Equal(0, PixelOf(sprite, 0, 0).Alpha);
        Assert.Equal(0, PixelOf(sprite, 39, 19).Alpha);
    }
}
