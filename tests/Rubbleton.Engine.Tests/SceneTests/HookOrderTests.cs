/*
 * Pins down the order in which a Runtime calls component hooks, and what showing, disabling,
 * destroying, failing and scene loading do to it. Most tests build a scene through WithScene,
 * drive it with Tick and compare a shared list of strings with the exact sequence expected. A load
 * is taken up by the next Tick, so variables that a scene builder fills in are read after the
 * first one. Small private components record hooks, throw from them or run a delegate in the
 * middle of a frame.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.SceneTests;

public sealed class HookOrderTests
{
    /// <summary>
    /// Writes its label and the hook's name for each hook it gets. The tests give several recorders
    /// the same list, so the order across nodes can be read from it; the list has to be set before
    /// AddComponent for the create entry to land there.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; set; } = [];
        public string Label { get; set; } = "";
        protected internal override void OnCreate() => Log.Add($"{Label}.create");
        protected internal override void OnEnable() => Log.Add($"{Label}.enable");
        protected internal override void OnStart() => Log.Add($"{Label}.start");
        protected internal override void OnFrame() => Log.Add($"{Label}.frame");
        protected internal override void OnStep() => Log.Add($"{Label}.step");
        protected internal override void OnLateFrame() => Log.Add($"{Label}.late");
        protected internal override void OnDisable() => Log.Add($"{Label}.disable");
        protected internal override void OnDestroy() => Log.Add($"{Label}.destroy");
    }

    /// <summary>
    /// Index 0 is the one scene registered here. StrictHooks makes an exception in a hook come out
    /// of Tick, so a failed assertion inside a component fails the test as well.
    /// </summary>
    private static Runtime WithScene(Action<Scene> build)
    {
        var runtime = new Runtime { StrictHooks = true };
        runtime.Scenes.Register("Test", build);
        runtime.Scenes.Load(0);
        return runtime;
    }

    /// <summary>
    /// Create and enable come as a pair for each node, parent before child, and the starts wait
    /// until both nodes have had theirs. A start hook can therefore rely on the other nodes being
    /// created. The tick of 0.02 is long enough for exactly one step.
    /// </summary>
    [Fact]
    public void A_scene_runs_every_creation_hook_before_any_start_and_steps_before_frames()
    {
        var log = new List<string>();
        using var runtime = WithScene(scene =>
        {
            var a = scene.Add("A");
            a.AddComponent(new Recorder { Log = log, Label = "a" });
            a.AddChild("B").AddComponent(new Recorder { Log = log, Label = "b" });
        });

        runtime.Tick(0.02);

        Assert.Equal(
            ["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.step", "b.step", "a.frame", "b.frame", "a.late", "b.late"],
            log);
    }

    [Fact]
    public void Showing_a_node_runs_create_and_enable_at_once_but_start_only_on_the_next_frame()
    {
        var log = new List<string>();
        Node? hidden = null;
        using var runtime = WithScene(scene =>
        {
            hidden = scene.Add("Hidden");
            // Hidden before the component is added, so that not even its create hook runs while
            // the scene loads.
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Log = log, Label = "h" });
        });
        runtime.Tick(0.016);
        Assert.Empty(log);

        hidden!.SetActive(true);
        Assert.Equal(["h.create", "h.enable"], log);

        runtime.Tick(0.016);
        Assert.Equal(["h.create", "h.enable", "h.start", "h.step", "h.frame", "h.late"], log);
    }

    /// <summary>
    /// With FramesOnRequest set, the frame hook is skipped unless RequestFrame was called or the
    /// component has just been switched on.
    /// </summary>
    private sealed class OnRequest(List<string> log) : Component
    {
        protected internal override bool FramesOnRequest => true;

        protected internal override void OnFrame() => log.Add("b");

        public void Ask() => RequestFrame();
    }

    /// <summary>
    /// Lets a test act in the middle of a frame, at this node's turn.
    /// </summary>
    private sealed class FrameProbe(Action onFrame) : Component
    {
        protected internal override void OnFrame() => onFrame();
    }

    /// <summary>
    /// A, B and C take their turns in the order they were added. A request made during A comes
    /// before B's turn and one made during C comes after it, which gives both cases in the name.
    /// </summary>
    [Fact]
    public void A_frame_hook_on_request_runs_once_per_request_at_its_own_turn_or_in_the_next_frame_once_its_turn_has_gone()
    {
        var log = new List<string>();
        Action? duringA = null;
        Action? duringC = null;
        OnRequest? b = null;
        using var runtime = WithScene(scene =>
        {
            scene.Add("A").AddComponent(new FrameProbe(() => { log.Add("a"); duringA?.Invoke(); }));
            b = scene.Add("B").AddComponent(new OnRequest(log));
            scene.Add("C").AddComponent(new FrameProbe(() => { log.Add("c"); duringC?.Invoke(); }));
        });
        string Frame()
        {
            log.Clear();
            runtime.Tick(0.016);
            return string.Join(" ", log);
        }

        // The first frame runs b unasked, since it has just been enabled. The second shows that it
        // then rests.
        Assert.Equal("a b c", Frame());
        Assert.Equal("a c", Frame());

        // Two requests before the same turn must give a single b.
        duringA = () => { b!.Ask(); b.Ask(); };
        Assert.Equal("a b c", Frame());
        duringA = null;

        // B has had its turn by now, so this request is held over. It is cleared before the next
        // frame, or C would ask again and the frames after it would run b too.
        duringC = b!.Ask;
        Assert.Equal("a c", Frame());
        duringC = null;
        Assert.Equal("a b c", Frame());

        b.Ask();
        Assert.Equal("a b c", Frame());

        b.Enabled = false;
        // A request made while disabled brings no frame.
        b.Ask();
        Assert.Equal("a c", Frame());
        // Switched on again it has a look, and like any hook switched on it takes its turn after the others.
        b.Enabled = true;
        Assert.Equal("a c b", Frame());
        Assert.Equal("a c", Frame());
    }

    /// <summary>
    /// Unlike a hidden node, a disabled component still gets its create hook. Enable and start are
    /// held back until it is switched on, and then come in the usual order.
    /// </summary>
    [Fact]
    public void A_component_disabled_before_it_started_starts_when_enabled()
    {
        var log = new List<string>();
        Recorder? recorder = null;
        using var runtime = WithScene(scene =>
        {
            recorder = scene.Add("N").AddComponent(new Recorder { Log = log, Label = "r" });
            // Set while the scene is still being built, before the hooks have run. The log has
            // neither an enable nor a disable for it.
            recorder.Enabled = false;
        });
        runtime.Tick(0.016);
        Assert.Equal(["r.create"], log);

        recorder!.Enabled = true;
        runtime.Tick(0.016);
        Assert.Equal(["r.create", "r.enable", "r.start", "r.step", "r.frame", "r.late"], log);
    }

    /// <summary>
    /// Destroying works in two stages. At once the node stops being alive, can no longer be found
    /// and gets its disable hook; the destroy hook and the removal from the parent wait for the
    /// next Tick, so code that walks the children in the meantime still meets it.
    /// </summary>
    [Fact]
    public void A_destroyed_node_is_gone_at_once_and_leaves_its_parent_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        Node? parent = null, child = null;
        using var runtime = WithScene(scene =>
        {
            parent = scene.Add("P");
            child = parent.AddChild("C");
            child.AddComponent(new Recorder { Log = log, Label = "c" });
        });
        runtime.Tick(0.016);
        log.Clear();

        child!.Destroy();
        Assert.False(child.IsAlive);
        Assert.Null(runtime.FindObjectOfType<Recorder>());
        Assert.Same(parent, child.Parent);
        Assert.Equal(["c.disable"], log);

        runtime.Tick(0.016);
        Assert.Equal(0, parent!.ChildCount);
        Assert.Equal(["c.disable", "c.destroy"], log);
    }

    [Fact]
    public void An_exception_in_a_hook_is_reported_with_the_node_path_and_the_frame_goes_on()
    {
        var log = new List<string>();
        using var runtime = WithScene(scene =>
        {
            scene.Add("Bad").AddChild("Thrower").AddComponent<Thrower>();
            // Added after the thrower, so its frame entry shows that the frame went on past the
            // failure. The exception is thrown from Tick once the other hooks have had their turn.
            scene.Add("Good").AddComponent(new Recorder { Log = log, Label = "g" });
        });

        var failure = Assert.Throws<HookFailureException>(() => runtime.Tick(0.016));

        Assert.Contains("Bad/Thrower", failure.Message);
        Assert.Contains("g.frame", log);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Disposing is the act under test, so the harness is not put in a using statement.
    /// </summary>
    [Fact]
    public void Under_the_harness_a_destroy_hook_that_throws_as_the_game_ends_fails_the_test()
    {
        var game = new GameHarness();
        game.Load("Test", scene => scene.Add("Leaver").AddComponent<ThrowsOnDestroy>());

        var failure = Assert.Throws<HookFailureException>(game.Dispose);

        Assert.Contains("Leaver", failure.Message);
    }

    private sealed class ThrowsOnDestroy : Component
    {
        protected internal override void OnDestroy() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// A second is cut to MaxFrameSeconds, which holds five steps, and the time cut away is not
    /// made up later. The two short frames add 0.02 between them, enough for the sixth step, so
    /// time left over from one frame counts towards the next.
    /// </summary>
    [Fact]
    public void A_long_frame_is_cut_and_steps_run_at_a_fixed_rate()
    {
        var steps = 0;
        using var runtime = WithScene(scene => scene.Add("S").AddComponent(new StepCounter(() => steps++)));

        runtime.Tick(1.0);
        Assert.Equal(5, steps);
        Assert.Equal(GameTime.MaxFrameSeconds, runtime.Time.Delta, 5);

        runtime.Tick(0.01);
        runtime.Tick(0.01);
        Assert.Equal(6, steps);
    }

    private sealed class StepCounter(Action onStep) : Component
    {
        protected internal override void OnStep()
        {
            // Inside a step hook Delta is the fixed step, while after a Tick it is the length of
            // the frame, as the test above reads it.
            Assert.Equal(GameTime.StepSeconds, Time.Delta);
            onStep();
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_next_frame_and_kept_nodes_survive_it()
    {
        var runtime = new Runtime { StrictHooks = true };
        Node? kept = null;
        runtime.Scenes.Register("First", scene =>
        {
            kept = scene.Add("Kept");
            scene.Add("Local");
        });
        runtime.Scenes.Register("Second", scene => scene.Add("Other"));
        runtime.Scenes.Load("First");
        runtime.Tick(0.016);
        // Has to be called while the first scene is still loaded. Local is not kept, and its
        // absence afterwards shows that the old scene was really cleared.
        runtime.KeepAcrossLoads(kept!);

        runtime.Scenes.Load("Second");
        Assert.Equal("First", runtime.ActiveScene!.Name);
        runtime.Tick(0.016);

        Assert.Equal("Second", runtime.ActiveScene!.Name);
        Assert.True(kept!.IsAlive);
        Assert.Null(runtime.ActiveScene.FindRoot("Local"));
        runtime.Dispose();
    }
}
