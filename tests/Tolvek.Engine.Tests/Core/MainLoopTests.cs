/*
 * Checks the order of work in a frame, the accumulator behind fixed steps, and what happens when
 * objects change or throw in mid-frame. RecordingComponents write entries such as "c.frame", label
 * first, to a Journal; the tests step a HeadlessHost by hand and compare the entries. Where
 * components share one list, it shows a single order across them.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

public class MainLoopTests
{
    [Fact]
    public void Frame_runs_early_fixed_before_fixed_components_then_frame_late_and_end()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("A");
        o.AddComponent<RecordingComponent>().Journal = journal;
        journal.Clear();
        host.Runtime.Loop.AddHook(LoopPhase.PhysicsStep, () => journal.Add("physics"));
        host.Runtime.Loop.AddHook(LoopPhase.Render, () => journal.Add("render"));
        host.Runtime.Loop.Enqueue(LoopStep.EarlyFixed, () => journal.Add("early"));
        host.Runtime.Loop.Enqueue(LoopStep.Frame, () => journal.Add("frameQueue"));

        // 0.02 is exactly one 50 Hz step, so the fixed part of the frame runs once.
        host.RunFrame(0.02f);

        // Start comes ahead of even the early queue, and work queued for the frame step runs
        // before the components' own.
        Assert.Equal(new[] { "c.start", "early", "c.fixed", "physics", "frameQueue", "c.frame", "c.late", "render", "c.end" }, journal);
    }

    /// <summary>
    /// Time left over carries into the next frame. At 0.016 the first frame runs nothing, the
    /// second has 0.032, runs one step and leaves 0.012, and the fifth has just 0.020. At 0.05 the
    /// first runs two and leaves 0.01, so the second has 0.06 and runs three. One second would be
    /// 50 steps, and the cap stops it at 8.
    /// </summary>
    [Theory]
    [InlineData(0.016f, new[] { 0, 1, 1, 1, 1 })] // 62.5 fps at 50 Hz: 0 or 1 fixed steps a frame
    [InlineData(0.05f, new[] { 2, 3, 2, 3, 2 })] // 20 fps at 50 Hz: 2 or 3
    [InlineData(1.0f, new[] { 8, 8, 8, 8, 8 })] // clipped to the per-frame cap
    public void Fixed_steps_per_frame_follow_the_accumulator(float frameTime, int[] expected)
    {
        using var host = new HeadlessHost();
        // Raised so that the one-second case reaches the accumulator whole and the cap on steps is
        // what limits it.
        host.Runtime.Time.MaximumDeltaTime = 1f;
        var counts = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.RunFrame(frameTime);
            counts.Add(host.Runtime.Time.FixedStepsThisFrame);
        }

        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_step_and_gives_zero_delta()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("A");
        var c = o.AddComponent<RecordingComponent>();
        host.Runtime.Time.TimeScale = 0;
        c.Journal.Clear();
        // At normal scale these frames would hold 0.5 seconds, or 25 fixed steps, so finding none
        // is down to the time scale.
        host.RunFrames(10, 0.05f);
        Assert.DoesNotContain("c.fixed", c.Journal);
        Assert.Equal(0f, host.Runtime.Time.DeltaTime);
        Assert.Equal(0.05f, host.Runtime.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Objects_made_switched_and_destroyed_inside_callbacks_are_safe()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = new SceneObject("victim").AddComponent<RecordingComponent>();
        victim.Label = "v";
        victim.Journal = journal;
        var spawner = new SceneObject("spawner").AddComponent<RecordingComponent>();
        spawner.Label = "s";
        spawner.Journal = journal;
        var frames = 0;
        spawner.OnFrame = _ =>
        {
            frames++;
            if (frames == 1)
            {
                // Destroy is deferred: v.disabled and v.destroyed come after the spawner's whole
                // callback, but before the late step.
                victim.SceneObject.Destroy();
                var spawned = new SceneObject("spawned");
                // Kept inactive while Label and Journal are set, so that the created and enabled
                // entries reach the shared list under "n".
                spawned.SetActive(false);
                var child = spawned.AddComponent<RecordingComponent>();
                child.Label = "n";
                child.Journal = journal;
                // Runs created and enabled inside this call. The new component joins this frame's
                // late and end steps, but its start waits for the next frame.
                spawned.SetActive(true);
                // Takes effect at once, unlike Destroy, so the spawner gets no late or end step
                // this frame.
                spawner.SceneObject.SetActive(false);
            }
        };
        journal.Clear();
        host.RunFrame(0.01f);
        // Two frames of 0.01 add up to one fixed step, which is why a fixed entry appears only in
        // the second.
        host.RunFrame(0.01f);

        // The destroyed object's frame step did run this frame (it came first); new one starts next frame.
        Assert.Equal(new[]
        {
            "v.start", "s.start", "v.frame", "s.frame", "n.created", "n.enabled", "s.disabled",
            "v.disabled", "v.destroyed", "n.late", "n.end",
            "n.start", "n.fixed", "n.frame", "n.late", "n.end",
        }, journal);
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.True(victim.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_path_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var parent = new SceneObject("Level");
        var bad = new SceneObject("Bad", parent.Transform).AddComponent<RecordingComponent>();
        bad.OnFrame = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("Good").AddComponent<RecordingComponent>();
        host.RunFrames(3);
        // Good was made after Bad, so it is stepped in the same frame after the throw.
        Assert.Equal(3, good.Journal.Count(j => j == "c.frame"));
        // One error for each frame: throwing does not switch the component off. The path joins the
        // object names from the root down.
        Assert.Equal(3, log.Count(LogLevel.Error, "/Level/Bad/"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_activated_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        root.SetActive(false);
        var a = root.AddComponent<RecordingComponent>();
        a.Label = "a";
        a.Journal = journal;
        var child = new SceneObject("child", root.Transform).AddComponent<RecordingComponent>();
        child.Label = "b";
        child.Journal = journal;
        // An inactive parent holds back even the created callback, not just enabled.
        Assert.Empty(journal);
        // The callbacks run inside this call, parent first, and each component gets both of its
        // own before the next one starts.
        root.SetActive(true);
        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled" }, journal);
        child.Enabled = false;
        Assert.Equal("b.disabled", journal[^1]);
    }
    [Fact]
    public void An_item_added_from_a_worker_thread_runs_in_the_next_run_of_its_step()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        var item = new CountingItem(() => runs++);
        var worker = new Thread(() => host.Runtime.Loop.AddItem(LoopStep.Fixed, item));
        worker.Start();
        // The item must be handed over before the frame starts, or the counts below would depend
        // on timing.
        worker.Join();
        // Each frame of 0.02 holds one fixed step, so runs grows by one a frame.
        host.RunFrame(0.02f);
        Assert.Equal(1, runs);
        host.RunFrame(0.02f);
        Assert.Equal(2, runs);
    }

    private sealed class CountingItem : ILoopItem
    {
        private readonly Action _step;

        public CountingItem(Action step) => _step = step;

        public bool MoveNext()
        {
            _step();
            // True asks the loop to keep the item, which the second run in the test relies on.
            return true;
        }
    }
}
