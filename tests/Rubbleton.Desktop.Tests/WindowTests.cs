/*
 * Runs the game as a child process and judges it by what it leaves behind. The snapshot tests go
 * through RunSnapshot, which starts a virtual screen, has the renderer check write its files under
 * a common path, hands that path to the test and then deletes the files. Picture reads the raw
 * images, and ReadProbes reads named pairs of numbers, mostly the pixel positions at which to
 * look. The remaining tests start the game where it cannot draw and check its exit code and its
 * single line of error text.
 */
using System.Globalization;

namespace Rubbleton.Desktop.Tests;

public sealed class WindowTests
{
    [WindowFact]
    public void A_lit_scene_is_drawn_the_right_way_round_with_its_shadow_under_crisp_outlined_text_and_a_vector_badge()
    {
        RunSnapshot(target =>
        {
            var picture = Picture.Read(target + ".rgba");
            var probes = ReadProbes(target + ".txt");

            // Portrait at 540 by 960, or shrunk in that shape to fit the 1024-pixel-high screen.
            var (windowWidth, windowHeight) = probes["window"];
            // A window 800 high must be about 450 wide, since 540 / 960 is 0.5625.
            Assert.InRange(windowHeight, 800, 960);
            Assert.Equal(540f / 960f, windowWidth / (float)windowHeight, 0.01f);

            // The colours are matched by loose bounds, so that faces lit differently still count
            // towards the same box.
            var red = picture.Centroid(static (r, g, b) => r > 150 && g < 80 && b < 80);
            var blue = picture.Centroid(static (r, g, b) => b > 150 && r < 80 && g < 80);
            // Row 0 is the top of the image, so "above" means a smaller Y. A mirrored picture
            // fails on the red box and the green particles, an upside-down one on the blue box.
            Assert.True(red.X > picture.Width * 0.6f, $"the red box (+X) is at x {red.X} of {picture.Width}");
            Assert.True(blue.Y < red.Y, $"the blue box (+Y) at row {blue.Y} is not above the red one at row {red.Y}");
            Assert.True(blue.Y < picture.Height / 2f, $"the blue box is at row {blue.Y} of {picture.Height}");
            var sparks = picture.Centroid(static (r, g, b) => g > 150 && r < 80 && b < 80);
            Assert.True(sparks.X < picture.Width * 0.4f, $"the green particles (-X) are at x {sparks.X} of {picture.Width}");

            // Half see-through yellow over grey ground: some blue of the ground shows, less than red, and none of the blue core.
            var (glassRed, _, glassBlue) = picture.Average(probes["glass"]);
            // An opaque yellow box would show almost no blue and fail the first bound; a box that
            // tinted nothing would leave blue about level with red and fail the second.
            Assert.True(glassBlue > 30 && glassBlue < glassRed * 0.85f, $"the see-through box shows red {glassRed}, blue {glassBlue}");

            var shadow = picture.Brightness(probes["shadow"]);
            var sunlit = picture.Brightness(probes["sunlit"]);
            var litFace = picture.Brightness(probes["red-top"]);
            // With a shadow of 100, the open ground must be brighter than 130 and the red box's
            // lit top brighter than 150.
            Assert.True(sunlit > shadow * 1.3f, $"sunlit ground {sunlit} against shadowed ground {shadow}");
            Assert.True(litFace > shadow * 1.5f, $"the red box's lit top {litFace} against the shadow {shadow}");

            // A see-through thing right in front of the lens all but vanishes, rather than whitening what lies behind it.
            var veiled = picture.Brightness(probes["veiled"]);
            Assert.True(Math.Abs(veiled - sunlit) < sunlit * 0.05f, $"ground behind a see-through box by the lens {veiled} against open ground {sunlit}");

            // White letters outlined in black on a plum panel: strokes, not a block; an outline round them; sharp edges; centred.
            var (min, max) = (probes["label-min"], probes["label-max"]);
            // The maximum corner is exclusive here and in Count, so width times height is exactly
            // the number of pixels scanned.
            var width = max.X - min.X;
            var area = (float)(width * (max.Y - min.Y));
            var letters = picture.Count(min, max, static (r, g, b) => Math.Min(r, Math.Min(g, b)) > 220);
            var outline = picture.Count(min, max, static (r, g, b) => Math.Max(r, Math.Max(g, b)) < 50);
            var panel = picture.Count(min, max, static (r, g, b) => Near(r, 115) && Near(g, 64) && Near(b, 140));
            var badgeInLabel = picture.Count(min, max, IsTeal);
            // What fits none of the four colours is taken as blended edge. The badge reaches into
            // the label's rectangle, so its teal is taken off too, or it would pass for blur. The
            // four colour tests cannot overlap, so no pixel is subtracted twice.
            var blurred = area - letters.Count - outline.Count - panel.Count - badgeInLabel.Count;
            // Missing letters fall below 3 % and a solid block rises above 40 %. This check also
            // comes before the one on CentreX, which is NaN when no letter pixel was found.
            Assert.InRange(letters.Count / area, 0.03f, 0.4f);
            Assert.True(outline.Count > letters.Count * 0.3f, $"{outline.Count} outline pixels round {letters.Count} letter pixels");
            Assert.True(panel.Count > area * 0.5f, $"the panel shows in {panel.Count} of {area} pixels");
            Assert.True(blurred < letters.Count, $"{blurred} blurred pixels against {letters.Count} letter pixels");
            Assert.InRange(letters.CentreX, min.X + width * 0.4f, min.X + width * 0.6f);

            // The badge is a disc drawn from vector art: it fills about pi/4 of its square, not all of it and not none.
            var (badgeMin, badgeMax) = (probes["badge-min"], probes["badge-max"]);
            var badge = picture.Count(badgeMin, badgeMax, IsTeal);
            // A full disc covers about 0.785 of its square; a filled square would give 1 and fail.
            Assert.InRange(badge.Count / (float)((badgeMax.X - badgeMin.X) * (badgeMax.Y - badgeMin.Y)), 0.65f, 0.85f);
        });
    }

