/*
 * Checks how text is split into coloured and sized spans, measured, wrapped, cut off and turned
 * into glyphs. Assigning Content reads tags, while SetLiteral takes the string as it is. Most
 * tests use a Text that belongs to no scene, since measuring and Layout work without a window; a
 * harness is started only where the element's place or the window size matters.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Ui;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;

namespace Rubbleton.Engine.Tests.Ui;

public sealed class TextTests
{
    private static readonly Color Gold = Color.Hex("#FFCC00");
    private static readonly Color Blue = Color.Hex("#0000FF");

    /// <summary>
    /// Each expected span reads as text, colour letter, size. In the nested row, closing the size
    /// returns "y" to 36 while the outer gold still holds. In the last row, the lone "&lt;", the
    /// unknown tags and the unknown colour all stay in one plain span.
    /// </summary>
    [Theory]
    [InlineData("Score <color=#FFCC00>120</color>!", "Score 120!", new[] { "Score |W|36", "120|G|36", "!|W|36" })]
    [InlineData("Finding <color=blue>7/11</color>", "Finding 7/11", new[] { "Finding |W|36", "7/11|B|36" })]
    [InlineData("<size=60>BIG</size> small", "BIG small", new[] { "BIG|W|60", " small|W|36" })]
    [InlineData("<color=#FFCC00><size=50>x</size>y</color>", "xy", new[] { "x|G|50", "y|G|36" })]
    [InlineData("a < b <b>c</b> <color=nope>d", "a < b <b>c</b> <color=nope>d", new[] { "a < b <b>c</b> <color=nope>d|W|36" })]
    public void Colour_and_size_tags_make_spans_and_other_tags_show_as_written(string source, string shown, string[] spans)
    {
        var text = new Text { Content = source, FontSize = 36, Color = Color.White };

        Assert.Equal(shown, text.ShownText);
        // Start and Length index the shown text, not the source with its tags. W stands for any
        // colour other than gold or blue.
        Assert.Equal(spans, text.Spans.Select(s => $"{shown.Substring(s.Start, s.Length)}|{(s.Color == Gold ? "G" : s.Color == Blue ? "B" : "W")}|{s.Size}"));
    }

    [Fact]
    public void Literal_text_never_reads_tags()
    {
        var name = "<color=#FF0000>Boss</color>";
        var text = new Text { FontSize = 36 };
        text.SetLiteral(name);

        Assert.Equal(name, text.ShownText);
        Assert.Single(text.Spans);
        // The literal is wider because its tags are drawn as letters, while the same string as
        // Content shows only "Boss".
        Assert.True(text.PreferredWidth > new Text { Content = name, FontSize = 36 }.PreferredWidth);
    }

    [Fact]
    public void Preferred_size_is_the_same_with_and_without_a_window_and_grows_with_the_text()
    {
        const string Words = "Smash the town, grow bigger, win";
        var unplaced = new Text { Content = Words, FontSize = 48 };
        var alone = unplaced.PreferredSize;
        // The sentence has 32 characters, so this allows an average of 0.25 to 0.75 of the font
        // size for each. The height range fits a single line.
        Assert.InRange(alone.X, 48 * 8, 48 * 24);
        Assert.InRange(alone.Y, 48, 48 * 1.6f);

        foreach (var window in new[] { new Vector2(540, 960), new Vector2(1280, 720) })
        {
            using var game = new GameHarness(windowSize: window);
            Text shown = null!;
            game.Load("Test", s => shown = s.Add(NewCanvas("C")).AddElement("T", Anchor.Centre, new Vector2(2000, 100)).Label(Words, 48, Color.White));
            Assert.Equal(alone, shown.PreferredSize);
        }

        Assert.True(new Text { Content = Words + " again", FontSize = 48 }.PreferredWidth > alone.X);
        // Double the font size should give about double the width; 1.9 leaves room for rounding.
        Assert.True(new Text { Content = Words, FontSize = 96 }.PreferredWidth > alone.X * 1.9f);
    }

    [Fact]
    public void Wrapping_breaks_lines_at_the_width_and_keeps_every_glyph_inside()
    {
        using var game = new GameHarness();
        Text text = null!;
        game.Load("Test", s =>
        {
            text = s.Add(NewCanvas("C")).AddElement("T", Anchor.Centre, new Vector2(220, 400)).Label("one two three four five six", 40, Color.White);
            text.Wrap = true;
        });

        var layout = text.Layout(new Vector2(220, 400));

        Assert.True(layout.LineCount >= 3, $"{layout.LineCount} lines, {layout.Size}");
        Assert.All(layout.Glyphs, g => Assert.InRange(g.Position.X, 0, 220));
        // PreferredHeight is given no width, so it matches only if it wraps at the element's own
        // 220 units.
        Assert.Equal(layout.Size.Y, text.PreferredHeight, 2);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 4, false)]
    [InlineData(TextOverflow.Overflow, 200, false)]
    [InlineData(TextOverflow.Truncate, 4, true)]
    [InlineData(TextOverflow.Shrink, 4, false)]
    [InlineData(TextOverflow.Shrink, 40, false)]
    [InlineData(TextOverflow.Shrink, 200, true)]
    public void Shrunk_text_that_still_does_not_fit_is_cut_off_at_its_rectangle_and_text_that_fits_is_not(TextOverflow overflow, int letters, bool clipped)
    {
        var box = new Vector2(400, 80);
        var text = new Text { FontSize = 44, Overflow = overflow };
        // In a box 400 wide, 40 letters leave 10 units each and can shrink to fit. 200 letters
        // leave 2 each, which is below what shrinking reaches, so they are clipped.
        text.SetLiteral(new string('x', letters));

        var layout = text.Layout(box);

        Assert.Equal(clipped, text.IsClipped);
        // For shrunk text, fitting the width and being clipped must be exact opposites, within
        // half a unit.
        if (overflow == TextOverflow.Shrink)
            Assert.Equal(!clipped, layout.Size.X <= box.X + 0.5f);
    }

    [Fact]
    public void Cyrillic_and_latin_in_one_name_both_get_glyphs_from_the_bundled_face()
    {
        Assert.Equal("Inter", Fonts.Primary.FamilyName);
        var text = new Text { FontSize = 36 };
        text.SetLiteral("Ivan Иван");

        var layout = text.Layout(new Vector2(1000, 100));

        // Nine characters give eight glyphs, because the space yields none. Glyph 0 is the font's
        // missing-character glyph.
        Assert.Equal(8, layout.Glyphs.Count);
        Assert.DoesNotContain(layout.Glyphs, g => g.Glyph == 0);
    }
}
