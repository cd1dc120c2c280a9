using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using SkiaSharp;

namespace Rubbleton.Engine.Graphics;

/// <summary>The light a snapshot is taken in: a sun, and ambient light from the sky above and the ground below.</summary>
/// <param name="SunDirection">The way the sunlight travels.</param>
/// <param name="Sun">The sun's colour, its strength included.</param>
/// <param name="Sky">Ambient light on faces turned up.</param>
/// <param name="Ground">Ambient light on faces turned down.</param>
public sealed record SnapshotLight(Vector3 SunDirection, Color Sun, Color Sky, Color Ground)
{
    /// <summary>Mostly ambient, with a gentle sun from high in front: no side falls into a hard dark.</summary>
    public static SnapshotLight Soft { get; } = new(
        Vector3.Normalize(new Vector3(0.35f, -1f, -0.55f)), new Color(0.5f, 0.48f, 0.44f), new Color(0.72f, 0.74f, 0.8f), new Color(0.46f, 0.44f, 0.46f));
}

/// <summary>
/// How a snapshot looks at its subject and the picture it makes: the camera's pose and lens, the picture's size in pixels,
/// its background and its light.
/// </summary>
public sealed record SnapshotView
{
    public required int Width { get; init; }

    public required int Height { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>The camera looks along this rotation's forward (+Z), its up at the top of the picture.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>The vertical lens, in degrees, of a perspective view.</summary>
    public float FieldOfView { get; init; } = 30f;

    public bool Orthographic { get; init; }

    /// <summary>Half the height of the view, in world units, of an orthographic view.</summary>
    public float OrthographicSize { get; init; } = 5f;

    public float Near { get; init; } = 0.1f;

    public float Far { get; init; } = 1000f;

    /// <summary>What shows where nothing is drawn; see-through unless said otherwise.</summary>
    public Color Background { get; init; } = Color.Clear;

    /// <summary>The picture's corners are cut round to this radius in pixels, with a smooth edge; 0 keeps them square.</summary>
    public float CornerRadius { get; init; }

    public SnapshotLight Light { get; init; } = SnapshotLight.Soft;

    /// <summary>Rendered pixels per picture pixel along each side: the picture is taken larger and shrunk, so its edges are smooth.</summary>
    public int Supersampling { get; init; } = 2;

    /// <summary>The size of the picture that is rendered, before it is shrunk to <see cref="Width"/> by <see cref="Height"/>.</summary>
    public (int Width, int Height) RenderSize => (Width * Supersampling, Height * Supersampling);

    /// <summary>
    /// This view turned to look along <paramref name="lookDirection"/> at <paramref name="box"/>, and stood back (or, when
    /// orthographic, widened) until the whole box fits with <paramref name="margin"/> of the picture spare on every side.
    /// </summary>
    public SnapshotView Framing(Bounds box, Vector3 lookDirection, float margin = 0.06f)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = box.Center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * box.Extents;
        return Framing(corners, lookDirection, margin);
    }