    [WindowFact]
    public void A_model_pictured_off_screen_keeps_its_colour_on_a_see_through_ground_with_smooth_edges_and_shows_in_the_interface()
    {
        RunSnapshot(target =>
        {
            var cube = Picture.Read(target + ".picture.rgba");
            var (r, g, b, a) = cube.Pixel(cube.Width / 2, cube.Height / 2);
            Assert.True(a == 255 && r > 150 && b > 150 && g < 60, $"the middle of the picture is {r} {g} {b} {a}, not opaque magenta");

            // The cube was framed with a fifth of the picture to spare on every side: the outer tenth is see-through.
            var ring = Math.Max(1, cube.Width / 10);
            var solidInRing = 0;
            var soft = 0;
            for (var y = 0; y < cube.Height; y++)
            {
                for (var x = 0; x < cube.Width; x++)
                {
                    var alpha = cube.Pixel(x, y).A;
                    // Even the faintest coverage counts here, so a cube framed too tightly or a
                    // ground that is not fully clear is caught.
                    if (alpha > 0 && (x < ring || y < ring || x >= cube.Width - ring || y >= cube.Height - ring))
                        solidInRing++;
                    if (alpha is > 0 and < 255)
                        soft++;
                }
            }
            Assert.Equal(0, solidInRing);
            // Partly covered pixels arise only where an edge is smoothed; a picture 200 wide needs
            // more than 100 of them.
            Assert.True(soft > cube.Width / 2, $"only {soft} pixels part-covered: the cube's edges are jagged");

            // In the interface the picture shows magenta in its middle and the scene through its see-through corner.
            var screen = Picture.Read(target + ".rgba");
            var probes = ReadProbes(target + ".txt");
            var (min, max) = (probes["picture-min"], probes["picture-max"]);
            var (mr, mg, mb) = screen.Average(((min.X + max.X) / 2, (min.Y + max.Y) / 2));
            Assert.True(mr > 150 && mb > 150 && mg < 60, $"the shown picture's middle is {mr} {mg} {mb}");
            // Average reads three pixels to each side, so a centre six pixels in covers pixels 3
            // to 9 from the corner and stays inside the picture.
            var (cr, cg, cb) = screen.Average((min.X + 6, min.Y + 6));
            Assert.False(cr > 150 && cb > 150 && cg < 60, "the shown picture's corner is magenta, not see-through");
        });
    }

