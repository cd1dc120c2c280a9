/*
 * Checks asset loading by key and the pooling of nodes. Loads return a handle that finishes only
 * as the stage runs frames, so each loading test starts a load, ticks, and then reads status,
 * result or error. Staged loads are iterators that advance one step a frame and hand their result
 * to a callback. The pool tests take and return nodes built by a template delegate, under which
 * the pool counts its resting instances, and follow them across scene loads.
 */
using System.Numerics;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Tests.Animation;

namespace Rubbleton.Engine.Tests.Assets;

public sealed class AssetTests
{
    /// <summary>
    /// Starts a load from inside a frame, which a test body cannot do, and notes whether the handle
    /// was already done then. The null check keeps it to one load.
    /// </summary>
    private sealed class Loader : Component
    {
        public AssetHandle<string>? Handle;
        public bool DoneInSameFrame;

        protected internal override void OnFrame()
        {
            if (Handle is not null)
                return;
            Handle = Runtime.Assets.LoadAsync<string>("greeting");
            DoneInSameFrame = Handle.IsDone;
        }
    }

    /// <summary>
    /// The first frame only starts the load, from the Loader's OnFrame. The handler is added
    /// between the frames, so the one event it counts must come from the second.
    /// </summary>
    [Fact]
    public void A_load_completes_on_a_later_frame_and_raises_its_event_there()
    {
        using var stage = new Stage();
        stage.Runtime.Assets.Register("greeting", () => "hello");
        var loader = stage.Spawn().AddComponent<Loader>();
        stage.Run(Stage.Frame);
        var handle = loader.Handle!;
        var events = 0;
        handle.Completed += _ => events++;

        Assert.False(loader.DoneInSameFrame);
        Assert.False(handle.IsDone);
        stage.Run(Stage.Frame);

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("hello", handle.Result);
        Assert.Equal(1, events);
    }

    [Fact]
    public void An_unknown_key_fails_its_handle_with_a_clear_error()
    {
        using var stage = new Stage();
        var handle = stage.Runtime.Assets.LoadAsync<string>("Map9");

        stage.Run(Stage.Frame);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("'Map9'", handle.Error!.Message, StringComparison.Ordinal);
        // The error reaches awaiting code as well, since the handle's task is faulted.
        Assert.True(handle.Task.IsFaulted);
    }

    /// <summary>
    /// Logs a number, waits a frame, and calls done only when resumed after the last wait. Counting
    /// to 3 therefore takes four resumes.
    /// </summary>
    private static IEnumerator<Timing.Wait> CountTo(int steps, Action<string> done, List<int> log)
    {
        for (var i = 1; i <= steps; i++)
        {
            log.Add(i);
            yield return Timing.Wait.Frame;
        }
        done($"counted to {steps}");
    }

    /// <summary>
    /// Three frames log 1, 2 and 3 with the handle still open, and the fourth delivers the result.
    /// The second load must call the factory again for a new iterator, which brings the log to six
    /// entries.
    /// </summary>
    [Fact]
    public void A_staged_load_takes_one_step_a_frame_and_runs_afresh_for_each_load()
    {
        using var stage = new Stage();
        var log = new List<int>();
        stage.Runtime.Assets.RegisterStaged<string>("count", done => CountTo(3, done, log));
        var first = stage.Runtime.Assets.LoadAsync<string>("count");
        var seen = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            stage.Run(Stage.Frame);
            seen.Add(log.Count);
            Assert.False(first.IsDone);
        }
        stage.Run(Stage.Frame);
        var second = stage.Runtime.Assets.LoadAsync<string>("count");
        stage.Run(Stage.Frame * 5);

