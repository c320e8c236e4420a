/*
 * Checks how named events travel from emitters to receivers across two loaded scenes, and how
 * level-pass objects follow the saved progress. LoadAdditive returns before the new scene's
 * presenters are initialised, so a test can act inside that gap or close it by running frames.
 * Results are read from messages on the bus, from the counters on the bells and from which objects
 * are active.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Events;

public class LevelEventsTests
{
    /// <summary>
    /// The emit is made while SetupData is still null, so it has to wait: nothing is published at
    /// once, and exactly one message follows after the frames.
    /// </summary>
    [Fact]
    public void An_emit_in_the_frame_its_scene_loads_reaches_both_same_name_receivers_of_the_other_scene_after_the_emitter_initialises()
    {
        using var rig = new EventsRig();
        var published = new List<(string Name, bool EmitterInited)>();
        EventEmitterView? emitter = null;
        // The handler reads the emitter variable only when a message arrives, so it may be
        // subscribed before the scene is loaded and the variable set.
        rig.Exit.Bus.Subscribe<EventEmitMessage>(m => published.Add((m.EventName, emitter!.Presenter!.SetupData is not null)));

        var additive = rig.LoadAdditive();
        emitter = EventsRig.FindIn(additive, "BellRope").GetComponent<EventEmitterView>()!;
        Assert.NotNull(emitter.Presenter);
        Assert.Null(emitter.Presenter!.SetupData);
        emitter.Emit();
        Assert.Empty(published);
        rig.RunFrames(3);

        Assert.Equal(new[] { ("RingBell", true) }, published);
        Assert.Equal((1, 1, 0), Counts(rig));
        Assert.True(rig.Find("BellA").Transform.Find("Lamp")!.SceneObject.ActiveSelf);
        Assert.False(rig.Find("BellLowerCase").Transform.Find("Lamp")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_emits_in_one_frame_publish_twice()
    {
        using var rig = new EventsRig();
        var emitter = EventsRig.FindIn(rig.LoadAdditive(), "BellRope").GetComponent<EventEmitterView>()!;
        // Lets the emitter initialise first, so both emits come from a ready emitter and neither
        // is merged or lost.
        rig.RunFrames(2);
        var count = 0;
        rig.Exit.Bus.Subscribe<EventEmitMessage>(_ => count++);

        emitter.Emit();
        emitter.Emit();
        rig.RunFrames(2);

        Assert.Equal(2, count);
        Assert.Equal((2, 2, 0), Counts(rig));
    }

    /// <summary>
    /// No frame runs between the emit and the destruction, so the emit is still waiting when its
    /// object goes. The presenter is fetched beforehand so that its token can be checked
    /// afterwards.
    /// </summary>
    [Fact]
    public void An_emitter_destroyed_before_its_initialisation_stops_waiting_and_publishes_nothing()
    {
        using var rig = new EventsRig();
        var rope = EventsRig.FindIn(rig.LoadAdditive(), "BellRope");
        var emitter = rope.GetComponent<EventEmitterView>()!;
        var presenter = emitter.Presenter!;
        var count = 0;
        rig.Exit.Bus.Subscribe<EventEmitMessage>(_ => count++);

        emitter.Emit();
        rope.Destroy();
        rig.RunFrames(10);

        Assert.Equal(0, count);
        Assert.True(presenter.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void A_level_pass_object_turns_positive_on_the_finish_before_the_results_screen_opens_and_again_after_a_load()
    {
        using var rig = new EventsRig();
        var passed = rig.Find("PassedSign");
        var notPassed = rig.Find("NotPassedSign");
        Assert.Equal((false, true), (passed.ActiveSelf, notPassed.ActiveSelf));
        bool? passedAtOpen = null;
        // Keeps only the state at the first screen opened. If none opens, the value stays null and
        // the check below fails.
        rig.Exit.Ui.OnOpen = _ => passedAtOpen ??= passed.ActiveSelf;

        rig.Exit.ExitView.ChangeLevel();
        Assert.True(rig.Exit.Run(() => rig.Exit.Ui.Opened.Count > 0, 200));

        Assert.Equal(UIType.LevelComplete, rig.Exit.Ui.Opened[0].Type);
        Assert.True(passedAtOpen);
        Assert.Equal((true, false), (passed.ActiveSelf, notPassed.ActiveSelf));

        // Another profile's progress read in: the object follows it.
        rig.Exit.Progress.Data.PassedLevelData.Clear();
        // The message is handled during Publish, so the signs are checked without running a frame.
        rig.Exit.Bus.Publish(new SaveLoadedMessage());
        Assert.Equal((false, true), (passed.ActiveSelf, notPassed.ActiveSelf));
    }

    [Fact]
    public void Empty_names_and_an_unknown_level_warn_once_each_and_the_unknown_level_stays_not_passed()
    {
        using var log = Log.Capture();
        using var rig = new EventsRig();
        rig.LoadAdditive("test/levels/EventsBadInput.scene.json");
        // Five frames give a warning the chance to repeat, so a count of 1 shows that it is not
        // logged each frame.
        rig.RunFrames(5);
        var unknown = EventsRig.FindIn(rig.Additive!, "UnknownLevelPass").GetComponent<LevelPassEventView>()!;

        Assert.Equal(1, log.Count(LogLevel.Warning, "Event emitter '/NamelessEmitter' has no event name"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Event receiver '/NamelessReceiver' has no event name"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "names level 'NoSuchLevel'"));
        Assert.False(unknown.Presenter!.IsPassed.Value);
    }

    /// <summary>
    /// The order is BellA, BellB, BellLowerCase; the last is expected to stay at 0 when "RingBell"
    /// is emitted.
    /// </summary>
    private static (int, int, int) Counts(EventsRig rig) =>
        (rig.Get<CallCounter>("BellA").Count, rig.Get<CallCounter>("BellB").Count, rig.Get<CallCounter>("BellLowerCase").Count);
}
