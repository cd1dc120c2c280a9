namespace Rubbleton.Engine.Scenes;

/// <summary>
/// Runs the creation, enable, start, disable and destroy hooks at the moments the rules rely on,
/// and keeps the per-phase lists of components.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    internal readonly HookList Frame = new(0);
    internal readonly HookList Step = new(1);
    internal readonly HookList LateFrame = new(2);
    private readonly List<Component> startQueue = [];
    private readonly List<Component> pauseListeners = [];
    private readonly List<Node> removals = [];

    // Frame hooks that run on request, in the order of their turns: those due in the coming or running pass, and those
    // asked for once their turn in the running pass had gone by.
    private readonly List<Component> frameRequests = [];
    private readonly List<Component> laterFrameRequests = [];
    private int frameRequestsRun;
    private long nextFrameTurn;
    private long frameTurnNow = -1;
    private long lastTurnOfPass = -1;
    private static readonly Comparison<Component> ByTurn = static (a, b) => a.FrameTurn.CompareTo(b.FrameTurn);

    /// <summary>Brings a node that has just become shown, and everything shown under it, to life.</summary>
    public void Activate(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        // Copy first: a hook may add components or children.
        var own = node.Components.ToArray();
        node.Awake = true;
        foreach (var c in own)
        {
            if (c.IsDestroyed || !node.ActiveInHierarchy)
                continue;
            if (!c.IsCreated)
            {
                c.IsCreated = true;
                Call(c, nameof(Component.OnCreate), static c => c.OnCreate());
            }
            if (c.Enabled && !c.IsOn && node.ActiveInHierarchy && !c.IsDestroyed)
                TurnOn(c);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveInHierarchy)
                Activate(child);
        }
    }

    /// <summary>Switches off everything under a node that has just been hidden or destroyed.</summary>
    public void Deactivate(Node node)
    {
        foreach (var c in node.Components.ToArray())
        {
            if (c.IsOn)
                TurnOff(c);
        }
        runtime.Routines.StopAllOn(node);
        // Its tweens go on: a panel fading out while it hides still arrives.
        for (var i = 0; i < node.ChildCount; i++)
            Deactivate(node.GetChild(i));
    }

    public void SetEnabled(Component c, bool on)
    {
        if (on && !c.IsOn)
            TurnOn(c);
        else if (!on && c.IsOn)
            TurnOff(c);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsOn)
            TurnOff(c);
        c.IsDestroyed = true;
        runtime.Routines.StopAll(c);
        if (c.IsCreated)
            Call(c, nameof(Component.OnDestroy), static c => c.OnDestroy());
        c.Node.RemoveComponent(c);
    }

    public void QueueRemoval(Node node) => removals.Add(node);

    /// <summary>Ends the frame for destroyed nodes: their destroy hooks run and they leave their parents.</summary>
    public void FlushRemovals()
    {
        for (var i = 0; i < removals.Count; i++)
        {
            var node = removals[i];
            CallDestroyHooks(node);
            node.Detach();
            // Its tweens end at their next pass, which costs one check a tween rather than a search a node.
        }
        removals.Clear();
    }

    /// <summary>Destroys a whole scene's tree at once, as a scene load does.</summary>
    public void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            root.Destroy();
        FlushRemovals();
        scene.IsLive = false;
        scene.RaiseUnloaded();
    }

    private void CallDestroyHooks(Node node)
    {
        foreach (var c in node.Components.ToArray())
        {
            if (c.IsDestroyed)
                continue;
            c.IsDestroyed = true;
            if (c.IsCreated)
                Call(c, nameof(Component.OnDestroy), static c => c.OnDestroy());
        }
        for (var i = 0; i < node.ChildCount; i++)
            CallDestroyHooks(node.GetChild(i));
    }

    /// <summary>Runs the start hooks that are due, in the order their components were enabled.</summary>
    public void RunStarts()
    {
        if (startQueue.Count == 0)
            return;
        // Starts queued by a start hook run in this same pass, so a component never misses its first frame.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (!c.IsOn || c.IsStarted)
                continue;
            c.IsStarted = true;
            Call(c, nameof(Component.OnStart), static c => c.OnStart());
        }
        startQueue.Clear();
    }

    public void Pause(bool paused)
    {
        foreach (var c in pauseListeners.ToArray())
        {
            if (c.IsOn)
                Call(c, nameof(Component.OnPause), c => c.OnPause(paused));
        }
    }

    public void RunFrame()
    {
        // Turns given after the pass began have to wait for the next, as components switched on during it do.
        lastTurnOfPass = nextFrameTurn - 1;
        var count = Frame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Frame[i];
            if (c is null)
                continue;
            RunFrameRequestsBefore(c.FrameTurn);
            if (!c.IsStarted || !c.IsOn)
                continue;
            frameTurnNow = c.FrameTurn;
            Call(c, nameof(Component.OnFrame), static c => c.OnFrame());
        }
        RunFrameRequestsBefore(lastTurnOfPass + 1);
        frameRequests.Clear();
        frameRequestsRun = 0;
        frameTurnNow = lastTurnOfPass = -1;
        frameRequests.AddRange(laterFrameRequests);
        laterFrameRequests.Clear();
        frameRequests.Sort(ByTurn);
        Frame.Compact();
    }

    /// <summary>Asks for one run of a frame hook that runs on request, at its turn.</summary>
    public void RequestFrame(Component c)
    {
        if (c.FrameRequested || !c.IsOn)
            return;
        c.FrameRequested = true;
        if (c.FrameTurn <= frameTurnNow || (lastTurnOfPass >= 0 && c.FrameTurn > lastTurnOfPass))
        {
            laterFrameRequests.Add(c);
            return;
        }
        // After the requests already run, in the order of turns.
        var at = frameRequests.Count;
        while (at > frameRequestsRun && frameRequests[at - 1].FrameTurn > c.FrameTurn)
            at--;
        frameRequests.Insert(at, c);
    }

    private void RunFrameRequestsBefore(long turn)
    {
        while (frameRequestsRun < frameRequests.Count && frameRequests[frameRequestsRun].FrameTurn < turn)
        {
            var c = frameRequests[frameRequestsRun++];
            c.FrameRequested = false;
            frameTurnNow = c.FrameTurn;
            if (!c.IsStarted)
                RequestFrame(c);
            else
                Call(c, nameof(Component.OnFrame), static c => c.OnFrame());
        }
    }

    public void RunStep() => RunList(Step, nameof(Component.OnStep), static c => c.OnStep());

    public void RunLateFrame() => RunList(LateFrame, nameof(Component.OnLateFrame), static c => c.OnLateFrame());

    private void RunList(HookList list, string hook, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.IsStarted || !c.IsOn)
                continue;
            Call(c, hook, call);
        }
        list.Compact();
    }

    private void TurnOn(Component c)
    {
        c.IsOn = true;
        var kinds = HookTable.Of(c.GetType());
        if ((kinds & HookKinds.Frame) != 0)
        {
            c.FrameTurn = nextFrameTurn++;
            if (!c.FramesOnRequest)
                Frame.Add(c);
        }
        if ((kinds & HookKinds.Step) != 0)
            Step.Add(c);
        if ((kinds & HookKinds.LateFrame) != 0)
            LateFrame.Add(c);
        if ((kinds & HookKinds.Pause) != 0)
            pauseListeners.Add(c);
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
        Call(c, nameof(Component.OnEnable), static c => c.OnEnable());
        // Whatever happened while it was off, it has a look once it is back.
        if ((kinds & HookKinds.Frame) != 0 && c.FramesOnRequest && c.IsOn)
            RequestFrame(c);
    }

    private void TurnOff(Component c)
    {
        c.IsOn = false;
        Frame.Remove(c);
        if (c.FrameRequested)
        {
            c.FrameRequested = false;
            if (!laterFrameRequests.Remove(c))
                frameRequests.Remove(c);
        }
        Step.Remove(c);
        LateFrame.Remove(c);
        pauseListeners.Remove(c);
        Call(c, nameof(Component.OnDisable), static c => c.OnDisable());
    }

    private void Call(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            runtime.ReportHookFailure(c, hook, e);
        }
    }
}
