/*
 * Checks AnimationHandler at two levels: against a recorder that fixes the exact order of calls,
 * and against the engine's own Animator, where the resulting state and trigger are read back. Init
 * supplies the per-state table, the animator and a default fade duration, and must come before
 * StateChanged. On a change the handler resets the triggers it has set so far, then, if the new
 * state has data, sets that state's triggers and cross-fades.
 */
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public class AnimationHandlerTests
{
    public enum Pose
    {
        Idle,
        Walk,
        Jump,
        Fall,
    }

    public enum Layer
    {
        Base,
        Upper,
    }

    private sealed class RecordingAnimator : IStateAnimator
    {
        public List<string> Calls { get; } = new();

        public void SetTrigger(string name) => Calls.Add($"set {name}");

        public void ResetTrigger(string name) => Calls.Add($"reset {name}");

        public void CrossFade(string stateName, float normalizedDuration) => Calls.Add($"fade {stateName} {normalizedDuration}");

        public void SetFloat(string name, float value) => Calls.Add($"float {name} {value}");
    }

    private static AnimationTransitionData<Pose> To(Pose pose, float duration) => new(pose, duration);

    [Fact]
    public void State_changes_cross_fade_to_layer_dot_state_and_reset_every_trigger_set_before()
    {
        // Idle has value 0, so the first change reads its row. Walk is listed twice there and the
        // first entry wins, giving 0.1 and not 0.5. Jump names its own layer among its targets,
        // which yields UpperToUpper. Fall has no row, so entering it only resets triggers,
        // although Jump lists a duration for it.
        var table = new Dictionary<Pose, AnimationData<Pose, Layer>>
        {
            [Pose.Idle] = new(Layer.Base, [Layer.Upper], [To(Pose.Jump, 0.4f), To(Pose.Walk, 0.1f), To(Pose.Walk, 0.5f)]),
            [Pose.Walk] = new(Layer.Base, [], []),
            [Pose.Jump] = new(Layer.Upper, [Layer.Base, Layer.Upper], [To(Pose.Fall, 0.3f)]),
        };
        var animator = new RecordingAnimator();
        var handler = new AnimationHandler<Pose, Layer>();
        handler.Init(table, animator, 0.25f);

        // (new state, calls): the first change takes its duration from state 0's data.
        (Pose, string)[] steps =
        [
            (Pose.Walk, "fade Base.Walk 0.1"),
            (Pose.Jump, "set UpperToBase, set UpperToUpper, fade Upper.Jump 0.25"),
            (Pose.Idle, "reset UpperToBase, reset UpperToUpper, set BaseToUpper, fade Base.Idle 0.25"),
            (Pose.Jump, "reset UpperToBase, reset UpperToUpper, reset BaseToUpper, set UpperToBase, set UpperToUpper, fade Upper.Jump 0.4"),
            (Pose.Fall, "reset UpperToBase, reset UpperToUpper, reset BaseToUpper"),
            (Pose.Walk, "reset UpperToBase, reset UpperToUpper, reset BaseToUpper, fade Base.Walk 0.25"),
        ];
        // The steps share one handler, so their order matters: the list of triggers to reset grows
        // from none to three, and a name set twice is still reset once per change. Walk to Jump
        // has no listed duration and falls back to 0.25.
        foreach (var (pose, calls) in steps)
        {
            animator.Calls.Clear();
            handler.StateChanged(pose);
            Assert.Equal(calls, string.Join(", ", animator.Calls));
        }

        animator.Calls.Clear();
        handler.SetFloatParameter("Velocity", 2f);
        Assert.Equal(["float Velocity 2"], animator.Calls);
    }

    [Fact]
    public void A_state_change_before_Init_fails_clearly()
    {
        var handler = new AnimationHandler<Pose, Layer>();

        var e = Assert.Throws<InvalidOperationException>(() => handler.StateChanged(Pose.Walk));
        Assert.Contains("Init", e.Message);
    }

    [Fact]
    public void On_the_engine_animator_the_handler_reaches_the_named_states_and_clears_its_triggers()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Mesh").AddComponent<Animator>();
        // The controller declares the trigger but no transitions, so no transition consumes
        // BaseToUpper and it stays set until the handler resets it.
        animator.Controller = AnimatorController.FromJson("""
            { "Name": "Sample",
              "Parameters": [ { "Name": "BaseToUpper", "Type": "Trigger" } ],
              "Layers": [
                { "Name": "Base", "States": [ { "Name": "Idle" }, { "Name": "Walk" } ] },
                { "Name": "Upper", "States": [ { "Name": "Jump" } ] } ] }
            """);
        var handler = new AnimationHandler<Pose, Layer>();
        handler.Init(new Dictionary<Pose, AnimationData<Pose, Layer>>
        {
            [Pose.Idle] = new(Layer.Base, [], []),
            [Pose.Walk] = new(Layer.Base, [Layer.Upper], []),
        }, new StateAnimator(animator), 0f);
        host.RunFrame();

        handler.StateChanged(Pose.Walk);
        Assert.True(animator.IsParameterSet(Animator.StringToHash("BaseToUpper")));
        host.RunFrame();
        Assert.Equal("Base.Walk", animator.GetCurrentStateInfo(0).FullName);
        // Still set after a frame, which shows that the later False comes from the change to Idle.
        Assert.True(animator.IsParameterSet(Animator.StringToHash("BaseToUpper")));

        handler.StateChanged(Pose.Idle);
        host.RunFrame();
        Assert.Equal("Base.Idle", animator.GetCurrentStateInfo(0).FullName);
        Assert.False(animator.IsParameterSet(Animator.StringToHash("BaseToUpper")));
    }
}
