/*
 * Checks the Animator against a small two-layer controller written as JSON, stepping it through
 * AnimatorFixture in frames of 0.1 s. Each test builds its own fixture, changes state through
 * parameters, CrossFade or Play, runs frames, then reads state info, the journal, or the values
 * the clips wrote to the scene. Frame counts follow from clip lengths, so changing a length,
 * threshold or duration in the shared JSON shifts the expected numbers. Tests on warnings and
 * errors capture the log for their own duration.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Animation;

/// <summary>
/// Velocity has no default in the shared controller and reads 0. It is both the condition for
/// leaving Idle and the speed of Move, so a test that needs Move to advance has to set it first.
/// </summary>
public class AnimatorTests
{
    // Clips of 2 s ("Idle", "Move") and 1 s ("Jump", not looping); a jump trigger, a speed float.
    private const string Controller = """
        {
          "Name": "Hero",
          "Parameters": [
            { "Name": "Velocity", "Type": "Float" },
            { "Name": "BaseLayerToJump", "Type": "Trigger" },
            { "Name": "IsShown", "Type": "Bool", "Default": 1 },
            { "Name": "ClipId", "Type": "Int" }
          ],
          "Layers": [
            {
              "Name": "BaseLayer",
              "States": [
                { "Name": "Idle", "Clip": "Idle",
                  "Transitions": [ { "To": "Move", "Duration": 0.5, "Conditions": [ { "Parameter": "Velocity", "Mode": "Greater", "Threshold": 0.1 } ] } ] },
                { "Name": "Move", "Clip": "Move", "SpeedParameter": "Velocity" },
                { "Name": "Jump", "Clip": "Jump",
                  "Transitions": [ { "To": "Idle", "HasExitTime": true, "ExitTime": 1, "Duration": 0 } ] }
              ],
              "AnyStateTransitions": [
                { "To": "Jump", "Duration": 0, "Conditions": [ { "Parameter": "BaseLayerToJump", "Mode": "If" } ] }
              ]
            },
            { "Name": "HatThrow", "States": [ { "Name": "Empty" }, { "Name": "Throw" } ] }
          ],
          "Clips": [
            { "Name": "Idle", "Length": 2, "Curves": [
              { "Path": "", "Property": "localPosition.y", "Keys": [ { "t": 0, "v": 0 }, { "t": 2, "v": 0 } ] } ] },
            { "Name": "Move", "Length": 2, "Curves": [
              { "Path": "", "Property": "localPosition.y", "Keys": [ { "t": 0, "v": 1 }, { "t": 2, "v": 1 } ] },
              { "Path": "Body", "Property": "active", "Keys": [ { "t": 0, "v": 0 } ] },
              { "Path": "Body", "Property": "material._EmissionColor.g", "Keys": [ { "t": 0, "v": 0 }, { "t": 2, "v": 1 } ] } ] },
            { "Name": "Jump", "Length": 1, "Loop": false, "Curves": [] }
          ]
        }
        """;

    [Fact]
    public void Starts_in_each_layers_first_state_and_enters_it_on_the_first_evaluation()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        Assert.Equal("BaseLayer.Idle", f.Current());
        Assert.Equal("HatThrow.Empty", f.Current(1));
        // The journal holds full names in the order of the layers, and one frame is enough to
        // enter both start states.
        Assert.Equal(new[] { "enter BaseLayer.Idle", "enter HatThrow.Empty" }, f.Journal);
    }

    [Fact]
    public void Cross_fade_lasts_its_fraction_of_the_current_state_length_then_exits_the_old_state()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        // Drops the enters of the first evaluation, so the journal below shows the fade alone.
        f.Journal.Clear();

        f.Animator.CrossFade("BaseLayer.Move", 0.25f); // a quarter of Idle's 2 s: 0.5 s

        Assert.True(f.Animator.IsInTransition(0));
        // During a fade the old state stays the current one and the target is reported as the
        // next.
        Assert.Equal("BaseLayer.Idle", f.Current());
        Assert.Equal("BaseLayer.Move", f.Animator.GetNextStateInfo(0).FullName);
        // The target is entered when the fade begins, without a frame being run; the old state's
        // exit comes only when the fade ends.
        Assert.Equal(new[] { "enter BaseLayer.Move" }, f.Journal);
        // Four frames make 0.4 s of the 0.5 s fade, so it is still open; the fifth closes it and
        // Move becomes current.
        f.Run(4); // 0.4 s
        Assert.True(f.Animator.IsInTransition(0));
        f.Run(1); // 0.5 s
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("BaseLayer.Move", f.Current());
        Assert.Equal(new[] { "enter BaseLayer.Move", "exit BaseLayer.Idle" }, f.Journal);
    }

    [Fact]
    public void Cross_fade_blends_the_two_clips_by_elapsed_fraction()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        f.Animator.CrossFade("Move", 0.5f); // 1 s
        f.Run(5);
        // Idle holds y at 0 and Move holds it at 1, so y equals the weight of the fade: 0.5 s of 1
        // s gives 0.5. Both curves are constant, which keeps the result independent of how far
        // either clip has played.
        Assert.Equal(0.5f, f.Object.Transform.LocalPosition.Y, 3);
        f.Run(5);
        Assert.Equal(1f, f.Object.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("BaseLayer.Jump")]
    [InlineData("Jump")]
    public void States_are_found_by_full_path_or_short_name_and_by_hash(string name)
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        // A duration of 0 switches at once: the next line sees Jump as current with no frame in
        // between.
        f.Animator.CrossFade(Animator.StringToHash(name), 0f);
        Assert.Equal("BaseLayer.Jump", f.Current());
        // IsName accepts the same two spellings as the lookup, the full path and the short name.
        Assert.True(f.Animator.GetCurrentStateInfo(0).IsName(name));
    }

    [Fact]
    public void Cross_fade_to_the_playing_state_changes_nothing_and_unknown_states_warn_once()
    {
        using var f = new AnimatorFixture(Controller);
        using var log = Log.Capture();
        // Idle has to be playing already, or the fade to it below would not be a fade to the
        // current state.
        f.Run(3);
        f.Journal.Clear();
        f.Animator.CrossFade("BaseLayer.Idle", 0.5f);
        f.Animator.CrossFade("BaseLayer.Nope", 0.5f);
        f.Animator.CrossFade("BaseLayer.Nope", 0.5f);

        Assert.Empty(f.Journal);
        Assert.False(f.Animator.IsInTransition(0));
        // The unknown state is asked for twice but logged once, so a call repeated each frame
        // doesn't flood the log.
        Assert.Equal(1, log.Count(LogLevel.Warning, "'BaseLayer.Nope' does not exist"));
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        // Setting the trigger only arms it; the transition from any state is taken in the next
        // frame, and its duration of 0 makes Jump current in that same frame.
        f.Animator.SetTrigger("BaseLayerToJump");
        f.Run(1);
        Assert.Equal("BaseLayer.Jump", f.Current());
        Assert.False(f.Animator.GetBool("BaseLayerToJump") || f.Animator.IsParameterSet(Animator.StringToHash("BaseLayerToJump")));

        // Eleven frames are 1.1 s, just past the clip's 1 s. A trigger still set would send the
        // layer back into Jump through the any-state transition, so ending in Idle also shows it
        // was consumed.
        f.Run(11); // the 1 s jump ends, its exit-time transition returns to Idle, and no trigger remains
        Assert.Equal("BaseLayer.Idle", f.Current());
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        f.Animator.SetTrigger("BaseLayerToJump");
        // Set and reset fall between two frames, so no evaluation sees the trigger.
        f.Animator.ResetTrigger("BaseLayerToJump");
        f.Run(3);
        Assert.Equal("BaseLayer.Idle", f.Current());
    }

    [Fact]
    public void Conditions_from_data_start_transitions_and_a_speed_parameter_scales_playback()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        // 0.05 lies below the threshold of 0.1, so the Greater condition doesn't hold and Idle
        // goes on.
        f.Animator.SetFloat("Velocity", 0.05f);
        f.Run(2);
        Assert.Equal("BaseLayer.Idle", f.Current());

        // Parameters can be set by hash as well as by name; 2 passes the threshold and also
        // becomes Move's speed.
        f.Animator.SetFloat(Animator.StringToHash("Velocity"), 2f);
        f.Run(1);
        Assert.Equal("BaseLayer.Move", f.Animator.GetNextStateInfo(0).FullName);
        // The fade has to be over before the measurement: until then the current state is still
        // Idle, which has no speed parameter.
        f.Run(10); // 0.5 * 2 s fade, then Move plays at twice its speed
        var before = f.Animator.GetCurrentStateInfo(0).NormalizedTime;
        f.Run(1);
        Assert.Equal(0.1f, f.Animator.GetCurrentStateInfo(0).NormalizedTime - before, 3); // 0.1 s * 2 / 2 s
    }

    [Fact]
    public void Clips_drive_activity_and_material_properties_of_children()
    {
        using var f = new AnimatorFixture(Controller);
        // The curves address their target by path, so this child must be named Body to match them.
        var body = new SceneObject("Body", f.Object.Transform);
        var renderer = MeshRenderer.AddPrimitive(body, PrimitiveType.Capsule, Material.CreateLit(Color.White));
        // At Velocity 0 Move would stand at its first key and the emission would stay 0 instead of
        // reaching 0.5.
        f.Animator.SetFloat("Velocity", 1f); // Move's speed parameter
        f.Animator.Play("Move");
        f.Run(10); // 1 s into Move

        Assert.False(body.ActiveSelf);
        // The green curve runs from 0 to 1 over 2 s, so 1 s gives 0.5, read from Y. The value is
        // found in the renderer's overrides.
        Assert.Equal(0.5f, renderer.Overrides.GetVector("_EmissionColor").Y, 2);
    }

    [Fact]
    public void Euler_curves_past_ninety_degrees_keep_the_other_angles()
    {
        // Read back from the rotation, x 120 would come out as another triple (x 60 with y and z 180).
        using var f = new AnimatorFixture("""
            { "Layers": [ { "Name": "L", "States": [ { "Name": "S", "Clip": "C" } ] } ],
              "Clips": [ { "Name": "C", "Length": 2, "Curves": [
                { "Property": "localEulerAngles.x", "Keys": [ { "t": 0, "v": 0 }, { "t": 2, "v": 180 } ] },
                { "Property": "localEulerAngles.y", "Keys": [ { "t": 0, "v": 30 }, { "t": 2, "v": 30 } ] } ] } ] }
            """);
        f.Run(14); // 1.4 s: x at 126
        var expected = Rotations.FromEuler(126, 30, 0);
        var actual = f.Object.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // absolute value; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"rotation {actual}, expected {expected}");
    }

    [Fact]
    public void Parameters_keep_their_type_and_unknown_ones_warn()
    {
        using var f = new AnimatorFixture(Controller);
        using var log = Log.Capture();
        f.Animator.SetInteger("ClipId", 3);
        f.Animator.SetFloat("ClipId", 2.7f); // integers take floats, truncated
        // A bool written to a Float is refused with a warning, and the value stays 0 as checked
        // below.
        f.Animator.SetBool("Velocity", true);
        f.Animator.SetFloat("Nope", 1);

        Assert.Equal(2, f.Animator.GetInteger("ClipId"));
        // The default of 1 in the JSON reads as true for a Bool.
        Assert.True(f.Animator.GetBool("IsShown"));
        Assert.Equal(0, f.Animator.GetFloat("Velocity"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Velocity' is a Float, not a Bool"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Nope' does not exist"));
    }

    [Fact]
    public void State_behaviours_hear_enter_and_exit_of_their_state_only()
    {
        using var f = new AnimatorFixture(Controller);
        var behaviour = new RecordingBehaviour();
        f.Animator.AddStateBehaviour("BaseLayer.Jump", behaviour);
        // This frame enters Idle, which the behaviour on Jump must not hear.
        f.Run(1);
        f.Animator.Play("Jump");
        // Play exits Jump at once, so both calls are recorded without another frame; the enter of
        // Move is absent from the list.
        f.Animator.Play("Move");

        Assert.Equal(new[] { "enter BaseLayer.Jump", "exit BaseLayer.Jump" }, behaviour.Calls);
    }

    [Fact]
    public void Hash_is_fixed_across_runs()
    {
        // A value computed once and kept: a randomised string hash would differ per process.
        Assert.Equal(StableHash.Of("Velocity"), Animator.StringToHash("Velocity"));
        // Comparing the two functions alone would still pass if both changed together; the literal
        // pins the value itself.
        Assert.Equal(848550498, Animator.StringToHash("Velocity")); // FNV-1a of the UTF-16 bytes
    }

    [Fact]
    public void Malformed_controller_json_gives_null_and_a_log_line()
    {
        using var log = Log.Capture();
        // The source text only labels the log line here; the JSON comes from the first argument.
        Assert.Null(AnimatorController.FromJson("{ \"Layers\": [ ", source: "hero.animator.json"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Failed to read hero.animator.json"));
    }

    [Fact]
    public void Evaluation_runs_after_the_frame_step_on_scaled_time()
    {
        using var f = new AnimatorFixture(Controller);
        f.Run(1);
        f.Host.Runtime.Time.TimeScale = 0.5f;
        // Taking the difference from this point leaves out whatever time the first frame added.
        var before = f.Animator.GetCurrentStateInfo(0).NormalizedTime;
        f.Run(2);
        Assert.Equal(0.05f, f.Animator.GetCurrentStateInfo(0).NormalizedTime - before, 3); // 0.2 s * 0.5 / 2 s
    }

    /// <summary>
    /// Writes both kinds of call into one list, so a test can compare their order as well as their
    /// number.
    /// </summary>
    private sealed class RecordingBehaviour : IAnimatorStateBehaviour
    {
        public List<string> Calls { get; } = new();

        public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Calls.Add("enter " + state.FullName);

        public void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => Calls.Add("exit " + state.FullName);
    }
}
