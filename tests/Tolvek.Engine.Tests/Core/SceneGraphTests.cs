/*
 * Checks the scene graph on a headless host: transform parenting and axes, lookups by name and
 * component, scene unloading, and scene events that call methods by name. Each test creates its
 * host first and then builds objects, since SceneObject constructors are given no runtime. The
 * event tests bind calls to the nested EventReceiver, which records what reached it, while
 * AssertNear compares vectors that went through float rotations. The unloading and query tests use
 * RecordingComponent as the component to find or to watch being destroyed.
 */
using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

public class SceneGraphTests
{
    [Fact]
    public void World_pose_follows_parent_and_reparenting_keeps_world_or_local_pose()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(10, 0, 1);

        // The child stays at (10, 0, 1), one unit along world z from the parent. The parent is
        // turned 90 degrees about y, so that offset is stored locally as (-1, 0, 0).
        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        AssertNear(new Vector3(10, 0, 1), child.Transform.Position);
        parent.Transform.Position = new Vector3(0, 5, 0);
        // The local offset (-1, 0, 0) turned by 90 degrees about y is (0, 0, 1), and added to the
        // parent's (0, 5, 0) it gives (0, 5, 1).
        AssertNear(new Vector3(0, 5, 1), child.Transform.Position);

        var other = new SceneObject("o");
        // Without keepWorldPose the local numbers stay and are read as world numbers, so the child
        // jumps to about (-1, 0, 0) instead of staying at (0, 5, 1).
        child.Transform.SetParent(null, keepWorldPose: false);
        AssertNear(child.Transform.LocalPosition, child.Transform.Position);
        Assert.Equal("/c", child.Transform.GetPath());
        child.Transform.SetParent(other.Transform);
        Assert.Equal("/o/c", child.Transform.GetPath());
    }

    [Fact]
    public void Yaw_of_ninety_degrees_turns_forward_to_right()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Forward is +z at rest. A positive yaw of 90 degrees carries +z to +x and +x to -z.
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(-Vector3.UnitZ, o.Transform.Right);
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Find_and_component_queries_include_inactive_on_request()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        var leaf = new SceneObject("leaf", hidden.Transform);
        leaf.AddComponent<RecordingComponent>();
        // Only the middle object is switched off, so the leaf is inactive through its parent and
        // not by its own flag.
        hidden.SetActive(false);

        Assert.Null(host.Runtime.Scenes.Find("leaf"));
        Assert.Same(leaf, host.Runtime.Scenes.Find("leaf", includeInactive: true));
        // A path lookup from a transform finds inactive children without being asked, unlike the
        // scene-wide search by name.
        Assert.Same(leaf.Transform, root.Transform.Find("hidden/leaf"));
        Assert.Null(root.GetComponentInChildren<RecordingComponent>());
        Assert.NotNull(root.GetComponentInChildren<RecordingComponent>(includeInactive: true));
        Assert.Same(leaf.GetComponent<RecordingComponent>(), leaf.GetOrAddComponent<RecordingComponent>());
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_cancels_their_tokens()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.CreateScene("Level");
        var o = scene.CreateObject("thing");
        var c = o.AddComponent<RecordingComponent>();
        // The token is taken before unloading, while the object is alive, so the test sees the
        // same token change state.
        var token = o.DestroyCancellationToken;
        host.Runtime.Scenes.UnloadScene(scene);
        Assert.True(token.IsCancellationRequested);
        Assert.Contains("c.destroyed", c.Journal);
        Assert.DoesNotContain(scene, host.Runtime.Scenes.Scenes);
    }

    [Fact]
    public void Scene_event_runs_bound_calls_with_arguments_then_listeners()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var receiver = target.AddComponent<EventReceiver>();
        var evt = new SceneEvent<int>();
        // The three calls cover the ways to bind. Without HasArgument the event's own value 3 is
        // passed on; with it the stored text "5" is converted to the int the method takes; without
        // a Component the method is looked up on the scene object itself.
        evt.Calls.Add(new SceneEventCall { Target = target, Component = nameof(EventReceiver), Method = nameof(EventReceiver.Take) });
        evt.Calls.Add(new SceneEventCall { Target = target, Component = nameof(EventReceiver), Method = nameof(EventReceiver.Take), Argument = "5", HasArgument = true });
        evt.Calls.Add(new SceneEventCall { Target = target, Method = nameof(SceneObject.SetActive), Argument = false, HasArgument = true });
        var heard = 0;
        evt.AddListener(v => heard = v);
        evt.Invoke(3);
        Assert.Equal(new[] { 3, 5 }, receiver.Taken);
        Assert.False(target.ActiveSelf);
        // The listener still hears the value although the last bound call has just deactivated the
        // target.
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Scene_event_passing_its_argument_on_allocates_nothing_per_call_and_a_failing_call_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        var receiver = target.AddComponent<EventReceiver>();
        var evt = new SceneEvent<Vector3>();
        evt.Calls.Add(new SceneEventCall { Target = target, Component = nameof(EventReceiver), Method = nameof(EventReceiver.Move) });
        // One call before measuring lets first-use work, such as JIT compilation, finish outside
        // the measured range.
        evt.Invoke(Vector3.One);

        // The counter covers the current thread, so tests running in parallel do not disturb it.
        // Boxing the Vector3 even once in the loop would make the difference non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            evt.Invoke(new Vector3(i, 0f, 0f));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(new Vector3(99, 0f, 0f), receiver.Moved);

        // A call that throws is logged; the calls after it still run.
        evt.Calls.Insert(0, new SceneEventCall { Target = target, Component = nameof(EventReceiver), Method = nameof(EventReceiver.Fail) });
        evt.Invoke(new Vector3(7f, 0f, 0f));
        Assert.Equal(1, receiver.Failures);
        Assert.Equal(new Vector3(7f, 0f, 0f), receiver.Moved);
    }

    /// <summary>
    /// The bound calls reach these methods by name through nameof, so a rename carries over, but a
    /// changed parameter type would alter what the events have to pass.
    /// </summary>
    private sealed class EventReceiver : SceneComponent
    {
        public List<int> Taken { get; } = new();

        public Vector3 Moved { get; private set; }

        public int Failures { get; private set; }

        public void Take(int value) => Taken.Add(value);

        public void Move(Vector3 value) => Moved = value;

        public void Fail(Vector3 value)
        {
            // Counted before throwing, so the test can tell a call that ran and failed from one
            // that was skipped.
            Failures++;
            throw new InvalidOperationException("refused " + value.X);
        }
    }

    /// <summary>
    /// Exact equality would fail here, because quarter turns computed in floats leave tiny residues
    /// where zeros are expected.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
