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

    public required Func<Node> markerTemplate;

    private readonly List<Target> active = [];
    private Node? player;

    protected override void OnEnable() => Target.TargetStateChanged += OnTargetState;

    protected override void OnDisable()
    {
        Target.TargetStateChanged -= OnTargetState;
        foreach (var target in active.ToArray())
            Drop(target);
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
        foreach (var target in active)
        {
            if (target.indicator is not { } marker)
                continue;
            var screen = camera.WorldToScreenPoint(target.Node.Position, window);
            var place = Place(new Vector2(screen.X, screen.Y) / scale, behind: screen.Z <= 0f, canvas, edgeMargin);
            var distance = player is null ? 0f : target.GetDistanceFromPlayer(player.Position);
            marker.Show(target, place, distance);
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
            distanceText.SetLiteral(((int)distance).ToString(CultureInfo.InvariantCulture) + "m");
        }
        if (nameText is not null)
        {
            nameText.Node.SetActive(!place.OnScreen);
            nameText.SetLiteral(target.TargetName);
        }
    }
}
