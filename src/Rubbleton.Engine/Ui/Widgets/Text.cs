using System.Numerics;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Engine.Ui;

/// <summary>What text does when it does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn past the rectangle's edges.</summary>
    Overflow,

    /// <summary>Cut off at the rectangle's edges.</summary>
    Truncate,

    /// <summary>The whole text is scaled down until it fits; what does not fit even at the smallest scale is cut off.</summary>
    Shrink,
}

/// <summary>
/// A label in the bundled bold face, with an outline, wrapping, and the colour and size tags. Text that a player
/// typed or a service sent is set with <see cref="SetLiteral"/>, so that no tag in it is ever read.
/// </summary>
public sealed class Text : Graphic
{
    private const float ShrinkStep = 0.92f;
    private const int MaxShrinkSteps = 24;

    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private readonly List<TextSpan> spans = [];
    private string content = "";
    private bool literal;
    private float fontSize = 36;
    private TextAlign alignment = TextAlign.Center;
    private bool wrap;
    private bool bold = true;
    private float lineSpacing = 1f;
    private TextOverflow overflow;
    private Vector2 laidBox = new(-1);
    private bool dirty = true;
    private bool parsed;
    private bool fits = true;
    private string shown = "";

    public Text() => BlocksPointer = false;

    /// <summary>The text, tags and all (unless it was set literally).</summary>
    public string Content
    {
        get => content;
        set => Set(ref content, value ?? "", literal: false);
    }

    /// <summary>True when the content is shown as written, tags included.</summary>
    public bool IsLiteral => literal;

    /// <summary>Shows <paramref name="value"/> exactly as written: for names and anything else from outside.</summary>
    public void SetLiteral(string value) => Set(ref content, value ?? "", literal: true);

    /// <summary>The size of the face in canvas units (its em).</summary>
    public float FontSize { get => fontSize; set => Change(ref fontSize, value); }

    public TextAlign Alignment { get => alignment; set => Change(ref alignment, value); }

    /// <summary>Whether lines break at the rectangle's width.</summary>
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }

    public TextOverflow Overflow { get => overflow; set => Change(ref overflow, value); }

    /// <summary>The face is bold already; this thickens it further.</summary>
    public bool Bold { get => bold; set => Change(ref bold, value); }

    /// <summary>Line pitch as a multiple of the face's own.</summary>
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, value); }

    /// <summary>The colour of the outline drawn round every glyph.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The outline's width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The characters shown, tags taken out.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return shown;
        }
    }

    /// <summary>The colour and size runs of the shown text.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            Parse();
            return spans;
        }
    }

    /// <summary>The width the text takes on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth => Measure(0).X;

    /// <summary>The height the text takes, wrapped at the element's width when it wraps.</summary>
    public float PreferredHeight => Measure(wrap ? RectWidth() : 0).Y;

    /// <summary>Both preferred measures at once.</summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The glyphs as laid out in the element's rectangle, for the renderer.</summary>
    public TextLayout Layout(Vector2 box)
    {
        Parse();
        if (dirty || box != laidBox)
        {
            var size = 1f;
            for (var step = 1; ; step++)
            {
                layout.Build(shown, Scaled(size), wrap ? box.X : 0, box, alignment, bold, lineSpacing);
                fits = layout.Size.X <= box.X + 0.5f && layout.Size.Y <= box.Y + 0.5f;
                if (overflow != TextOverflow.Shrink || fits || step == MaxShrinkSteps)
                    break;
                size *= ShrinkStep;
            }
            laidBox = box;
            dirty = false;
            DrawScale = size;
        }
        return layout;
    }

    /// <summary>
    /// Whether the text as last laid out is cut off at the element's rectangle: always when it truncates, and when it
    /// shrinks but does not fit even at the smallest scale, so that a long name never runs over what stands beside it.
    /// </summary>
    public bool IsClipped => overflow == TextOverflow.Truncate || (overflow == TextOverflow.Shrink && !fits);

    /// <summary>How far <see cref="TextOverflow.Shrink"/> scaled the text at the last layout.</summary>
    public float DrawScale { get; private set; } = 1f;

    private Vector2 Measure(float width)
    {
        Parse();
        measure.Build(shown, spans, width, Vector2.Zero, TextAlign.TopLeft, bold, lineSpacing);
        return measure.Size;
    }

    private float RectWidth() => Node?.GetComponent<UiRect>() is { } rect ? rect.IsLaidOut ? rect.Size.X : rect.SizeDelta.X : 0;

    private List<TextSpan> Scaled(float k)
    {
        if (k == 1f)
            return spans;
        var list = new List<TextSpan>(spans.Count);
        foreach (var s in spans)
            list.Add(s with { Size = s.Size * k });
        return list;
    }

    private void Parse()
    {
        if (parsed)
            return;
        shown = RichText.Parse(content, fontSize, literal, spans);
        parsed = true;
    }

    private void Set(ref string field, string value, bool literal)
    {
        if (field == value && this.literal == literal)
            return;
        field = value;
        this.literal = literal;
        Invalidate();
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        dirty = true;
        parsed = false;
    }
}
