using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Hud;

/// <summary>
/// Marks a character for the off-screen indicator: it reports the character as worth a marker once it is ten units or more
/// from the player, and not while it is closer, dead or just back. It reports a crossing once, not every frame.
/// </summary>
public sealed class Target : Component
{
    public const float DISTANCE_TO_DISPLAY = 10f;

    /// <summary>Raised with (target, active) when a target starts or stops wanting a marker.</summary>
    public static event Action<Target, bool>? TargetStateChanged;

    static Target() => ProcessState.OnReset(() => TargetStateChanged = null);

    public Color targetColor = Color.White;
    public bool needBoxIndicator = true;
    public bool needArrowIndicator = true;
    public bool needDistanceText = true;
    public SkinContainer? getColorSkinContainer;
    public bool isInSide;
    public bool isOutSide;

    /// <summary>The marker the indicator gave this target, while it has one.</summary>
    public OffScreenMarker? indicator;

    public Color TargetColor => targetColor;
    public bool NeedBoxIndicator => needBoxIndicator;
    public bool NeedArrowIndicator => needArrowIndicator;
    public bool NeedDistanceText => needDistanceText;

    /// <summary>The character's name, for its marker.</summary>
    public string TargetName => Node.Name;

    protected override void OnStart()
    {
        getColorSkinContainer = Node.ChildCount > 1 ? Node.GetChild(1).GetComponent<SkinContainer>() : null;
        isInSide = isOutSide = false;
        if (Node.GetComponent<CharacterGetInfor>() is { } character)
            targetColor = character.SkinColor;
    }

    protected override void OnFrame()
    {
        if (TargetStateChanged is null || PlayerNode() is not { } player)
            return;
        var far = GetDistanceFromPlayer(player.Position) >= DISTANCE_TO_DISPLAY;
        if (far && !isOutSide)
        {
            TargetStateChanged.Invoke(this, true);
            (isOutSide, isInSide) = (true, false);
        }
        else if (!far && !isInSide)
        {
            TargetStateChanged.Invoke(this, false);
            (isOutSide, isInSide) = (false, true);
        }
    }

    // Both ways the marker goes: it comes back by the next frame's distance test.
    protected override void OnEnable() => Report();

    protected override void OnDisable() => Report();

    private void Report()
    {
        TargetStateChanged?.Invoke(this, false);
        isInSide = isOutSide = false;
    }

    public float GetDistanceFromPlayer(Vector3 playerPos) => Vector3.Distance(Node.Position, playerPos);

    private Node? PlayerNode() => player is { IsAlive: true } ? player : player = Runtime.FindWithTag(CharacterTags.Player);

    private Node? player;
}

