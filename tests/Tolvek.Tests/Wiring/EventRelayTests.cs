/*
 * Pins down the event rules of counters, latches, timers, thermostats, key relays and animator
 * helpers. Most tests build one component through Make, which takes private field values by name,
 * attach listeners that append to a log or raise a count, then drive the component by calls, key
 * presses or simulated time. The order and number of events is the contract being checked, so
 * listeners are attached before the first step that should raise something.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Gameplay;
using Tolvek.Tests.UI;
using static Tolvek.Tests.Wiring.WiringParts;

namespace Tolvek.Tests.Wiring;

public class EventRelayTests
{
    /// <summary>
    /// Reached is raised when the counter arrives at the target: "++++" passes 3 and still gives
    /// one R. Without release on zero, L comes when the counter drops below the target: "++++-"
    /// ends at 3 with no L, "++++--" ends at 2 with one. With release on zero, L waits for 0 and
    /// needs no earlier R, as "+-" shows. A decrement at 0 leaves the counter there and raises
    /// nothing, and a target of 0 raises no R while counting up.
    /// </summary>
    [Theory]
    // count, release on zero, operations (+ / -), expected events (R reached, L released), final counter
    [InlineData(3, false, "+++", "R", 3)]
    [InlineData(3, false, "++++", "R", 4)]
    [InlineData(3, false, "++++-", "R", 3)]
    [InlineData(3, false, "++++--", "RL", 2)]
    [InlineData(3, false, "+++-", "RL", 2)]
    [InlineData(3, true, "+++--", "R", 1)]
    [InlineData(3, true, "+++---", "RL", 0)]
    [InlineData(3, true, "+++----", "RL", 0)]
    [InlineData(3, true, "+-", "L", 0)]
    [InlineData(0, false, "+++", "", 3)]
    public void Counter_raises_reached_at_the_target_and_released_by_its_rule(int count, bool releaseOnZero, string ops, string expected, int final)
    {
        using var host = new HeadlessHost();
        var counter = Make<CounterEventsComponent>("Counter", ("_count", count), ("_isReleaseOnZero", releaseOnZero));
        var log = new List<string>();
        Record(counter, "_onReached", log, "R");
        Record(counter, "_onReleased", log, "L");
        foreach (var op in ops)
        {
            if (op == '+')
                counter.Increment();
            else
                counter.Decrement();
        }

        Assert.Equal(expected, string.Concat(log));
        Assert.Equal(final, counter.Counter);
    }

    /// <summary>
    /// Row one, step by step: 1t gives A1, 1f gives D1, 2t gives A2, and the next 1t gives A1 and
    /// then Both. After Both the latch is silent, so 2f and 1t add nothing. A false that arrives
    /// first uses up one later true: in "1f 1t 2t" input 1 raises nothing, while the extra 1t in
    /// row three does raise A1 and lets Both follow.
    /// </summary>
    [Theory]
    // input (1/2), value (t/f) pairs; expected events
    [InlineData("1t 1f 2t 1t 2f 1t", "A1 D1 A2 A1 Both")]
    [InlineData("1f 1t 2t", "A2")]
    [InlineData("1f 1t 1t 2t", "A1 A2 Both")]
    [InlineData("2t 1t 1f 2f", "A2 A1 Both")]
    public void Latch_raises_each_inputs_events_and_both_once(string calls, string expected)
    {
        using var host = new HeadlessHost();
        var latch = Make<TwoActivator>("Latch");
        // Listeners are added after this frame, so nothing raised during start-up can enter the
        // log.
        host.RunFrame();
        var log = new List<string>();
        Record(latch, "_onActive_1", log, "A1");
        Record(latch, "_onDeactivate_1", log, "D1");
        Record(latch, "_onActive_2", log, "A2");
        Record(latch, "_onDeactivate_2", log, "D2");
        Record(latch, "_onBothActive", log, "Both");
        foreach (var call in calls.Split(' '))
        {
            // The method suffixes count from 0 while the inputs in the rows and the event fields
            // count from 1.
            if (call[0] == '1')
                latch.Triggered_0(call[1] == 't');
            else
                latch.Triggered_1(call[1] == 't');
        }

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Two_timers_both_fire_cancel_stops_only_the_second_and_the_logs_read_as_written()
    {
        using var host = new HeadlessHost();
        using var sink = Log.Capture();
        {
            var timer = Make<OnTimerEvent>("Timer", ("_delay", 0.5f), ("_isDebugLog", true), ("_description", "lamp"));
            var fired = 0;
            ContentRig.Field<Tolvek.Engine.Events.SceneEvent>(timer, "_callBacks").AddListener(() => fired++);
            // The starts are 0.2 s apart with a delay of 0.5 s, so the timers are due at 0.5 s and
            // 0.7 s. A second start that replaced the first would leave the count at 1.
            timer.StartTimer();
            host.RunSeconds(0.2f);
            timer.StartTimer();
            host.RunSeconds(0.5f);
            Assert.Equal(2, fired);

            // Again two starts, but the cancel reaches only the later one. The earlier timer still
            // fires within the next second and takes the count from 2 to 3.
            timer.StartTimer();
            host.RunSeconds(0.2f);
            timer.StartTimer();
            timer.CancelTimer();
            host.RunSeconds(1f);
            Assert.Equal(3, fired);
            // Both levels are joined, so the test does not depend on which of them the timer
            // writes to. The Russian texts must match exactly: four starts are logged but only
            // three calls, because the cancelled timer never reaches its call.
            var lines = sink.Messages(LogLevel.Info).Concat(sink.Messages(LogLevel.Warning)).Where(l => l.Contains("lamp")).ToArray();
            Assert.Equal("Запущен таймер. Описание: lamp", lines[0]);
            Assert.Equal(4, lines.Count(l => l == "Запущен таймер. Описание: lamp"));
            Assert.Equal(3, lines.Count(l => l == "Вызван таймер. Описание: lamp"));
        }
    }

    [Fact]
    public void Timer_logs_nothing_without_the_debug_flag_and_a_negative_delay_fires_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var sink = Log.Capture();
        {
            var timer = Make<OnTimerEvent>("Quiet", ("_delay", -1f), ("_description", "quiet"));
            var fired = 0;
            ContentRig.Field<Tolvek.Engine.Events.SceneEvent>(timer, "_callBacks").AddListener(() => fired++);
            // Even with a delay below zero the callback does not run inside the start call; it
            // needs one frame.
            timer.StartTimer();
            Assert.Equal(0, fired);
            host.RunFrame();
            Assert.Equal(1, fired);
            Assert.DoesNotContain(sink.Messages(LogLevel.Info).Concat(sink.Messages(LogLevel.Warning)), l => l.Contains("quiet"));
        }
    }

    [Fact]
    public void Timer_playing_on_awake_starts_at_enable_is_cancelled_at_disable_and_can_destroy_its_object()
    {
        using var host = new HeadlessHost();
        var timer = Make<OnTimerEvent>("Awake", ("_delay", 0.3f), ("_playOnAwake", true), ("_isDestroySelf", true));
        var fired = 0;
        ContentRig.Field<Tolvek.Engine.Events.SceneEvent>(timer, "_callBacks").AddListener(() => fired++);
        // The timer is switched off 0.1 s into its 0.3 s delay. The following 0.5 s would be long
        // enough for it to fire if disabling had not cancelled it.
        host.RunSeconds(0.1f);
        timer.SceneObject.SetActive(false);
        host.RunSeconds(0.5f);
        Assert.Equal(0, fired);

        // Enabling starts the timer with no call to StartTimer. Once it has fired, the object is
        // destroyed, so nothing may use it after this point except the destroyed check.
        timer.SceneObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.Equal(1, fired);
        Assert.True(timer.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Thermostat_completes_a_frame_after_reaching_an_end_and_mirrors_progress_into_the_material()
    {
        using var host = new HeadlessHost();
        var material = Material.CreateLit(Color.White);
        var thermostat = Make<ThermostatComponent>("Thermostat", ("_warmSpeed", 1f), ("_coolingSpeed", 2f),
            ("_EmissionMaterial", material), ("_EmissionKey", "_Heat"));
        var log = new List<string>();
        Record(thermostat, "_onWarmingCompleted", log, "W");
        Record(thermostat, "_onCoolingCompleted", log, "C");
        Record(thermostat, "_onReset", log, "R");

        thermostat.StartWarming();
        // Ten frames of 0.1 s at a speed of 1 per second bring the progress to exactly 1, yet the
        // event is held back until the eleventh frame.
        host.RunFrames(10, 0.1f);
        Assert.Equal(1f, thermostat.WarmingProgress);
        Assert.Empty(log);
        host.RunFrame(0.1f);
        Assert.Equal("W", string.Concat(log));
        Assert.Equal(1f, material.GetFloat("_Heat"));

        // Already at the end: the completion comes on the next frame and the material is not written again.
        material.SetFloat("_Heat", 0.25f);
        thermostat.StartWarming();
        Assert.Equal("W", string.Concat(log));
        host.RunFrame(0.1f);
        Assert.Equal("WW", string.Concat(log));
        Assert.Equal(0.25f, material.GetFloat("_Heat"));

        // Cooling runs at 2 per second: three frames take 0.6 off, leaving 0.4. Warming for two
        // frames then adds 0.2, giving 0.6. Cooling is turned round before it reaches 0, so no C
        // is logged.
        thermostat.StartCooling();
        host.RunFrames(3, 0.1f);
        Assert.Equal(0.4f, thermostat.WarmingProgress, 4);
        thermostat.StartWarming();
        host.RunFrames(2, 0.1f);
        Assert.Equal(0.6f, thermostat.WarmingProgress, 4);
        // The reset also ends the warming in progress. Had it gone on, the five frames would have
        // brought the progress back to 0.5.
        thermostat.ResetTermostat();
        host.RunFrames(5, 0.1f);
        Assert.Equal(0f, thermostat.WarmingProgress);
        Assert.Equal("WWR", string.Concat(log));
        Assert.Equal(0f, material.GetFloat("_Heat"));
    }

    [Fact]
    public void Key_press_raises_the_event_after_the_delay_for_every_press_and_stops_when_switched_off()
    {
        using var host = new HeadlessHost();
        var device = new ScriptedInputDevice();
        InputSystem.Install(host.Runtime, device);
        var relay = Make<OnKeyDownEvent>("Key", ("_keyCode", Key.E), ("_delay", 0.5f));
        var fired = 0;
        ContentRig.Field<Tolvek.Engine.Events.SceneEvent>(relay, "_action").AddListener(() => fired++);

        // The key is released after a frame so that the second press counts as a new one. By the
        // first check the first press is more than 0.55 s old and has fired, while the second is
        // only about 0.35 s old and still waits; 0.3 s more brings it past the delay.
        device.Press(Key.E);
        host.RunFrame();
        device.Release(Key.E);
        host.RunSeconds(0.2f);
        device.Press(Key.E);
        host.RunFrame();
        device.Release(Key.E);
        host.RunSeconds(0.35f);
        Assert.Equal(1, fired);
        host.RunSeconds(0.3f);
        Assert.Equal(2, fired);

        // The press is seen in this frame and its delay is running when the object is switched
        // off, so the pending event must be dropped.
        device.Press(Key.E);
        host.RunFrame();
        relay.SceneObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Animator_property_toggles_bools_fires_triggers_and_warns_once_for_a_missing_parameter()
    {
        using var host = new HeadlessHost();
        var obj = new Tolvek.Engine.Scenes.SceneObject("Door");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromData(new AnimatorControllerData
        {
            Name = "Door",
            Parameters = { new AnimatorParameterData { Name = "Open", Type = AnimatorParameterType.Bool },
                new AnimatorParameterData { Name = "Kick", Type = AnimatorParameterType.Trigger } },
            Layers = { new AnimatorLayerData { Name = "Base", DefaultState = "Idle", States = { new AnimatorStateData { Name = "Idle" } } } },
        });
        // Three setters share one animator and differ only in the parameter they name, so each can
        // be tried against a bool, a trigger and a name the controller lacks.
        var open = obj.AddComponent<AnimatorSetProperty>();
        ContentRig.SetField(open, "_valueName", "Open");
        var kick = obj.AddComponent<AnimatorSetProperty>();
        ContentRig.SetField(kick, "_valueName", "Kick");
        var missing = obj.AddComponent<AnimatorSetProperty>();
        ContentRig.SetField(missing, "_valueName", "Nope");
        host.RunFrame();

        open.ToggleBool();
        Assert.True(animator.GetBool("Open"));
        open.ToggleBool();
        Assert.False(animator.GetBool("Open"));
        open.InvokeTrigger();
        // Toggling a parameter of trigger type must leave it unset; only InvokeTrigger sets it.
        // IsParameterSet takes a hash, hence the conversion of the name.
        kick.ToggleBool();
        Assert.False(animator.IsParameterSet(Animator.StringToHash("Kick")));
        kick.InvokeTrigger();
        Assert.True(animator.IsParameterSet(Animator.StringToHash("Kick")));

        using var sink = Log.Capture();
        {
            // Two different calls on the missing name share one warning, so a setter called
            // repeatedly does not flood the log.
            missing.ToggleBool();
            missing.InvokeTrigger();
            Assert.Single(sink.Messages(LogLevel.Info).Concat(sink.Messages(LogLevel.Warning)), l => l.Contains("Nope"));
        }

        // The names are refreshed from the controller and keep the order in which its parameters
        // are declared.
        open.UpdateAnimatorParameters();
        Assert.Equal(new[] { "Open", "Kick" }, open.ParameterNames);
    }

    [Fact]
    public void A_controller_file_attaches_the_reset_behaviour_to_its_state_and_an_unknown_behaviour_is_warned_about()
    {
        WiringContent.Register();
        using var host = new HeadlessHost();
        // Opened before the controller is read, so the warning is caught whether it is written
        // while reading or when the controller is attached.
        using var log = Log.Capture();
        var controller = AnimatorController.FromJson("""
            { "name": "Fan", "parameters": [{ "name": "Random", "type": "Float" }],
              "layers": [{ "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle" },
                { "name": "Rest", "behaviours": [
                  { "type": "ResetFloatParameterStateMachineBehaviour", "fields": { "parameterName": "Random", "defaultValue": 0.25 } },
                  { "type": "NoSuchBehaviour" }] }] }] }
            """)!;
        var animator = new Tolvek.Engine.Scenes.SceneObject("Fan").AddComponent<Animator>();
        animator.Controller = controller;
        host.RunFrame();
        // Moved away from the behaviour's 0.25 first, so that reading 0.25 afterwards can only
        // come from entering the Rest state.
        animator.SetFloat("Random", 0.9f);
        animator.Play("Rest");
        host.RunFrames(2);
        Assert.Equal(0.25f, animator.GetFloat("Random"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "NoSuchBehaviour"));
    }

    [Fact]
    public void Reset_float_behaviour_sets_its_parameter_when_its_state_is_entered()
    {
        using var host = new HeadlessHost();
        var obj = new Tolvek.Engine.Scenes.SceneObject("Fan");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromData(new AnimatorControllerData
        {
            Name = "Fan",
            Parameters = { new AnimatorParameterData { Name = "Random", Type = AnimatorParameterType.Float } },
            Layers = { new AnimatorLayerData { Name = "Base", DefaultState = "Idle",
                States = { new AnimatorStateData { Name = "Idle" }, new AnimatorStateData { Name = "Rest" } } } },
        });
        // Attaches by code what the JSON test attaches by type name; the constructor takes the
        // parameter's name and the value to restore, here 0.5 in place of 0.9.
        animator.AddStateBehaviour("Rest", new ResetFloatParameterStateMachineBehaviour("Random", 0.5f));
        host.RunFrame();
        animator.SetFloat("Random", 0.9f);
        animator.Play("Rest");
        host.RunFrames(2);
        Assert.Equal(0.5f, animator.GetFloat("Random"));
    }
}
