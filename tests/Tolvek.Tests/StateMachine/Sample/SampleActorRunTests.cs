/*
 * Runs the whole sample actor, from data files through states and movement to animator calls, in a
 * headless host until the view has counted 300 updates. Scripted input drives it; the test then
 * compares the states entered and their times, the distance moved and the recorded animator calls.
 * Log capture starts first so that a warning or error during setup fails the test as well.
 */
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.StateMachine.Sample;

public class SampleActorRunTests
{
    // Walks during [1, 4) and [5, 5.1), jump pressed once at 1.1 s (cutting the walk's minimum time).
    private static (float Move, bool Jump) Script(float time, ref bool jumped)
    {
        // True for one call only: the first at or after 1.1 s sets jumped, which blocks later
        // ones.
        var jump = !jumped && time >= 1.1f;
        jumped |= jump;
        var move = time is >= 1f and < 4f or >= 5f and < 5.1f ? 1f : 0f;
        return (move, jump);
    }

    [Fact]
    public void Sample_actor_runs_its_data_driven_graph_for_300_fixed_steps()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var localBus = new MessageBus();
        var body = new SceneObject("SampleActor");
        var view = body.AddComponent<SampleActorView>();
        var jumped = false;
        view.Input = t => Script(t, ref jumped);
        using var parts = new SampleActorParts(ContentFiles.Path("data", "sample", "SampleActorAbilitiesConfig.json"),
            ContentFiles.Path("data", "sample", "SampleActorStateTimeConfig.json"), view.Clock, localBus);
        view.Constructor(parts.MakePresenter());
        var animator = new RecordingAnimator();
        var animation = new SceneObject("Mesh").AddComponent<SampleActorAnimationView>();
        animation.Bindings.AddRange(
        [
            new(SampleActorState.Idle, new(SampleActorLayer.Body, [], [new(SampleActorState.Walk, 0.1f)])),
            new(SampleActorState.Walk, new(SampleActorLayer.Body, [], [])),
            new(SampleActorState.Jump, new(SampleActorLayer.Body, [SampleActorLayer.Face], [])),
        ]);
        // Wired before the first frame so that the opening Idle message is heard.
        animation.Constructor(new SampleActorAnimationPresenter(localBus, animator));

        host.RunUntil(() => view.Steps >= 300, 1000);

        Assert.Empty(log.Messages(LogLevel.Error).Concat(log.Messages(LogLevel.Warning)));
        // The jump lasts 0.4 s, to 1.5 s, where Idle and then Walk follow at about the same time
        // because move input is still on. The last walk loses its input at 5.1 s but holds until
        // 5.3 s, 0.3 s after it began.
        var expected = new (SampleActorState, float)[]
        {
            (SampleActorState.Idle, 0f), (SampleActorState.Walk, 1f), (SampleActorState.Jump, 1.1f),
            (SampleActorState.Idle, 1.5f), (SampleActorState.Walk, 1.5f), (SampleActorState.Idle, 4f),
            (SampleActorState.Walk, 5f), (SampleActorState.Idle, 5.3f),
        };
        // This also proves the lengths equal, so the indexing below stays in range.
        Assert.Equal(expected.Select(e => e.Item1), view.Entries.Select(e => e.State));
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(view.Entries[i].Time, expected[i].Item2 - 0.001f, expected[i].Item2 + 0.07f);
        // About 2.7 s of walking with input at 2 units/s and 0.4 s of rising at 1 unit/s.
        Assert.InRange(body.Transform.LocalPosition.X, 5.1f, 5.5f);
        Assert.InRange(body.Transform.LocalPosition.Y, 0.4f, 0.46f);
        // Idle opens with the default 0.25 because its row lists only Walk. BodyToFace is set
        // once, by the jump, and reset again on each of the five later changes.
        Assert.Equal(
        [
            "fade Body.Idle 0.25", "fade Body.Walk 0.1", "set BodyToFace", "fade Body.Jump 0.25",
            "reset BodyToFace", "fade Body.Idle 0.25", "reset BodyToFace", "fade Body.Walk 0.1",
            "reset BodyToFace", "fade Body.Idle 0.25", "reset BodyToFace", "fade Body.Walk 0.1",
            "reset BodyToFace", "fade Body.Idle 0.25",
        ], animator.Calls);
    }
}
