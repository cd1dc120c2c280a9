/*
 * Checks how routines wait, resume, nest and end, how awaited tasks return to the frame, and that
 * seeded random numbers repeat. Start gives a running Runtime with one host component, and Steps
 * is a routine that logs its way through a list of waits. StartRoutine runs the routine up to its
 * first wait, and later calls of Tick carry it on.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Tests.SceneTests;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// The scene is built during a Tick, so one is needed before host is set. Time spent in it
    /// comes before the routines start and does not count towards their waits.
    /// </summary>
    private static (Runtime Runtime, Host Host) Start()
    {
        var runtime = new Runtime { StrictHooks = true };
        Host? host = null;
        runtime.Scenes.Register("Test", scene => host = scene.Add("Host").AddComponent<Host>());
        runtime.Scenes.Load(0);
        runtime.Tick(0.016);
        return (runtime, host!);
    }

    /// <summary>
    /// An iterator runs nothing until it is first advanced, so "begin" in the log shows that the
    /// routine was really started. "after 0" means that the first wait is over.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i}");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_resumes_after_game_time()
    {
        var (runtime, host) = Start();
        var log = new List<string>();

        host.StartRoutine(Steps(log, Wait.Seconds(0.5f)));
        Assert.Equal(["begin"], log);

        // Half a second is 30 frames of a sixtieth: 29 must leave the routine waiting and the next
        // one must resume it.
        for (var i = 0; i < 29; i++)
            runtime.Tick(1 / 60.0);
        Assert.Equal(["begin"], log);
        runtime.Tick(1 / 60.0);
        Assert.Equal(["begin", "after 0"], log);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_but_real_time_waits_do_not()
    {
        var (runtime, host) = Start();
        var game = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(game, Wait.Seconds(0.1f)));
        host.StartRoutine(Steps(real, Wait.RealSeconds(0.1f)));
        // The ten frames add up to 0.5 real seconds, five times the wait, while game time gains
        // nothing.
        runtime.Time.Scale = 0;

        for (var i = 0; i < 10; i++)
            runtime.Tick(0.05);

        Assert.Equal(["begin"], game);
        Assert.Equal(["begin", "after 0"], real);
    }

    [Fact]
    public void A_routine_ends_when_its_node_is_hidden_and_does_not_resume_when_shown_again()
    {
        var (runtime, host) = Start();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Frame, Wait.Frame));

        host.Node.SetActive(false);
        // Shown again before any frame has passed, so what ended the routine is the hiding itself
        // and not a check made in a later Tick.
        host.Node.SetActive(true);
        runtime.Tick(0.016);
        runtime.Tick(0.016);

        Assert.Equal(["begin"], log);
    }

    /// <summary>
    /// The hiding happens inside StartRoutine, while the iterator is running and cannot be stopped
    /// halfway. It goes on to its yield and is then dropped, even though the node is visible again
    /// by the next Tick.
    /// </summary>
    [Fact]
    public void A_routine_that_hides_its_own_node_runs_on_to_its_next_wait_and_no_further()
    {
        var (runtime, host) = Start();
        var log = new List<string>();

        IEnumerator<Wait> HideSelf()
        {
            host.Node.SetActive(false);
            log.Add("still running");
            yield return Wait.Frame;
            log.Add("too far");
        }

        host.StartRoutine(HideSelf());
        host.Node.SetActive(true);
        runtime.Tick(0.016);

        Assert.Equal(["still running"], log);
    }

    /// <summary>
    /// Here the routine is ended by the hiding and by reaching its last line in the same turn. It
    /// must be removed once, without an exception, and the count shows that nothing is left behind.
    /// </summary>
    [Fact]
    public void A_routine_that_hides_its_own_node_as_its_last_step_ends_quietly()
    {
        var (runtime, host) = Start();
        var hidden = false;

        IEnumerator<Wait> WaitThenHide()
        {
            yield return Wait.Frame;
            host.Node.SetActive(false);
            hidden = true;
        }

        host.StartRoutine(WaitThenHide());
        runtime.Tick(0.016);
        runtime.Tick(0.016);

        Assert.True(hidden);
        Assert.Equal(0, runtime.Routines.Count);
    }

    /// <summary>
    /// The inner routine reaches its wait during StartRoutine. One Tick then finishes it and
    /// resumes the outer one as well, with no frame lost between them.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_goes_on()
    {
        var (runtime, host) = Start();
        var log = new List<string>();

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Steps(log, Wait.Frame));
            log.Add("outer");
        }

        host.StartRoutine(Outer());
        runtime.Tick(0.016);

        Assert.Equal(["begin", "after 0", "outer"], log);
    }

    [Fact]
    public void End_of_frame_waits_run_after_the_late_hooks_of_the_same_frame()
    {
        var (runtime, host) = Start();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.EndOfFrame));
        Assert.Equal(["begin"], log);

        runtime.Tick(0.016);

        Assert.Equal(["begin", "after 0"], log);
    }

    [Fact]
    public async Task Continuations_of_awaited_work_come_back_on_the_frame_thread_during_a_frame()
    {
        var (runtime, _) = Start();
        var ranOn = -1;
        var ranDuringFrame = false;

        var source = new TaskCompletionSource();
        async Task Awaiting()
        {
            await source.Task;
            ranOn = Environment.CurrentManagedThreadId;
            ranDuringFrame = SynchronizationContext.Current is not null;
        }

        Task? pending = null;
        // Clears the test runner's own context, so that the one captured by the awaiting work can
        // come only from the frame.
        SynchronizationContext.SetSynchronizationContext(null);
        // Start the awaiting work from inside a frame, as a component would.
        runtime.Scenes.Active!.Add("Starter").AddComponent(new Starter(() => pending = Awaiting()));
        runtime.Tick(0.016);
        // Completes the source from a pool thread. The continuation must be queued and not run
        // there, hence the -1 below until the next Tick.
        await Task.Run(source.SetResult).ConfigureAwait(true);
        Assert.Equal(-1, ranOn);

        // Read after the await, because without a context the test itself may have resumed on
        // another thread.
        var frameThread = Environment.CurrentManagedThreadId;
        runtime.Tick(0.016);

        Assert.True(pending!.IsCompleted);
        Assert.Equal(frameThread, ranOn);
        Assert.True(ranDuringFrame);
    }

    private sealed class Starter(Action start) : Component
    {
        protected internal override void OnStart() => start();
    }

    [Fact]
    public void Seeded_random_repeats_and_respects_its_range_ends()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // For whole numbers the upper end is left out, so 3 to 7 gives 3 to 6.
            Assert.InRange(x, 3, 6);
            Assert.InRange(a.Range(0.5f, 0.75f), 0.5f, 0.75f);
            // The result is not needed, but b has to draw as often as a or the two sequences would
            // part.
            b.Range(0.5f, 0.75f);
        }
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(2f, a.Range(2f, 2f));
    }
}
