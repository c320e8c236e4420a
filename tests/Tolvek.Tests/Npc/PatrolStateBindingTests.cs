/*
 * Publishes creature state changes on a private message bus and checks how the particle, audio,
 * animation, visibility and destroy bindings answer them. A test builds a presenter on the shared
 * bus, hands it its bindings, and only then publishes through the State helper. Audio and
 * animation go to recording handlers that turn each call into a short string, so order and
 * arguments are compared as one list. Effects that need time to pass are driven by running frames
 * on the headless host, which is disposed after each test.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Npc;

/// <summary>The creature's state bindings on its own bus.</summary>
public sealed class PatrolStateBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageBus _local = new("localMessageBus");

    public void Dispose() => _host.Dispose();

    private void State(PatrollingNpcState state) => _local.Publish(new PatrollingNpcStateChangedMessage(state));

    private static ParticleSystem Particles(string name)
    {
        // Play on awake is switched off and the system stopped, so a later IsPlaying can only come
        // from the binding under test.
        var particles = new SceneObject(name).AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Stop();
        return particles;
    }

    [Fact]
    public void Two_quick_state_changes_within_one_timeout_each_start_their_effect_after_their_own_wait()
    {
        var turn = Particles("TurnDust");
        var land = Particles("LandDust");
        var view = new SceneObject("Bindings").AddComponent<PatrollingNpcParticleToStateBindingView>();
        view.Bindings.Add(new PatrollingNpcParticleToStateBinding(PatrollingNpcState.TurnAround, new ParticleData(turn, 0.2f)));
        view.Bindings.Add(new PatrollingNpcParticleToStateBinding(PatrollingNpcState.Landing, new ParticleData(land, 0.2f)));
        view.Constructor(new PatrollingNpcParticleToStateBindingPresenter(_local));

        // With a 0.2 s delay on both effects, the turn is published at 0 s and the landing at 0.1
        // s. The checks fall at 0.16 s (neither plays), 0.26 s (the turn is due, the landing is
        // not until 0.3 s) and 0.36 s (both are due). A shared timer restarted by the second state
        // would fail the middle check.
        State(PatrollingNpcState.TurnAround);
        _host.RunFrames(5, 0.02f);
        State(PatrollingNpcState.Landing);
        _host.RunFrames(3, 0.02f);
        Assert.False(turn.IsPlaying || land.IsPlaying);
        _host.RunFrames(5, 0.02f);
        Assert.True(turn.IsPlaying);
        Assert.False(land.IsPlaying);
        _host.RunFrames(5, 0.02f);
        Assert.True(land.IsPlaying);
    }

    [Fact]
    public void A_state_without_sound_stops_the_previous_one_and_a_state_with_sound_plays_it_after_a_stop()
    {
        var audio = new RecordingAudioHandler();
        var presenter = new PatrollingNpcAudioToStateBindingPresenter(_local, audio);
        var steps = new AudioData(new AudioEventReference(new Guid("7a2d3b50-4e61-4f7a-8b92-1c3d5e7f9051")), false);
        presenter.InitializeStatesData([new PatrollingNpcAudioToStateBinding(PatrollingNpcState.Patrolling, steps)]);

        State(PatrollingNpcState.Patrolling);
        State(PatrollingNpcState.TurnAround);
        // Patrolling has a sound, so it gives a stop and then a play. TurnAround has no binding
        // and gives just the stop.
        Assert.Equal(["stop(False)", "play 1", "stop(False)"], audio.Calls);

        // Another creature's bus is not heard.
        new MessageBus("other").Publish(new PatrollingNpcStateChangedMessage(PatrollingNpcState.Patrolling));
        Assert.Equal(3, audio.Calls.Count);
    }

    [Fact]
    public void The_turn_side_is_set_only_in_states_with_animation_data()
    {
        using var rig = new PatrolRig();
        rig.Data.TurnAroundDirection = -1;
        var handler = new RecordingAnimationHandler();
        var presenter = new PatrollingNpcAnimationToStateBindingPresenter(_local, handler, rig.Processor);
        presenter.InitializeAnimator(new StateMachine.Sample.RecordingAnimator(), 0.2f);
        presenter.InitializeStatesData([
            new PatrollingNpcAnimationToStateBinding(PatrollingNpcState.TurnAround,
                new AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer>(PatrollingNpcAnimationLayer.BaseLayer, [], [])),
        ]);

        // Disable has no animation data, so it must leave no trace. TurnAround then records the
        // state first and the turn side, taken from the rig's data, second.
        State(PatrollingNpcState.Disable);
        State(PatrollingNpcState.TurnAround);
        Assert.Equal(["state TurnAround", "Turn=-1"], handler.Calls);
    }

    [Fact]
    public void Visibility_and_destroy_bindings_switch_and_destroy_their_objects_for_their_states_only()
    {
        var eyes = new SceneObject("Eyes");
        var crumbs = new SceneObject("Crumbs");
        var visibility = new PatrollingNpcVisibilityToStateBindingPresenter(_local);
        visibility.InitializeStatesData([new PatrollingNpcSceneObjectActivityToStateBinding(PatrollingNpcState.Disable,
            new SceneObjectActivity(eyes, false))]);
        var destroy = new PatrollingNpcDestroyToStateBindingPresenter(_local);
        destroy.InitializeStatesData([new PatrollingNpcSceneObjectToStateBinding(PatrollingNpcState.Landing, crumbs)]);

        State(PatrollingNpcState.Patrolling);
        Assert.True(eyes.ActiveSelf);
        State(PatrollingNpcState.Disable);
        Assert.False(eyes.ActiveSelf);
        // The crumbs are bound to Landing, so the Disable state must leave them alone.
        Assert.False(crumbs.IsDestroyed);
        State(PatrollingNpcState.Landing);
        // One frame runs between the publish and the check, so the destruction may complete within
        // that frame.
        _host.RunFrames(1);
        Assert.True(crumbs.IsDestroyed);
        // Landing comes again when its object is already destroyed; an exception escaping the
        // publish would fail the test.
        State(PatrollingNpcState.Landing);
    }

    private sealed class RecordingAudioHandler : IAudioHandler
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The last character of the event's Guid stands for the sound, so the one ending in 9051
        /// is recorded as "play 1".
        /// </summary>
        public void TryPlay(AudioData audioData) => Calls.Add($"play {audioData.AudioEvent.Guid.ToString()[^1]}");

        public void TryStopPreviousSound(bool isForce) => Calls.Add($"stop({isForce})");
    }

    private sealed class RecordingAnimationHandler : IPatrollingNpcAnimationHandler
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Left empty so that setting up the presenter adds nothing to Calls.
        /// </summary>
        public void Init(IDictionary<PatrollingNpcState, AnimationData<PatrollingNpcState, PatrollingNpcAnimationLayer>> statesToAnimation,
            IStateAnimator animator, float crossFadeTime)
        {
        }

        public void StateChanged(PatrollingNpcState state) => Calls.Add($"state {state}");

        public void SetFloatParameter(string name, float value) => Calls.Add($"{name}={value}");
    }
}