    /// <summary>
    /// The same for a cloud of points, such as a model's corners, which frames its outline more tightly than its box does:
    /// the view is centred on the points across the picture and stands back until the last of them fits.
    /// </summary>
    public SnapshotView Framing(ReadOnlySpan<Vector3> points, Vector3 lookDirection, float margin = 0.06f)
    {
        if (points.IsEmpty)
            throw new ArgumentException("There is nothing to frame.", nameof(points));
        var look = Vector3.Normalize(lookDirection);
        var rotation = Scenes.Rotation.LookRotation(look, MathF.Abs(look.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var toView = Quaternion.Conjugate(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var local = Vector3.Transform(p, toView);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        var aspect = Width / (float)Height;
        var usable = 1f - 2f * margin;
        var middle = (min + max) * 0.5f;
        float eye;
        if (Orthographic)
        {
            eye = min.Z - Near - 1f;
            var halfHeight = MathF.Max(max.Y - min.Y, (max.X - min.X) / aspect) * 0.5f / usable;
            return this with
            {
                Rotation = rotation,
                Position = Vector3.Transform(new Vector3(middle.X, middle.Y, eye), rotation),
                OrthographicSize = halfHeight,
                Far = MathF.Max(Far, max.Z - eye + 1f),
            };
        }
        var tanV = MathF.Tan(FieldOfView * 0.5f * Scenes.Rotation.Deg2Rad) * usable;
        var tanH = tanV * aspect;
        var aim = new Vector2(middle.X, middle.Y);
        eye = StandBack(points, toView, aim, tanH, tanV);
        // Nearer points spread wider, so the outline's middle is not the points' middle: aim again at where it landed.
        for (var pass = 0; pass < CentringPasses; pass++)
        {
            var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var p in points)
            {
                var local = Vector3.Transform(p, toView);
                var depth = local.Z - eye;
                var across = new Vector2((local.X - aim.X) / (depth * tanH), (local.Y - aim.Y) / (depth * tanV));
                if (across.X < low.X)
                    low = low with { X = across.X };
                if (across.X > high.X)
                    high = high with { X = across.X };
                if (across.Y < low.Y)
                    low = low with { Y = across.Y };
                if (across.Y > high.Y)
                    high = high with { Y = across.Y };
            }
            var depthOfMiddle = middle.Z - eye;
            aim += new Vector2((low.X + high.X) * 0.5f * tanH, (low.Y + high.Y) * 0.5f * tanV) * depthOfMiddle;
            eye = StandBack(points, toView, aim, tanH, tanV);
        }
        return this with
        {
            Rotation = rotation,
            Position = Vector3.Transform(new Vector3(aim.X, aim.Y, eye), rotation),
            Far = MathF.Max(Far, max.Z - eye + 1f),
        };
    }

    private const int CentringPasses = 4;

    /// <summary>How far back along the view, aimed across at <paramref name="aim"/>, the eye must stand for every point to lie inside both edges of the lens.</summary>
    private static float StandBack(ReadOnlySpan<Vector3> points, Quaternion toView, Vector2 aim, float tanH, float tanV)
    {
        var eye = float.MaxValue;
        foreach (var p in points)
        {
            var local = Vector3.Transform(p, toView);
            eye = MathF.Min(eye, local.Z - MathF.Max(MathF.Abs(local.X - aim.X) / tanH, MathF.Abs(local.Y - aim.Y) / tanV));
        }
        return eye;
    }
}

/// <summary>A picture that a window is to take now: the camera set up from its view, and the renderers of its built subject.</summary>
public sealed class SnapshotJob
{
    internal SnapshotJob(string name, Sprite sprite, SnapshotView view, IReadOnlyList<MeshRenderer> renderers)
    {
        Name = name;
        Sprite = sprite;
        View = view;
        Renderers = renderers;
        var eye = new Node("Snapshot camera") { Position = view.Position, Rotation = view.Rotation };
        Camera = eye.AddComponent(new Camera
        {
            FieldOfView = view.FieldOfView,
            Orthographic = view.Orthographic,
            OrthographicSize = view.OrthographicSize,
            Near = view.Near,
            Far = view.Far,
            ClearColor = view.Background,
        });
    }

    public string Name { get; }

    /// <summary>The sprite the picture goes into.</summary>
    public Sprite Sprite { get; }

    public SnapshotView View { get; }

    /// <summary>A camera on a node of its own, outside any scene.</summary>
    public Camera Camera { get; }

    /// <summary>The subject's enabled renderers on shown nodes.</summary>
    public IReadOnlyList<MeshRenderer> Renderers { get; }
}

/// <summary>
/// Pictures of scene subtrees, a vehicle or a whole arena, taken off screen and kept as sprites for the interface. A request only
/// describes the picture: it reserves the sprite at once, showing the view's background, and a window takes the picture on a
/// later frame, building the subject only then and a step a frame if it is built in steps. Without a window the placeholder stays.
/// </summary>
public sealed class Snapshots
{
    private readonly SpriteAtlas atlas;
    private readonly Log log;
    private readonly Queue<Request> pending = new();

    internal Snapshots(SpriteAtlas atlas, Log log)
    {
        this.atlas = atlas;
        this.log = log;
    }

    /// <summary>Requests waiting for a window to take them.</summary>
    public int Pending => pending.Count;

    /// <summary>
    /// The sprite <paramref name="name"/>, to become a picture of what <paramref name="subject"/> builds, seen as <paramref name="view"/>
    /// says. A name asked for before gives the same sprite and asks for nothing new.
    /// </summary>
    public Sprite Take(string name, SnapshotView view, Func<Node> subject) => Take(name, view, done => Once(subject, done));

    /// <summary>The same, for a subject built in steps, one a frame, that hands over its root by its end.</summary>
    public Sprite Take(string name, SnapshotView view, Func<Action<Node>, IEnumerator<Wait>> subject)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(view.Width, 1, nameof(view));
        ArgumentOutOfRangeException.ThrowIfLessThan(view.Height, 1, nameof(view));
        ArgumentOutOfRangeException.ThrowIfLessThan(view.Supersampling, 1, nameof(view));
        if (atlas.Get(name) is { } known)
            return known;
        var sprite = atlas.Reserve(name, view.Width, view.Height, canvas => Placeholder(canvas, view));
        pending.Enqueue(new Request(name, sprite, view, subject));
        return sprite;
    }

    /// <summary>
    /// Builds the oldest request's subject a step further and hands it over as a job once it stands; none while it is still
    /// being built, or when nothing waits. A subject that fails to build leaves its placeholder, and says why in the log.
    /// </summary>
    public SnapshotJob? Next()
    {
        if (!pending.TryPeek(out var head))
            return null;
        head.Steps ??= head.Build(root => head.Subject = root);
        bool more;
        try
        {
            more = head.Steps.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"The picture '{head.Name}' could not be taken: {e}");
            Drop();
            return null;
        }
        if (more && head.Subject is null)
            return null;
        Drop();
        if (head.Subject is not { } subject)
        {
            log.Warn($"The picture '{head.Name}' has no subject.");
            return null;
        }
        var renderers = subject.GetComponentsInChildren<MeshRenderer>(includeHidden: true).FindAll(static r => r.Enabled && r.Node.ActiveInHierarchy);
        return new SnapshotJob(head.Name, head.Sprite, head.View, renderers);
    }

