/*
 * Checks what a state change shows and plays: animation, sounds, particles, scene events, the
 * catch cut-scene and the camera shake. Tests either set InternalData.NextState and step until
 * rig.State follows, or publish PursuingNpcStateChangedMessage on a creature's local bus, which
 * drives the effects without going through the state machine. The guard is a second creature with
 * its own composition, and Local finds its bus. Results are read from the animator, the sound
 * service's call list, the particle systems and messages on rig.Bus. Timed checks count steps or
 * frames from the message that starts the delay.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Tests.Pursuit;

/// <summary>The creature's animation, sounds, dust and scene events on the shipped pursuit route, its catch cut-scene and the guard's landing shake.</summary>
public sealed class PursuitLooksTests
{
    private const int MaxSteps = 2000;
    /// <summary>
    /// The ids are written in the form Event.ToString() gives, so the lists from Played can be
    /// compared with them directly.
    /// </summary>
    private const string Steps = "{7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9060}";
    private const string Roar = "{7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9061}";
    private const string Thud = "{7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9062}";
    private static readonly Vector3 OnBridge = new(40f, 0f, -3.5f);
    private static readonly Vector3 FarAway = new(30f, 0f, -3.5f);

    [Fact]
    public void The_animator_follows_every_state_with_an_animation_and_keeps_its_state_otherwise()
    {
        using var rig = new PursuitRig();
        var animator = rig.Part("Root").GetComponent<Animator>()!;
        Assert.True(rig.RunUntil(() => AnimatorState(animator) == "BaseLayer.Move", 50), AnimatorState(animator));

        rig.InternalData.NextState = PursuingNpcState.Anger;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Anger, 50));
        Assert.Equal("BaseLayer.Anger", AnimatorState(animator));

        // Teleportation has no animation: the roar goes on.
        rig.InternalData.NextState = PursuingNpcState.Teleportation;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Teleportation, 50));
        rig.RunSteps(3);
        Assert.Equal("BaseLayer.Anger", AnimatorState(animator));
    }

    [Fact]
    public void Pausing_silences_even_the_footsteps_and_resuming_restarts_only_a_sound_that_plays_with_breaks()
    {
        using var rig = new PursuitRig();
        var sound = rig.Hero.Hooks.Sound;
        var time = rig.Hero.Root.Resolve<IAppTime>();
        // The state alone is not enough to wait for: the handle read below exists only after the
        // first one-shot has been played.
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move && sound.OneShots.Count > 0, 50));
        Assert.Equal([Steps], Played(sound));
        var steps = LastHandle(sound);

        time.TimeScale.Value = 0f;
        // No step runs after the time scale is set, so the stop has to be issued within the
        // assignment.
        Assert.Equal($"stop {steps}", sound.Calls[^1]);
        time.TimeScale.Value = 1f;
        // Footsteps play without break: they stay silent until the next state with a sound.
        Assert.Equal([Steps], Played(sound));

        rig.InternalData.NextState = PursuingNpcState.Anger;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Anger, 50));
        Assert.Equal([Steps, Roar], Played(sound));
        var roar = LastHandle(sound);
        time.TimeScale.Value = 0f;
        Assert.Equal($"stop {roar}", sound.Calls[^1]);
        time.TimeScale.Value = 1f;
        // The roar appears twice because resuming starts it anew as a second one-shot.
        Assert.Equal([Steps, Roar, Roar], Played(sound));

        // A state without a sound stops the previous one; destroying the creature stops what it plays.
        rig.InternalData.NextState = PursuingNpcState.Teleportation;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Teleportation, 50));
        // Teleportation starts no sound, so the last handle is still that of the second roar, and
        // that one has to be stopped.
        Assert.Contains($"stop {LastHandle(sound)}", sound.Calls);
        rig.InternalData.NextState = PursuingNpcState.Move;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move, 50));
        var last = LastHandle(sound);
        rig.Object.Destroy();
        rig.RunSteps(2);
        Assert.Equal($"stop {last}", sound.Calls[^1]);
    }

    [Fact]
    public void Switching_the_sound_binding_off_silences_it_and_on_again_plays_the_current_state()
    {
        using var rig = new PursuitRig();
        var sound = rig.Hero.Hooks.Sound;
        var binding = rig.Part("StateBindings").GetComponent<PursuingNpcAudioToStateBindingView>()!;
        rig.InternalData.NextState = PursuingNpcState.Anger;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Anger, 50));
        var roar = LastHandle(sound);

        binding.Enabled = false;
        Assert.Equal($"stop {roar}", sound.Calls[^1]);
        binding.Enabled = true;
        Assert.Equal(Roar, Played(sound)[^1]);
        // A different handle shows that switching on starts a new one-shot and does not carry on
        // the stopped one.
        Assert.NotEqual(roar, LastHandle(sound));
    }

    [Fact]
    public void Two_state_changes_within_an_effect_timeout_play_both_each_after_its_own_timeout()
    {
        using var rig = new PursuitRig();
        var dust = rig.Part("LandingDust").GetComponent<ParticleSystem>()!;
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        // The new system is stopped and cleared as well as set not to play on awake, so that
        // IsPlaying can turn true only through the binding.
        sparks.Stop(clear: true);
        var binding = rig.Part("StateBindings").GetComponent<PursuingNpcParticleToStateBindingView>()!;
        // This gives Anger an effect of its own. Landing's dust, configured in the scene, must
        // survive the call, as both are expected below.
        binding.Presenter!.InitializeStatesData([new PursuingNpcParticleToStateBinding(PursuingNpcState.Anger,
            new ParticleData(sparks, 0.06f))]);
        var bus = rig.Composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId);

        // Landing's dust waits 0.1 s; Anger, 0.02 s later, waits 0.06 s: it plays first, and the dust still plays.
        bus.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Landing));
        rig.RunSteps(1);
        bus.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Anger));
        var sparksAt = -1;
        var dustAt = -1;
        // Steps are counted from the Anger message. Sparks wait 0.06 s, so they are due at step 3;
        // the dust waits 0.1 s, or 5 steps, one of which has already passed, so it is due at step
        // 4.
        for (var step = 1; step <= 10; step++)
        {
            rig.RunSteps(1);
            if (sparksAt < 0 && sparks.IsPlaying)
                sparksAt = step;
            if (dustAt < 0 && dust.IsPlaying)
                dustAt = step;
        }

        // Each within a frame of its own timeout (frame times add up in floats).
        Assert.InRange(sparksAt, 3, 4);
        Assert.InRange(dustAt, 4, 5);
        // The two ranges overlap at step 4, so the order needs a check of its own.
        Assert.True(sparksAt < dustAt);
    }

    [Fact]
    public void The_levels_scene_events_follow_the_grab_and_the_return()
    {
        using var rig = new PursuitRig();
        var signal = rig.Hero.Find("GrabSignal");
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move, 50));
        rig.InternalData.NextState = PursuingNpcState.CatchPlayer;
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.CatchPlayer, 50));
        Assert.True(signal.ActiveSelf);
        // The grab holds for its second.
        rig.InternalData.NextState = PursuingNpcState.Respawn;
        // The request waits for the grab's second to pass, which is 50 steps of 20 ms; the limit
        // of 80 leaves room for that.
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Respawn, 80));
        Assert.False(signal.ActiveSelf);
    }

    [Fact]
    public void A_catch_on_the_bridge_plays_the_fatal_cut_scene_then_the_hero_dies_and_the_creature_goes_back()
    {
        using var rig = new PursuitRig();
        // All four kinds of message go into one list, because the test is about their order
        // relative to each other.
        var road = new List<string>();
        rig.Bus.Subscribe<PlayerCatchedByPursuingNpcMessage>(_ => road.Add("caught"));
        rig.Bus.Subscribe<CutSceneStartedMessage>(m => road.Add($"cut-scene {m.CutsceneId} {(m.IsDieAfter ? "fatal" : "")}".TrimEnd()));
        rig.Bus.Subscribe<PlayerDeathMessage>(_ => road.Add("death"));
        rig.Bus.Subscribe<CutSceneEndedMessage>(m => road.Add($"end {m.CutsceneId}"));
        Place(rig, OnBridge);
        Assert.True(rig.RunUntil(() => road.Contains("caught"), MaxSteps));
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Cutscene, 10));
        Assert.True(rig.Hero.Find("CaughtMark").ActiveSelf);

        // No step is run between seeing the death and comparing the list, so the cut-scene's end
        // must already have followed within the same step.
        Assert.True(rig.RunUntil(() => road.Contains("death"), 150), string.Join(", ", road));
        // The hero dies as his part ends, before the cut-scene's own end; the death asks the creature for nothing.
        Assert.Equal(["caught", "cut-scene PursuerCatch fatal", "death", "end PursuerCatch"], road);
        Assert.False(rig.Hero.Find("CaughtMark").ActiveSelf);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Respawn, 10));
        Assert.True(rig.RunUntil(() => rig.Transform.Position.X < 2f, 50), $"the creature is at {rig.Transform.Position}");
        // Exactly one Respawn was entered: it came from the end of the cut-scene, and the hero's
        // death added no second one.
        Assert.Single(rig.Entered, e => e.State == PursuingNpcState.Respawn);
    }

    [Fact]
    public void The_guard_hopping_down_near_the_hero_on_the_bridge_shakes_the_level_camera()
    {
        using var rig = new PursuitRig();
        var camera = rig.Hero.Find("Level Camera").GetComponent<VirtualCamera>()!;
        var shakes = new List<CameraShakeData>();
        rig.Bus.Subscribe<StartCameraShakeMessage>(m => shakes.Add(m.Data));
        // The pursuer is switched off so that it cannot catch the hero, who waits on the bridge
        // for the guard to jump.
        rig.Object.SetActive(false);
        Place(rig, OnBridge);
        var guard = rig.Hero.Find("BossGuard");
        guard.SetActive(true);
        var local = Local(rig, guard);
        var landedAt = -1L;
        // Remembers the step of the landing, from which the delay of the shake is measured.
        local.Subscribe<PursuingNpcStateChangedMessage>(m =>
        {
            if (m.State == PursuingNpcState.Landing)
                landedAt = rig.Steps;
        });

        Assert.True(rig.RunUntil(() => shakes.Count > 0, 600), $"no shake; the guard is at {guard.Transform.Position}");
        Assert.True(landedAt > 0);
        // 0.2 s of 20 ms frames, counted from the frame after the landing's fixed step.
        Assert.InRange(rig.Steps - landedAt, 10, 12);
        Assert.Equal(new CameraShakeData(2f, 1f, 0.5f), shakes[0]);
        // The shake data's first value arrives as the camera's frequency and its second as the
        // amplitude; the amplitude returning to 0 marks the end of the shake.
        Assert.Equal(1f, camera.AmplitudeGain);
        Assert.Equal(2f, camera.FrequencyGain);
        Assert.True(rig.RunUntil(() => camera.AmplitudeGain == 0f, 30));
        Assert.Contains(Thud, Played(rig.Hero.Hooks.Sound));
    }

    [Theory]
    [InlineData(PursuingNpcState.Landing, 6f, true)]
    [InlineData(PursuingNpcState.Landing, 6.01f, false)]
    [InlineData(PursuingNpcState.Jump, 2f, false)]
    [InlineData(PursuingNpcState.Move, 2f, false)]
    public void Only_a_landing_within_the_shake_distance_shakes_and_nothing_after_it_cancels_the_delay(
        PursuingNpcState state, float distance, bool shakes)
    {
        using var rig = new PursuitRig();
        var count = 0;
        rig.Bus.Subscribe<StartCameraShakeMessage>(_ => count++);
        rig.Object.SetActive(false);
        var guard = rig.Hero.Find("BossGuard");
        guard.SetActive(true);
        rig.RunSteps(2);
        var local = Local(rig, guard);
        var hero = rig.Hero.Root.Resolve<IPlayerTransformData>();

        // Measured at the message: the guard and the hero's pose put exactly that far apart.
        guard.Transform.Position = new Vector3(44f, 0f, 1.5f);
        // The pose is written straight into the shared data and the message follows without a step
        // between, so the distance is exact: for 6, the hero is at X = 38 and the guard at X = 44.
        hero.Position = new Vector3(44f - distance, 0f, 1.5f);
        local.Publish(new PursuingNpcStateChangedMessage(state));
        // The hero runs off and the guard's state moves on within the delay.
        Place(rig, FarAway);
        local.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Move));
        // Nine steps are 0.18 s, still short of the 0.2 s delay; three more make 0.24 s, by which
        // time it has run out.
        rig.RunSteps(9);
        Assert.Equal(0, count);
        rig.RunSteps(3);
        Assert.Equal(shakes ? 1 : 0, count);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_shake_waits_its_delay_of_game_time_at_any_frame_rate(int framesPerSecond)
    {
        var frame = 1f / framesPerSecond;
        using var rig = new PursuitRig(frameTime: frame);
        var shaken = false;
        rig.Bus.Subscribe<StartCameraShakeMessage>(_ => shaken = true);
        var guard = rig.Hero.Find("BossGuard");
        guard.SetActive(true);
        rig.RunSteps(2);
        rig.Hero.Root.Resolve<IPlayerTransformData>().Position = guard.Transform.Position;
        Local(rig, guard).Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Landing));
        var frames = 0;
        // The loop gives up after one second's worth of frames, so a shake that never comes fails
        // the range check below.
        while (!shaken && frames < framesPerSecond)
        {
            rig.Hero.Host.RunFrame(frame);
            frames++;
        }

        // The frames' game time reaches the delay, within a frame (their sum is a float).
        Assert.InRange(frames * frame, 0.2f - 1e-4f, 0.2f + frame + 1e-4f);
    }

    [Fact]
    public void Destroying_the_guard_during_the_delay_cancels_its_shake()
    {
        using var rig = new PursuitRig();
        var count = 0;
        rig.Bus.Subscribe<StartCameraShakeMessage>(_ => count++);
        var guard = rig.Hero.Find("BossGuard");
        guard.SetActive(true);
        rig.RunSteps(2);
        var hero = rig.Hero.Root.Resolve<IPlayerTransformData>();
        hero.Position = guard.Transform.Position;
        Local(rig, guard).Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Landing));
        // Three steps are 0.06 s, so the guard is destroyed while the delay is running; the 20
        // steps after it go well past the moment the shake was due.
        rig.RunSteps(3);
        guard.Destroy();
        rig.RunSteps(20);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// During a blend the current state is still the old one, so the state being blended to is
    /// reported instead.
    /// </summary>
    private static string AnimatorState(Animator animator) =>
        animator.IsInTransition(0) ? animator.GetNextStateInfo(0).FullName : animator.GetCurrentStateInfo(0).FullName;

    private static List<string> Played(Tolvek.Tests.UI.FakeSoundService sound) =>
        sound.OneShots.Select(s => s.Event.ToString()).ToList();

    /// <summary>
    /// Cuts the number out of the latest play call, so "one-shot #3" gives "3", which tests match
    /// against "stop 3". It throws if nothing has been played yet.
    /// </summary>
    private static string LastHandle(Tolvek.Tests.UI.FakeSoundService sound)
    {
        var call = sound.Calls.Last(c => c.StartsWith("one-shot #", StringComparison.Ordinal));
        return call["one-shot #".Length..];
    }

    /// <summary>
    /// Gets the bus from the composition that belongs to the given creature, so a message published
    /// there is addressed to the guard and not to the pursuer.
    /// </summary>
    private static MessageBus Local(PursuitRig rig, SceneObject creature) =>
        PursuitRig.FindComposition(rig.Hero.Root, creature)!.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId);

    /// <summary>
    /// Takes the point under the hero's feet and lifts the body by the ride height, so the
    /// constants above can use Y = 0.
    /// </summary>
    private static void Place(PursuitRig rig, Vector3 feet) =>
        rig.Hero.Body.Teleport(feet + new Vector3(0f, rig.Hero.Config.RideHeight, 0f), Quaternion.Identity);
}