        Assert.Equal([1, 2, 3], seen);
        Assert.Equal("counted to 3", first.Result);
        Assert.Equal("counted to 3", second.Result);
        Assert.Equal(6, log.Count);
    }

    [Theory]
    [InlineData("throws")]
    [InlineData("gives nothing")]
    public void A_staged_load_that_throws_or_gives_nothing_fails_its_handle(string fault)
    {
        using var stage = new Stage();
        // The second case runs to its end but ignores done, so no result is ever handed over. Both
        // faults show on the second step, within the three frames run below.
        stage.Runtime.Assets.RegisterStaged<string>("bad", done => fault == "throws" ? Throwing() : CountTo(1, _ => { }, []));
        var handle = stage.Runtime.Assets.LoadAsync<string>("bad");

        stage.Run(Stage.Frame * 3);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("'bad'", handle.Error!.Message, StringComparison.Ordinal);
    }

    private static IEnumerator<Timing.Wait> Throwing()
    {
        // Waiting first puts the exception in a later step, not in the start of the load.
        yield return Timing.Wait.Frame;
        throw new InvalidDataException("broken");
    }

    [Fact]
    public async Task Awaiting_an_instantiation_resumes_with_the_built_node_under_its_parent()
    {
        using var stage = new Stage();
        stage.Runtime.Assets.RegisterTemplate("Map1", static () => new Node("Map1"));
        var holder = stage.Spawn("Holder");
        var handle = stage.Runtime.Assets.InstantiateAsync("Map1", holder);
        // Nothing ticks the runtime while the test awaits, so the frame that builds the node has
        // to run first.
        stage.Run(Stage.Frame);

        var map = await handle;

        Assert.Same(holder, map.Parent);
        Assert.True(map.ActiveInHierarchy);
    }

    /// <summary>
    /// The pools' template. Its turned rotation differs from identity, so a test can tell a pose
    /// reset to the template from one left over.
    /// </summary>
    private static Node Burst() => new("Burst") { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f) };

    [Fact]
    public void The_pool_reuses_a_returned_instance_at_the_new_place_and_keeps_it_hidden_meanwhile()
    {
        using var stage = new Stage();
        var pool = stage.Runtime.Pool;
        var first = pool.Take(Burst, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), first.Position);

        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal("Pool", first.Parent?.Name);
        Assert.Equal(1, pool.Resting(Burst));

        // The rotation given here replaces the template's for this one use.
        var second = pool.Take(Burst, new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Null(second.Parent);
        Assert.Equal(new Vector3(4, 5, 6), second.Position);
        Assert.Equal(Quaternion.Identity, second.Rotation);

        pool.Return(second);
        // Taken without a rotation, the reused node must have the template's again and not the
        // identity from its last use.
        var third = pool.Take(Burst, Vector3.Zero);
        Assert.Equal(Burst().LocalRotation, third.Rotation);
    }

    /// <summary>
    /// The template's local (0, 1, 0) is kept under the holder at (10, 0, 0), which gives (10, 1,
    /// 0) in the world.
    /// </summary>
    [Fact]
    public void The_pool_places_an_instance_under_a_parent_at_its_local_pose()
    {
        using var stage = new Stage();
        var pool = stage.Runtime.Pool;
        var holder = stage.Spawn("Holder");
        holder.Position = new Vector3(10, 0, 0);

        var popup = pool.Take(static () => new Node("Popup") { LocalPosition = new Vector3(0, 1, 0) }, holder);

        Assert.Same(holder, popup.Parent);
        Assert.Equal(new Vector3(10, 1, 0), popup.Position);
    }

    [Fact]
    public void Pools_are_per_scene_so_a_return_across_a_load_is_harmless()
    {
        using var stage = new Stage("Lobby", "Match");
        var pool = stage.Runtime.Pool;
        var before = pool.Take(Burst, Vector3.Zero);
        // Leaves one instance at rest beside the one still out, so the count of 0 after the load
        // covers both: the resting one is gone and the late return is not taken in.
        pool.Return(pool.Take(Burst, Vector3.One));

        stage.Runtime.Scenes.Load("Match");
        stage.Run(Stage.Frame);
        pool.Return(before);

        Assert.Equal(0, pool.Resting(Burst));
        var fresh = pool.Take(Burst, Vector3.Zero);
        Assert.NotSame(before, fresh);
        Assert.Equal("Match", fresh.Scene?.Name);
    }

    [Fact]
    public void A_load_lets_go_of_the_old_scene_s_pooled_instances_and_templates_even_if_the_new_scene_never_uses_the_pool()
    {
        using var stage = new Stage("Match", "Lobby");
        var (instance, template) = PoolOneAndForget(stage.Runtime.Pool);

        stage.Runtime.Scenes.Load("Lobby");
        stage.Run(Stage.Frame);
        // Two rounds, because objects held by a pending finalizer can only be collected after it
        // has run.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(instance.IsAlive);
        Assert.False(template.IsAlive);
    }

    // Out of line, so that no local of the test holds the instance or the template.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Instance, WeakReference Template) PoolOneAndForget(NodePool pool)
    {
        // A template made with the scene, as a scene's builder makes its own.
        var name = new string('b', 3);
        // Capturing name makes a new delegate on each call. A lambda that captures nothing is
        // cached for the life of the program, and its weak reference would never die.
        Func<Node> template = () => new Node(name);
        var node = pool.Take(template, Vector3.Zero);
        pool.Return(node);
        return (new WeakReference(node), new WeakReference(template));
    }
}
