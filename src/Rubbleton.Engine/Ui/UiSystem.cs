/*
 * Lays the interface out and turns pointer, wheel and key input into calls on element handlers.
 * DispatchInput runs Layout first, then the queued pointer events, the held pointer, the wheel and
 * the focused field's keys. Layout walks the enabled canvases in sorted order and fills the draw
 * list and the hit list, bottom first; HitTest reads the hit list from its end. A press keeps its
 * targets and positions in fields from PointerDown to PointerUp. Canvas positions have y up and
 * window positions y down, so points must pass through the two conversions.
 */
using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Ui;

/// <summary>One element to draw: a graphic, its rectangle, its faded alpha and the clip it is drawn within.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, float Alpha, ScreenRect Clip, bool Clipped);

/// <summary>
/// The interface layer: lays every canvas out on the reference canvas scaled to the window, keeps what is to be
/// drawn in order, and routes the pointer, the wheel and typed keys to the elements.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The canvas size every interface figure is given in.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>How far, in canvas units, the pointer must move before a press turns into a drag.</summary>
    public const float DragThreshold = 24f;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> drawList = [];
    /// <summary>
    /// Filled by Walk in drawing order, with the clip each rectangle is hit within.
    /// </summary>
    private readonly List<(UiRect Rect, ScreenRect Clip, bool Clipped)> hitList = [];
    private readonly Dictionary<string, Joystick> joysticks = [];
    /// <summary>
    /// Only goes up, so a canvas added later gets a higher Order even after others were removed.
    /// </summary>
    private long canvasCount;

    /// <summary>
    /// The handlers found when the press began. The press target is cleared early when a drag takes
    /// the press over.
    /// </summary>
    private IPressHandler? pressTarget;
    private IDragHandler? dragTarget;
    private bool dragging;
    private bool pressDown;
    private Vector2 pressCanvas;
    /// <summary>
    /// The pointer's place at the last move, from which Data works out the step; it must be updated
    /// after the handlers have been called.
    /// </summary>
    private Vector2 lastCanvas;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Sprites = new SpriteAtlas();
    }

    /// <summary>The pictures the interface draws.</summary>
    public SpriteAtlas Sprites { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 0.5f;

    /// <summary>The canvas in its units: the reference, widened or heightened to the window's shape.</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceSize;

    /// <summary>Projects a world point to window pixels, or none when it is behind the view. The camera's owner sets it.</summary>
    public Func<Vector3, Vector2?>? WorldToWindow { get; set; }

    /// <summary>Counts layouts, so that an element knows whether the latest one reached it.</summary>
    internal int LayoutPass { get; private set; }

    /// <summary>What to draw this frame, bottom first.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>The field that typed keys go to, if any.</summary>
    public InputField? Focused { get; private set; }

    // ---- conversions ----

    public Vector2 WindowToCanvas(Vector2 window) => new(window.X / Scale, CanvasSize.Y - window.Y / Scale);

    /// <summary>
    /// The inverse of WindowToCanvas. At scale 0.5 and canvas height 1920, canvas (100, 1920) is
    /// window (50, 0).
    /// </summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * Scale, (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>The topmost element under a window point that takes the pointer, or none.</summary>
    public UiRect? HitTest(Vector2 window)
    {
        // Last added is drawn on top, so the search runs backwards.
        for (var i = hitList.Count - 1; i >= 0; i--)
        {
            var (rect, clip, clipped) = hitList[i];
            if (rect.WindowRect.Contains(window) && (!clipped || clip.Contains(window)))
                return rect;
        }
        return null;
    }

    /// <summary>Whether the pointer is over an element that takes it, or a press this frame began over one.</summary>
    public bool IsPointerOverElement()
    {
        if (HitTest(runtime.Input.PointerPosition) is not null)
            return true;
        // Catches a press that began over an element although the pointer has since moved off it.
        foreach (var e in runtime.Input.PointerEvents)
        {
            if (e.Kind == PointerEventKind.Down && HitTest(e.Position) is not null)
                return true;
        }
        return false;
    }

    // ---- keys, sticks and focus ----

    /// <summary>The shown joystick registered under <paramref name="name"/>, or none.</summary>
    public Joystick? Joystick(string name) => joysticks.GetValueOrDefault(name);

    /// <summary>
    /// A second stick with the same name replaces the first.
    /// </summary>
    internal void Register(Joystick stick) => joysticks[stick.Name] = stick;

    internal void Unregister(Joystick stick)
    {
        // A stick that was already replaced under its name must not remove its successor.
        if (joysticks.TryGetValue(stick.Name, out var known) && known == stick)
            joysticks.Remove(stick.Name);
    }

    internal void Focus(InputField? field)
    {
        if (Focused == field)
            return;
        var previous = Focused;
        // Set before LoseFocus runs, so that code called from there sees the new focus, and a
        // throw does not undo the change.
        Focused = field;
        if (previous is null)
            return;
        try
        {
            previous.LoseFocus();
        }
        catch (Exception e)
        {
            Report(previous, e);
        }
    }

    // ---- canvases ----

    internal void AddCanvas(Canvas canvas)
    {
        // A canvas added twice keeps its first Order and is laid out once.
        if (canvases.Contains(canvas))
            return;
        canvas.Order = canvasCount++;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// List.Sort does not keep equal items in order, so ties on SortOrder are settled by the order
    /// of adding. Layout does not sort, so a changed SortOrder takes effect only after this has
    /// run.
    /// </summary>
    internal void SortCanvases() => canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));

    // ---- the frame ----

    internal void DispatchInput()
    {
        // Elements made or moved since the last frame are hit where they now are.
        Layout();
        var input = runtime.Input;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PointerEventKind.Down)
                PointerDown(e.Position);
            else
                PointerUp(e.Position);
        }
        // Runs after the events, so a press begun in this frame can already turn into a drag.
        if (pressDown && input.PointerHeld)
            PointerMove(input.PointerPosition);
        if (input.Wheel != 0)
            Wheel(input.PointerPosition, input.Wheel);
        // Comes after the pointer events, so keys go to the field that has focus once those have
        // been handled. A field that is no longer active loses focus instead of reading keys.
        if (Focused is { } field)
        {
            if (field.IsActiveAndEnabled)
            {
                try
                {
                    field.ReadKeys(input);
                }
                catch (Exception e)
                {
                    Report(field, e);
                }
            }
            else
                Focus(null);
        }
    }

    private void PointerDown(Vector2 window)
    {
        // A second press without a release ends the first one, so its handlers still get their
        // release and end of drag.
        if (pressDown)
            PointerUp(window);
        var hit = HitTest(window);
        pressDown = true;
        // Both start at the same point, so the first step handed to a handler is zero.
        pressCanvas = lastCanvas = WindowToCanvas(window);
        dragging = false;
        // The two searches are separate and may end at different nodes: a button inside a
        // scrolling list can take the press while the list takes the drag.
        pressTarget = hit is null ? null : FindHandler<IPressHandler>(hit.Node);
        dragTarget = hit is null ? null : FindHandler<IDragHandler>(hit.Node);
        // Done before the press is delivered, so a handler that asks for focus in OnPress keeps
        // it.
        if (Focused is not null && pressTarget != Focused)
            Focus(null);
        var data = Data(window);
        if (pressTarget is not null)
            Press(pressTarget, data);
        if (dragTarget is { DragsAtOnce: true })
            BeginDrag(data);
    }

    private void PointerMove(Vector2 window)
    {
        var canvas = WindowToCanvas(window);
        // The distance is in canvas units, so it scales with the window: at scale 0.5 the 24 units
        // are 12 pixels. A target that drags at once is already dragging and skips this, so the
        // press is not taken away there.
        if (!dragging && dragTarget is not null && Vector2.Distance(canvas, pressCanvas) >= DragThreshold)
        {
            // A drag that scrolls a list takes the press away from whatever was under it: no click follows.
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                var taken = pressTarget;
                // Cleared first, so that PointerUp does not send a second release.
                pressTarget = null;
                Release(taken, Data(window), click: false);
            }
            BeginDrag(Data(window));
        }
        // The move that starts a drag also delivers its first OnDrag, while a pointer that stays
        // still delivers none. Dragging is only set when there is a drag target.
        if (dragging && canvas != lastCanvas)
        {
            try
            {
                dragTarget!.OnDrag(Data(window));
            }
            catch (Exception e)
            {
                Report(dragTarget, e);
            }
        }
        lastCanvas = canvas;
    }

    private void PointerUp(Vector2 window)
    {
        if (!pressDown)
            return;
        // Moving to the release point first lets a quick flick, pressed and released between two
        // frames, still count as a drag and lose its click.
        PointerMove(window);
        var data = Data(window);
        // The press is copied and cleared before any handler runs, so a handler that throws cannot
        // leave it half finished.
        var released = pressTarget;
        var dragged = dragging ? dragTarget : null;
        pressDown = false;
        dragging = false;
        pressTarget = null;
        dragTarget = null;
        if (released is not null)
        {
            // It is a click only if the element under the release point leads to the same handler,
            // so sliding off a button before letting go cancels it.
            Release(released, data, click: ReachedAt(window, released));
        }
        if (dragged is not null)
        {
            try
            {
                dragged.OnEndDrag(data);
            }
            catch (Exception e)
            {
                Report(dragged, e);
            }
        }
    }

    private void BeginDrag(PointerData data)
    {
        // Set before the call, so a handler that throws in OnBeginDrag still gets OnEndDrag.
        dragging = true;
        try
        {
            dragTarget!.OnBeginDrag(data);
        }
        catch (Exception e)
        {
            Report(dragTarget, e);
        }
    }

    // A handler that throws is reported like any hook, and the frame goes on.
    private void Press(IPressHandler handler, PointerData data)
    {
        try
        {
            handler.OnPress(data);
        }
        catch (Exception e)
        {
            Report(handler, e);
        }
    }

    private void Release(IPressHandler handler, PointerData data, bool click)
    {
        try
        {
            handler.OnRelease(data, click);
        }
        catch (Exception e)
        {
            Report(handler, e);
        }
    }

    private void Report(object? handler, Exception e)
    {
        // A component is named in the report; any other handler gets a general one.
        if (handler is Scenes.Component component)
            runtime.ReportHookFailure(component, "pointer or key handler", e);
        else
            runtime.ReportFailure("a pointer or key handler", e);
    }

    private void Wheel(Vector2 window, float steps)
    {
        if (HitTest(window) is not { } hit)
            return;
        // The wheel climbs from the element hit to its ancestors until a handler returns true; one
        // that returns false passes it on. A handler that throws ends the climb.
        for (var n = hit.Node; n is not null; n = n.Parent)
        {
            if (Handler<IWheelHandler>(n) is not { } h)
                continue;
            try
            {
                if (h.OnWheel(steps))
                    return;
            }
            catch (Exception e)
            {
                Report(h, e);
                return;
            }
        }
    }

    private PointerData Data(Vector2 window)
    {
        var canvas = WindowToCanvas(window);
        // The step is measured from lastCanvas, so the result depends on whether this is called
        // before or after that field is updated.
        return new PointerData(window, canvas, canvas - lastCanvas, pressCanvas);
    }

    private bool ReachedAt(Vector2 window, IPressHandler handler) =>
        HitTest(window) is { } hit && FindHandler<IPressHandler>(hit.Node) == handler;

    private static T? FindHandler<T>(Node node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            // The flag already includes the groups further up, so one blocked element ends the
            // search. A node without a UiRect does not block it.
            if (n.GetComponent<UiRect>() is { GroupInteractable: false })
                return null;
            // Handler returns null both for no handler and for a button that is not interactable.
            // Asking this first tells them apart, so the search stops at such a button and does
            // not go on to its parent.
            if (HasHandler<T>(n))
                return Handler<T>(n);
        }
        return null;
    }

    private static bool HasHandler<T>(Node n) where T : class
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    // The first handler on the node; a button that is not interactable still holds the pointer, so nothing further up gets it.
    private static T? Handler<T>(Node n) where T : class
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T h && components[i].IsActiveAndEnabled)
                return components[i] is Button { Interactable: false } ? null : h;
        }
        return null;
    }

    // ---- layout ----

    internal void Layout()
    {
        var window = runtime.Input.WindowSize;
        // The smaller ratio keeps the whole reference canvas in view and the other axis gets
        // longer: a 1080 by 2400 window has ratios 1 and 1.25, so the scale is 1 and the canvas
        // 1080 by 2400. The lower bound avoids dividing by zero for a window without size.
        Scale = MathF.Max(1e-4f, MathF.Min(window.X / ReferenceSize.X, window.Y / ReferenceSize.Y));
        CanvasSize = window / Scale;
        drawList.Clear();
        hitList.Clear();
        // Walk stamps this number on each rectangle it reaches; one it misses keeps an older
        // number and so no longer counts as laid out.
        LayoutPass++;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var root = new Frame(Vector2.Zero, Vector2.One, CanvasSize, 1f, true, true, ScreenRect.Unbounded, false);
            Walk(canvas.Node, root, isCanvas: true);
        }
    }

    /// <summary>
    /// What a node hands down to its children: the rectangle they are placed in, and the alpha,
    /// flags and clip gathered so far. It is passed by value, so siblings do not affect one
    /// another.
    /// </summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size, float Alpha, bool Interactable, bool Blocks, ScreenRect Clip, bool Clipped);

    private void Walk(Node node, Frame parent, bool isCanvas)
    {
        if (!node.ActiveInHierarchy)
            return;
        var me = parent;
        var rect = node.GetComponent<UiRect>();
        var group = node.GetComponent<CanvasGroup>();
        // Groups combine downwards: alpha 0.5 inside alpha 0.5 gives 0.25, and a flag switched off
        // above cannot be switched on again below.
        if (group is not null)
            me = me with { Alpha = me.Alpha * group.Alpha, Interactable = me.Interactable && group.Interactable, Blocks = me.Blocks && group.BlocksPointer };
        // A node without a rectangle draws nothing, and its children are placed in the parent's
        // rectangle.
        if (rect is not null)
        {
            // A canvas root covers the whole canvas whatever its own anchors say.
            if (isCanvas)
            {
                rect.Size = CanvasSize;
                rect.CanvasMin = Vector2.Zero;
                rect.CanvasScale = Vector2.One;
            }
            else if (!Place(node, rect, parent))
            {
                // The whole branch below is left out too, and is neither drawn nor hit.
                return;
            }
            var extent = rect.Size * rect.CanvasScale;
            // The upper left corner comes from the upper canvas edge because y flips. At scale 0.5
            // and canvas height 1920, a 300 by 80 element at (100, 200) gets window top (1920 -
            // 280) * 0.5 = 820 and height 40.
            var min = CanvasToWindow(rect.CanvasMin + new Vector2(0, extent.Y));
            var max = CanvasToWindow(rect.CanvasMin + new Vector2(extent.X, 0));
            rect.WindowRect = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            rect.LayoutPass = LayoutPass;
            rect.GroupInteractable = me.Interactable;
            me = me with { Origin = rect.CanvasMin, Scale = rect.CanvasScale, Size = rect.Size };
            // The narrower clip goes to the children only; the element's own graphics below use
            // the parent's clip.
            if (node.GetComponent<RectMask>() is not null || node.GetComponent<ScrollView>() is not null)
                me = me with { Clip = me.Clip.Intersect(rect.WindowRect), Clipped = true };
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled)
                    continue;
                drawList.Add(new UiDrawItem(g, rect, me.Alpha, parent.Clip, parent.Clipped));
                if (g.BlocksPointer && me.Blocks)
                    hitList.Add((rect, parent.Clip, parent.Clipped));
            }
        }
        // Children come after the element's own graphics, so they are drawn and hit above them.
        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), me, isCanvas: false);
    }

    private bool Place(Node node, UiRect rect, Frame parent)
    {
        var span = rect.AnchorMax - rect.AnchorMin;
        // With equal anchors the size is SizeDelta alone. Stretched with inset 20 in a 400 by 300
        // parent, it is 400 - 40 by 300 - 40, so 360 by 260.
        var size = parent.Size * span + rect.SizeDelta;
        var pivotAt = parent.Size * (rect.AnchorMin + span * rect.Pivot) + rect.AnchoredPosition;
        var s = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var scale = parent.Scale * s;
        // Taking off the scaled pivot offset keeps the pivot still: the 360 by 260 element centred
        // at (200, 150) starts at (20, 20), and at scale 0.5 at (110, 85), with the same centre.
        var origin = parent.Origin + (pivotAt - rect.Pivot * size * s) * parent.Scale;
        // A placement replaces only the origin; size and scale stay as worked out above. Without a
        // projection, or with the point behind the view, the element is out of view and its
        // rectangle keeps its earlier values.
        if (node.GetComponent<ScreenPlacement>() is { } placement)
        {
            var projected = WorldToWindow?.Invoke(placement.Point);
            placement.InView = projected is not null;
            if (projected is not { } window)
                return false;
            // The pivot lands on the projected point plus the offset. These are canvas units, so
            // the full scale applies, not just the node's own.
            origin = WindowToCanvas(window) + placement.CanvasOffset - rect.Pivot * size * scale;
        }
        rect.Size = size;
        rect.CanvasScale = scale;
        rect.CanvasMin = origin;
        return true;
    }
}