    [WindowFact]
    public void A_scene_left_for_another_leaves_neither_its_nodes_nor_its_glyph_pages_behind()
    {
        RunSnapshot(target =>
        {
            var probes = ReadProbes(target + ".txt");
            // This probe holds two counts rather than a position: nodes of the left scene still
            // held, and nodes counted in it.
            var (held, of) = probes["held"];
            // Without this, a scene that had no nodes to begin with would pass the check for zero
            // held.
            Assert.True(of > 5, $"only {of} nodes were counted in the left scene");
            Assert.Equal(0, held);
            // The empty scene has no text to draw.
            Assert.Equal((1, 0), probes["glyph-pages"]);
        });
    }

    /// <summary>Runs the renderer check and hands its files' common path to <paramref name="check"/>.</summary>
    private static void RunSnapshot(Action<string> check)
    {
        // WindowFact has already skipped the test where the server is missing, unless CI=true, in
        // which case it must fail here.
        if (VirtualScreen.ServerPath is null)
            Assert.Fail(VirtualScreen.InstallHint);
        using var screen = VirtualScreen.Start();
        var target = Path.Combine(Path.GetTempPath(), "rubbleton-snapshot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = screen.Display }, GameProcess.RendererCheck, target);
            // Checked before the files are opened, so that a failed run is reported with its own
            // errors rather than as a missing file.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            check(target);
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so a run that wrote only some of
            // these is cleared up as well.
            foreach (var extension in new[] { ".rgba", ".png", ".txt", ".picture.rgba" })
                File.Delete(target + extension);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails(bool unreachableDisplay)
    {
        // Neither case starts an X server: one names no display, the other a number that
        // FreeNumber found nobody serving.
        var display = unreachableDisplay ? ":" + VirtualScreen.FreeNumber() : null;

        var run = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.NotEqual(0, run.ExitCode);
        // Dropping empty entries removes the piece after the final line break, so "message\n"
        // counts as one line, while a stack trace would make several and fail.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }

    [WindowFact]
    public void Without_OpenGL_3_3_the_game_says_so_in_one_line_and_fails()
    {
        if (VirtualScreen.ServerPath is null)
            Assert.Fail(VirtualScreen.InstallHint);
        using var screen = VirtualScreen.Start();

        // The software driver then offers nothing newer than 2.1.
        var run = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });

        Assert.NotEqual(0, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("OpenGL 3.3", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// The bound is exclusive: 115 accepts 101 to 129.
    /// </summary>
    private static bool Near(byte channel, int expected) => Math.Abs(channel - expected) < 15;

    private static bool IsTeal(byte r, byte g, byte b) => r < 40 && Math.Abs(g - 200) < 25 && Math.Abs(b - 200) < 25;

    /// <summary>
    /// Each line is a name and two whole numbers, parted by single spaces. A name that comes twice
    /// keeps its last pair, and a line that does not fit the form throws and fails the test.
    /// </summary>
    private static Dictionary<string, (int X, int Y)> ReadProbes(string path)
    {
        var probes = new Dictionary<string, (int, int)>();
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ');
            probes[parts[0]] = (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        return probes;
    }

    /// <summary>
    /// An image held as four bytes a pixel, row after row with no padding, so pixel (x, y) starts
    /// at (y * width + x) * 4: in a picture 540 wide, (10, 2) starts at byte 4360.
    /// </summary>
    private sealed class Picture(int width, int height, byte[] rgba)
    {
        /// <summary>
        /// Reaching 3 pixels to each side makes a patch of 7 by 7, or 49 pixels, which evens out a
        /// stray one.
        /// </summary>
        private const int ProbeRadius = 3;

        public int Width => width;

        public int Height => height;

        public static Picture Read(string path)
        {
            // The file opens with width and height as two 32-bit integers in the machine's own
            // byte order; the pixels follow from byte 8.
            var bytes = File.ReadAllBytes(path);
            var w = BitConverter.ToInt32(bytes, 0);
            var h = BitConverter.ToInt32(bytes, 4);
            return new Picture(w, h, bytes[8..]);
        }

        /// <summary>
        /// The mean position of the matching pixels: matches in columns 10 and 20 alone would
        /// average to 15.
        /// </summary>
        public (float X, float Y) Centroid(Func<byte, byte, byte, bool> match)
        {
            double sx = 0, sy = 0;
            var n = 0;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width + x) * 4;
                    if (!match(rgba[i], rgba[i + 1], rgba[i + 2]))
                        continue;
                    sx += x;
                    sy += y;
                    n++;
                }
            }
            // Refuses a handful of stray pixels as evidence of an object, and keeps the division
            // below from meeting zero.
            Assert.True(n > 100, "too few pixels of the colour looked for");
            return ((float)(sx / n), (float)(sy / n));
        }

        /// <summary>How many pixels of a rectangle match, and the mean column of those that do.</summary>
        public (int Count, float CentreX) Count((int X, int Y) min, (int X, int Y) max, Func<byte, byte, byte, bool> match)
        {
            // The maximum may equal the picture's width or height because the loops stop short of
            // it; a rectangle with its corners swapped fails.
            Assert.InRange(min.X, 0, max.X);
            Assert.InRange(min.Y, 0, max.Y);
            Assert.InRange(max.X, min.X, width);
            Assert.InRange(max.Y, min.Y, height);
            var n = 0;
            double sx = 0;
            for (var y = min.Y; y < max.Y; y++)
            {
                for (var x = min.X; x < max.X; x++)
                {
                    var i = (y * width + x) * 4;
                    if (!match(rgba[i], rgba[i + 1], rgba[i + 2]))
                        continue;
                    n++;
                    sx += x;
                }
            }
            return (n, n > 0 ? (float)(sx / n) : float.NaN);
        }

        /// <summary>
        /// Coordinates must lie inside the picture: an x past the right edge would land in the next
        /// row rather than fail.
        /// </summary>
        public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
        {
            var i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        /// <summary>The colour averaged over a few pixels round <paramref name="at"/>.</summary>
        public (float R, float G, float B) Average((int X, int Y) at)
        {
            // Keeps the whole patch inside the picture, so for a width of 540 x may run from 3 to
            // 536; nearer the edge, the index would run into a neighbouring row.
            Assert.InRange(at.X, ProbeRadius, width - 1 - ProbeRadius);
            Assert.InRange(at.Y, ProbeRadius, height - 1 - ProbeRadius);
            float r = 0, g = 0, b = 0;
            var n = 0;
            for (var y = at.Y - ProbeRadius; y <= at.Y + ProbeRadius; y++)
            {
                for (var x = at.X - ProbeRadius; x <= at.X + ProbeRadius; x++)
                {
                    var i = (y * width + x) * 4;
                    r += rgba[i];
                    g += rgba[i + 1];
                    b += rgba[i + 2];
                    n++;
                }
            }
            return (r / n, g / n, b / n);
        }

        /// <summary>The brightest channel, averaged over a few pixels round <paramref name="at"/>.</summary>
        public float Brightness((int X, int Y) at)
        {
            Assert.InRange(at.X, ProbeRadius, width - 1 - ProbeRadius);
            Assert.InRange(at.Y, ProbeRadius, height - 1 - ProbeRadius);
            float total = 0;
            var n = 0;
            for (var y = at.Y - ProbeRadius; y <= at.Y + ProbeRadius; y++)
            {
                for (var x = at.X - ProbeRadius; x <= at.X + ProbeRadius; x++)
                {
                    var i = (y * width + x) * 4;
                    // The brightest channel is taken pixel by pixel, before averaging: a patch
                    // half (200, 0, 0) and half (0, 200, 0) gives 200, where averaging each
                    // channel first would give 100.
                    total += Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2]));
                    n++;
                }
            }
            return total / n;
        }
    }
}