    /// <summary>
    /// Puts a job's rendered picture into its sprite: premultiplied RGBA rows of <see cref="SnapshotView.RenderSize"/>, from the
    /// bottom row up when <paramref name="bottomUp"/>, as a graphics card reads them back. It is shrunk to the sprite and its corners cut.
    /// </summary>
    public void Complete(SnapshotJob job, ReadOnlySpan<byte> rgba, bool bottomUp)
    {
        var (width, height) = job.View.RenderSize;
        var row = width * 4;
        if (rgba.Length != row * height)
            throw new ArgumentException($"The picture '{job.Name}' needs {row * height} bytes, not {rgba.Length}.", nameof(rgba));
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var into = bitmap.GetPixelSpan();
        for (var y = 0; y < height; y++)
            rgba.Slice((bottomUp ? height - 1 - y : y) * row, row).CopyTo(into.Slice(y * row, row));
        bitmap.NotifyPixelsChanged();
        using var image = SKImage.FromBitmap(bitmap);
        atlas.Repaint(job.Sprite, canvas =>
        {
            Cut(canvas, job.View);
            // Two to one, bilinear samples land between four pixels and average them; building mipmaps would cost several times more.
            canvas.DrawImage(image, new SKRect(0, 0, job.View.Width, job.View.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        });
    }

    private void Drop()
    {
        var request = pending.Dequeue();
        request.Steps?.Dispose();
    }

    private static IEnumerator<Wait> Once(Func<Node> subject, Action<Node> done)
    {
        done(subject());
        yield break;
    }

    private static void Cut(SKCanvas canvas, SnapshotView view)
    {
        if (view.CornerRadius > 0)
            canvas.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, view.Width, view.Height), view.CornerRadius), antialias: true);
    }

    private static void Placeholder(SKCanvas canvas, SnapshotView view)
    {
        Cut(canvas, view);
        var b = view.Background;
        canvas.Clear(new SKColor(Byte(b.R), Byte(b.G), Byte(b.B), Byte(b.A)));
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private sealed class Request(string name, Sprite sprite, SnapshotView view, Func<Action<Node>, IEnumerator<Wait>> build)
    {
        public string Name { get; } = name;

        public Sprite Sprite { get; } = sprite;

        public SnapshotView View { get; } = view;

        public Func<Action<Node>, IEnumerator<Wait>> Build { get; } = build;

        public IEnumerator<Wait>? Steps { get; set; }

        public Node? Subject { get; set; }
    }
}