/// <summary>
/// Draws a marker for every target reported active: over it while it is in view, at the edge of the screen pointing to it
/// while it is not, in the target's colour, with its name and distance.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    /// <summary>How far in from the screen's edge an edge marker sits, in canvas units.</summary>
    public float edgeMargin = 60f;

    /// <summary>How far apart, along the edge, two edge markers stand at the least, in canvas units.</summary>
    public float spacing = 120f;

    /// <summary>How far an edge marker keeps from the panels in <see cref="keepOut"/>, in canvas units.</summary>
    public float clearance = 70f;

    /// <summary>The screen's own panels, which edge markers stay off while they are shown.</summary>
    public readonly List<UiRect> keepOut = [];

    public required Func<Node> markerTemplate;

    private readonly List<Target> active = [];
    private readonly List<MarkerPlace> places = [];
    private readonly List<(Vector2 Min, Vector2 Max)> blocked = [];
    private Node? player;

    protected override void OnEnable() => Target.TargetStateChanged += OnTargetState;

    protected override void OnDisable()
    {
        Target.TargetStateChanged -= OnTargetState;
        foreach (var target in active.ToArray())
        {
            Drop(target);
            // Targets report only crossings, so each must report afresh when the markers come back after an offer.
            target.isInSide = target.isOutSide = false;
        }
    }

    /// <summary>The targets that have a marker now.</summary>
    public IReadOnlyList<Target> Active => active;

    private void OnTargetState(Target target, bool on)
    {
        if (on && !active.Contains(target))
        {
            active.Add(target);
            target.indicator = Runtime.Pool.Take(markerTemplate, Node).Require<OffScreenMarker>();
        }
        else if (!on)
            Drop(target);
    }

    private void Drop(Target target)
    {
        if (!active.Remove(target))
            return;
        if (target.indicator is { } marker)
            Runtime.Pool.Return(marker.Node);
        target.indicator = null;
    }

    protected override void OnLateFrame()
    {
        if (Runtime.Graphics.Camera is not { } camera)
            return;
        if (player is not { IsAlive: true })
            player = Runtime.FindWithTag(CharacterTags.Player);
        var window = Runtime.Input.WindowSize;
        var scale = Runtime.Ui.Scale;
        var canvas = window / scale;
        places.Clear();
        foreach (var target in active)
        {
            var screen = camera.WorldToScreenPoint(target.Node.Position, window);
            places.Add(Place(new Vector2(screen.X, screen.Y) / scale, behind: screen.Z <= 0f, canvas, edgeMargin));
        }
        blocked.Clear();
        foreach (var panel in keepOut)
        {
            if (panel.IsLaidOut && panel.Node.ActiveInHierarchy)
                blocked.Add((panel.CanvasMin, panel.CanvasMin + panel.Size * panel.CanvasScale));
        }
        Spread(places, canvas, edgeMargin, blocked, spacing, clearance);
        for (var i = 0; i < active.Count; i++)
        {
            var target = active[i];
            if (target.indicator is not { } marker)
                continue;
            var distance = player is null ? 0f : target.GetDistanceFromPlayer(player.Position);
            marker.Show(target, places[i], distance);
        }
    }

    /// <summary>
    /// Moves the edge markers among <paramref name="places"/> along the edge that <see cref="Place"/> put them on, so that
    /// none stands within <paramref name="clearance"/> of a panel in <paramref name="keepOut"/> (canvas rectangles, min and
    /// max) and no two stand nearer than <paramref name="spacing"/> where the free stretch of edge has room. Markers keep
    /// their order round the edge and their arrows' angles; markers in view are left alone.
    /// </summary>
    public static void Spread(List<MarkerPlace> places, Vector2 canvas, float margin, IReadOnlyList<(Vector2 Min, Vector2 Max)> keepOut, float spacing, float clearance)
    {
        var edge = new Ring(canvas, margin);
        var free = edge.FreeStretches(keepOut, clearance);
        if (free.Count == 0)
            return;
        // The free stretches are laid end to end, panels cut out, so that a crowd too big for one stretch runs on past the
        // panel into the next. Each marker goes to the nearest free point, then they are pushed apart along that line.
        var total = 0f;
        foreach (var (from, to) in free)
            total += to - from;
        var onEdge = SpreadScratch.OnEdge;
        onEdge.Clear();
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].OnScreen)
                continue;
            var along = edge.Along(places[i].Position);
            var (best, bestGap, before) = (0f, float.MaxValue, 0f);
            foreach (var (from, to) in free)
            {
                var clamped = Math.Clamp(along, from, to);
                if (MathF.Abs(clamped - along) < bestGap)
                    (best, bestGap) = (before + clamped - from, MathF.Abs(clamped - along));
                before += to - from;
            }
            onEdge.Add((i, best));
        }
        onEdge.Sort((a, b) => a.At.CompareTo(b.At));
        var count = onEdge.Count;
        var gap = count > 1 ? MathF.Min(spacing, total / (count - 1)) : 0f;
        Span<float> at = count <= 128 ? stackalloc float[count] : new float[count];
        for (var k = 0; k < count; k++)
            at[k] = MathF.Max(onEdge[k].At, k > 0 ? at[k - 1] + gap : 0f);
        for (var k = count - 1; k >= 0; k--)
            at[k] = MathF.Min(at[k], k < count - 1 ? at[k + 1] - gap : total);
        for (var k = 0; k < count; k++)
        {
            var index = onEdge[k].Index;
            places[index] = places[index] with { Position = edge.Point(Unfold(free, at[k])) };
        }
    }

    // From a distance along the free stretches laid end to end back to one along the ring.
    private static float Unfold(List<(float From, float To)> free, float at)
    {
        foreach (var (from, to) in free)
        {
            if (at <= to - from)
                return from + MathF.Max(at, 0f);
            at -= to - from;
        }
        return free[^1].To;
    }

    /// <summary>
    /// The rectangle that edge markers stand on, unrolled into one line: distance along it runs counter-clockwise from the
    /// bottom left corner.
    /// </summary>
    private readonly struct Ring(Vector2 canvas, float margin)
    {
        private readonly Vector2 low = new(margin);
        private readonly Vector2 high = canvas - new Vector2(margin);

        private float Width => MathF.Max(0f, high.X - low.X);

        private float Height => MathF.Max(0f, high.Y - low.Y);

        private float Length => 2f * (Width + Height);

        public Vector2 Point(float at)
        {
            var (w, h) = (Width, Height);
            at = Math.Clamp(at, 0f, Length);
            if (at <= w)
                return new Vector2(low.X + at, low.Y);
            if (at <= w + h)
                return new Vector2(high.X, low.Y + at - w);
            if (at <= 2 * w + h)
                return new Vector2(high.X - (at - w - h), high.Y);
            return new Vector2(low.X, high.Y - (at - 2 * w - h));
        }

        /// <summary>The distance along the ring of the ring's point nearest to <paramref name="p"/>.</summary>
        public float Along(Vector2 p)
        {
            var (w, h) = (Width, Height);
            var x = Math.Clamp(p.X, low.X, high.X);
            var y = Math.Clamp(p.Y, low.Y, high.Y);
            var side = 0;
            var nearest = y - low.Y;
            foreach (var (index, gap) in (ReadOnlySpan<(int, float)>)[(1, high.X - x), (2, high.Y - y), (3, x - low.X)])
            {
                if (gap < nearest)
                    (side, nearest) = (index, gap);
            }
            return side switch
            {
                0 => x - low.X,
                1 => w + y - low.Y,
                2 => w + h + high.X - x,
                _ => 2 * w + h + high.Y - y,
            };
        }

        /// <summary>The stretches of the ring, as (from, to) distances in order, that lie clear of every panel.</summary>
        public List<(float From, float To)> FreeStretches(IReadOnlyList<(Vector2 Min, Vector2 Max)> keepOut, float clearance)
        {
            var (w, h) = (Width, Height);
            ReadOnlySpan<(float Start, Vector2 From, Vector2 Step, float Length)> sides =
            [
                (0f, low, Vector2.UnitX, w),
                (w, new Vector2(high.X, low.Y), Vector2.UnitY, h),
                (w + h, high, -Vector2.UnitX, w),
                (2 * w + h, new Vector2(low.X, high.Y), -Vector2.UnitY, h),
            ];
            var covered = SpreadScratch.Covered;
            covered.Clear();
            foreach (var (min, max) in keepOut)
            {
                var lo = min - new Vector2(clearance);
                var hi = max + new Vector2(clearance);
                foreach (var (sideStart, from, step, length) in sides)
                {
                    if (Clip(from, step, length, lo, hi) is { } cut)
                        covered.Add((sideStart + cut.From, sideStart + cut.To));
                }
            }
            covered.Sort((a, b) => a.From.CompareTo(b.From));
            var free = SpreadScratch.Free;
            free.Clear();
            var cursor = 0f;
            foreach (var (from, to) in covered)
            {
                if (from > cursor)
                    free.Add((cursor, from));
                cursor = MathF.Max(cursor, to);
            }
            if (cursor < Length)
                free.Add((cursor, Length));
            return free;
        }

        // The part of one straight side, from + step × s for s in [0, length], that lies inside [lo, hi].
        private static (float From, float To)? Clip(Vector2 from, Vector2 step, float length, Vector2 lo, Vector2 hi)
        {
            var (a, b) = (0f, length);
            for (var axis = 0; axis < 2; axis++)
            {
                var (p, d, l, u) = axis == 0 ? (from.X, step.X, lo.X, hi.X) : (from.Y, step.Y, lo.Y, hi.Y);
                if (d == 0f)
                {
                    if (p < l || p > u)
                        return null;
                    continue;
                }
                var (s0, s1) = ((l - p) / d, (u - p) / d);
                if (s0 > s1)
                    (s0, s1) = (s1, s0);
                (a, b) = (MathF.Max(a, s0), MathF.Min(b, s1));
            }
            return a < b ? (a, b) : null;
        }
    }

    /// <summary>
    /// Where a marker goes for a point projected to <paramref name="point"/> (canvas units from the bottom left). In view, on
    /// the point itself; otherwise on the edge, inset by <paramref name="margin"/>, on the line from the screen's middle
    /// toward the point, with the angle of that line (0° to the right, counter-clockwise). A point behind the camera
    /// projects mirrored, so its line is turned round.
    /// </summary>
    public static MarkerPlace Place(Vector2 point, bool behind, Vector2 canvas, float margin)
    {
        var middle = canvas / 2f;
        var inView = !behind && point.X >= 0f && point.X <= canvas.X && point.Y >= 0f && point.Y <= canvas.Y;
        if (inView)
            return new MarkerPlace(point, 0f, OnScreen: true);
        var direction = behind ? middle - point : point - middle;
        if (direction.LengthSquared() < 1e-6f)
            direction = -Vector2.UnitY;
        var half = middle - new Vector2(margin);
        var reach = MathF.Min(
            MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        var angle = MathF.Atan2(direction.Y, direction.X) * Engine.Scenes.Rotation.Rad2Deg;
        return new MarkerPlace(middle + direction * reach, angle, OnScreen: false);
    }
}

// Lists that the edge spreading reuses every frame rather than allocate.
internal static class SpreadScratch
{
    [ThreadStatic]
    private static List<(int Index, float At)>? onEdge;

    [ThreadStatic]
    private static List<(float From, float To)>? covered;

    [ThreadStatic]
    private static List<(float From, float To)>? free;

    public static List<(int Index, float At)> OnEdge => onEdge ??= [];

    public static List<(float From, float To)> Covered => covered ??= [];

    public static List<(float From, float To)> Free => free ??= [];
}

/// <summary>Where a marker stands, in canvas units from the bottom left, and which way its arrow points.</summary>
public readonly record struct MarkerPlace(Vector2 Position, float ArrowDegrees, bool OnScreen);

/// <summary>One marker of the off-screen indicator: a box over a target in view, an arrow at the edge for one out of it.</summary>
public sealed class OffScreenMarker : Component
{
    public Graphic? box;
    public Graphic? arrow;
    public Text? distanceText;
    public Text? nameText;

    public MarkerPlace Place { get; private set; }

    // The distance last written, so that the words are built again only when it changes.
    private int shownMetres = int.MinValue;

    public void Show(Target target, MarkerPlace place, float distance)
    {
        Place = place;
        if (Node.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = place.Position;
        }
        if (box is not null)
        {
            box.Node.SetActive(place.OnScreen && target.NeedBoxIndicator);
            box.Color = target.TargetColor;
        }
        if (arrow is not null)
        {
            arrow.Node.SetActive(!place.OnScreen && target.NeedArrowIndicator);
            arrow.Color = target.TargetColor;
            arrow.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, place.ArrowDegrees * Engine.Scenes.Rotation.Deg2Rad);
        }
        // In view the character's plate names it, so the words go with the arrow at the edge.
        if (distanceText is not null)
        {
            distanceText.Node.SetActive(target.NeedDistanceText && !place.OnScreen);
            var metres = (int)distance;
            if (metres != shownMetres)
                distanceText.SetLiteral(metres.ToString(CultureInfo.InvariantCulture) + "m");
            shownMetres = metres;
        }
        if (nameText is not null)
        {
            nameText.Node.SetActive(!place.OnScreen);
            nameText.SetLiteral(target.TargetName);
        }
    }
}
