/*
 * Checks the presenters that turn hero and hat messages into animation, sound, capsule shape,
 * particles, hat and mesh visibility and scene events. Most tests build one presenter on a private
 * bus, give it its bindings, publish states directly and read the effect from a recorder or a
 * scene object; no state machine runs. Handlers act inside Publish, so frames are run just for
 * what depends on time or stepping. A presenter needs its bindings and its target, such as an
 * animator or a live capsule, before the first message. HeroLookTests then checks the shipped hero
 * with his real states.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Tests.StateMachine.Sample;

namespace Tolvek.Tests.Hero;

/// <summary>The hero's state bindings driven by state and hat messages on the global bus.</summary>
public sealed class HeroStateBindingTests : IDisposable
{
    /// <summary>
    /// The recorder names a sound by the last character of its id, so these four ids must differ
    /// there.
    /// </summary>
    private static readonly AudioEventReference Jump = new(Guid.Parse("00000000-0000-0000-0000-000000000001"));
    private static readonly AudioEventReference WoodSteps = new(Guid.Parse("00000000-0000-0000-0000-000000000002"));
    private static readonly AudioEventReference SandSteps = new(Guid.Parse("00000000-0000-0000-0000-000000000003"));
    private static readonly AudioEventReference DefaultSteps = new(Guid.Parse("00000000-0000-0000-0000-000000000004"));

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so bus, host and shared
    /// data carry nothing over.
    /// </summary>
    private readonly MessageBus _bus = new();
    private readonly CharacterSharedData _shared = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for the state machine: announces an entry without checking whether the change
    /// would be allowed.
    /// </summary>
    private void State(CharacterState state) => _bus.Publish(new CharacterStateChangedMessage(state));

    /// <summary>
    /// Signals name the layers to be told when the state starts; transitions replace the default
    /// fade time toward the given next state.
    /// </summary>
    private static AnimationToStateBinding Anim(CharacterState state, CharacterAnimationLayer layer = CharacterAnimationLayer.BaseLayer,
        CharacterAnimationLayer[]? signals = null, params AnimationTransitionData<CharacterState>[] transitions) =>
        new(state, new AnimationData<CharacterState, CharacterAnimationLayer>(layer, signals ?? [], transitions));

    private (AnimationToStateBindingPresenter Presenter, RecordingAnimator Animator) Animation(params AnimationToStateBinding[] bindings)
    {
        var presenter = new AnimationToStateBindingPresenter(_bus, new PlayerTransformData(), _shared, new PlayerAnimationHandler(),
            HeroConfig.Value);
        presenter.InitializeStatesData(bindings);
        var animator = new RecordingAnimator();
        // 0.25 is the default fade time, which appears in the expected calls wherever no
        // transition sets another.
        presenter.InitializeAnimator(animator, 0.25f);
        return (presenter, animator);
    }

    /// <summary>
    /// Read from disk on first use and then shared by all tests of the class, so it must not be
    /// changed.
    /// </summary>
    private static readonly Lazy<CharacterConfig> HeroConfig = new(() =>
        ConfigLoader.LoadCharacterConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterConfig.json")));

    [Fact]
    public void Bound_states_cross_fade_by_layer_and_state_and_the_triggers_set_are_reset_at_the_next_change()
    {
        var (_, animator) = Animation(
            Anim(CharacterState.Idle),
            Anim(CharacterState.AirMove, transitions: new AnimationTransitionData<CharacterState>(CharacterState.Landing, 0.05f)),
            Anim(CharacterState.Landing),
            Anim(CharacterState.GroundJump, CharacterAnimationLayer.Jump, [CharacterAnimationLayer.BaseLayer]));

        State(CharacterState.GroundJump);
        State(CharacterState.AirMove);
        State(CharacterState.Landing);

        // GroundJump signals the base layer through a trigger named from both layers. The trigger
        // is reset before the next fade, and again at the change after that. Landing fades in 0.05
        // because AirMove, the state being left, has a transition for it; the others take 0.25.
        Assert.Equal([
            "set JumpToBaseLayer", "fade Jump.GroundJump 0.25",
            "reset JumpToBaseLayer", "fade BaseLayer.AirMove 0.25",
            "reset JumpToBaseLayer", "fade BaseLayer.Landing 0.05",
        ], animator.Calls);
    }

    [Theory]
    [InlineData(CharacterState.Pause, "BaseLayer.Idle")]
    [InlineData(CharacterState.CutScene, "BaseLayer.Idle")]
    [InlineData(CharacterState.AutoMove, "BaseLayer.Move")]
    [InlineData(CharacterState.AutoMoveToLiftHandler, "BaseLayer.Move")]
    [InlineData(CharacterState.FakeHatThrow, "HatThrow.HatThrow")]
    public void A_state_without_animation_plays_its_stand_in(CharacterState state, string expected)
    {
        // The states under test are deliberately left unbound; just the three they fall back on
        // have an animation.
        var (_, animator) = Animation(Anim(CharacterState.Idle), Anim(CharacterState.Move),
            Anim(CharacterState.HatThrow, CharacterAnimationLayer.HatThrow));

        State(state);

        Assert.Equal([$"fade {expected} 0.25"], animator.Calls);
    }

    [Fact]
    public void The_catch_plays_once_on_its_message_with_the_hats_local_direction_and_not_again_when_the_machine_enters_it()
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        var transform = new PlayerTransformData();
        // The catch direction is measured from this transform, so it must be set before the
        // message.
        transform.SetTransform(hero.Transform);
        var presenter = new AnimationToStateBindingPresenter(_bus, transform, _shared, new PlayerAnimationHandler(), HeroConfig.Value);
        presenter.InitializeStatesData([Anim(CharacterState.HatCatch, CharacterAnimationLayer.HatThrow)]);
        var animator = new RecordingAnimator();
        presenter.InitializeAnimator(animator, 0.25f);

        // The hat is (3, 0, 4) away from the hero, a distance of 5, which gives the direction
        // (0.6, 0, 0.8).
        _bus.Publish(new HatCatchMessage(new Vector3(13f, 0f, 4f)));
        // The machine enters the state after the message has already started the animation; a
        // second fade would restart it.
        State(CharacterState.HatCatch);

        Assert.Equal(["fade HatThrow.HatCatch 0.25"], animator.Calls);
        Assert.Equal(0.6f, presenter.HatCatchedPosition.Value.X, 4);
        Assert.Equal(0.8f, presenter.HatCatchedPosition.Value.Z, 4);

        // A hat caught right at the hero's origin gives no direction.
        _bus.Publish(new HatCatchMessage(hero.Transform.Position));
        // A zero offset has no direction, and dividing by its length would give NaN.
        Assert.Equal(Vector3.Zero, presenter.HatCatchedPosition.Value);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -0.5f, 0f, 0.5f)]
    [InlineData(0.6f, 0f, 0.8f, 1f)]
    public void Velocity_is_the_whole_speed_over_the_run_speed_after_each_fixed_step(float x, float y, float z, float expected)
    {
        var (presenter, _) = Animation();
        var max = HeroConfig.Value.MaxSpeed;
        // Scaled by the run speed, so the expected value is simply the length of the row's vector:
        // (0.6, 0, 0.8) gives 1, and falling at half speed gives 0.5 without a sign.
        _shared.RelativeVelocity = new Vector3(x, y, z) * max;
        _shared.AnimationSpeed = 0.5f;

        // No message carries these values; the presenter picks them up from the shared data while
        // the frame runs.
        _host.RunFrame(0.05f);

        Assert.Equal(expected, presenter.Velocity.Value, 4);
        Assert.Equal(0.5f, presenter.AnimationSpeed.Value);
    }

    [Theory]
    [InlineData(ItemWeight.Light, 0)]
    [InlineData(ItemWeight.Medium, 1)]
    [InlineData(ItemWeight.Heavy, 2)]
    public void A_dragged_item_sets_the_carry_weight(ItemWeight weight, int expected)
    {
        var (presenter, _) = Animation();
        // Light maps to 0, which an untouched value could also hold; starting from -1 proves that
        // the message wrote it.
        presenter.ItemWeight.Value = -1;

        _bus.Publish(new ItemDraggedMessage(new CarryingItem(Guid.NewGuid(), null, weight, Guid.Empty), false));

        Assert.Equal(expected, presenter.ItemWeight.Value);
    }

    [Fact]
    public void An_animator_without_the_bound_state_warns_once_per_state_and_goes_on()
    {
        using var log = Log.Capture();
        // A real animator without these states, wrapped in StateAnimator below, since the recorder
        // would accept any name.
        var animator = new SceneObject("Animated").AddComponent<Engine.Animation.Animator>();
        var presenter = new AnimationToStateBindingPresenter(_bus, new PlayerTransformData(), _shared, new PlayerAnimationHandler(),
            HeroConfig.Value);
        presenter.InitializeStatesData([Anim(CharacterState.Move), Anim(CharacterState.Idle)]);
        presenter.InitializeAnimator(new Tolvek.Utils.StateAnimator(animator), 0.25f);

        // Both states are entered twice, so a count of one shows that the repeat stays silent.
        foreach (var state in new[] { CharacterState.Move, CharacterState.Idle, CharacterState.Move, CharacterState.Idle })
            State(state);

        Assert.Equal(1, log.Count(LogLevel.Warning, "'BaseLayer.Move'"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'BaseLayer.Idle'"));
    }

    private (AudioToStateBindingPresenter Presenter, RecordingAudioHandler Audio, TerrainHolder Terrain) Audio(
        TerrainToSoundDictionary sounds)
    {
        var audio = new RecordingAudioHandler();
        var terrain = new TerrainHolder { CurrentTerrain = TerrainType.Wood };
        var presenter = new AudioToStateBindingPresenter(_bus, audio, terrain) { TerrainSounds = sounds };
        // Move is bound to empty audio data: its sound is not in the binding but is looked up by
        // terrain in TerrainSounds.
        presenter.InitializeStatesData([
            new AudioToStateBinding(CharacterState.GroundJump, new AudioData(Jump, true)),
            new AudioToStateBinding(CharacterState.Move, new AudioData()),
        ]);
        // Ticked once on wood, so that a later switch of terrain is seen as a change.
        presenter.Tick();
        return (presenter, audio, terrain);
    }

    /// <summary>
    /// Metal is left out on purpose; without the default entry it has no footsteps at all.
    /// </summary>
    private static TerrainToSoundDictionary Steps(bool withDefault = true)
    {
        var sounds = new TerrainToSoundDictionary { [TerrainType.Wood] = WoodSteps, [TerrainType.Sand] = SandSteps };
        if (withDefault)
            sounds[TerrainType.Default] = DefaultSteps;
        return sounds;
    }

    [Fact]
    public void Running_from_wood_onto_sand_switches_the_footsteps_in_the_same_frame_and_standing_only_stops_them()
    {
        var (presenter, audio, terrain) = Audio(Steps());

        State(CharacterState.Move);
        terrain.CurrentTerrain = TerrainType.Sand;
        // Still in Move, so this tick changes the footsteps without a state message.
        presenter.Tick();
        State(CharacterState.Idle);
        // He stands idle now: the terrain changes, but the next two ticks must not start a sound.
        terrain.CurrentTerrain = TerrainType.Wood;
        presenter.Tick();
        presenter.Tick();
        State(CharacterState.GroundJump);

        // Move on wood plays 2, the tick on sand stops it and plays 3, and Idle stops that. The
        // ticks on wood add nothing. The stop before the jump falls together with Idle's, so one
        // stop precedes play 1.
        Assert.Equal(["stop", "play 2 loop", "stop", "play 3 loop", "stop", "play 1 without break"], audio.Calls);
        Assert.DoesNotContain("force stop", audio.Calls);
    }

    [Theory]
    [InlineData(true, "play 4 loop")]
    [InlineData(false, null)]
    public void A_terrain_without_footsteps_plays_the_default_ones_else_none_with_one_warning(bool withDefault, string? expected)
    {
        using var log = Log.Capture();
        var (_, audio, terrain) = Audio(Steps(withDefault));
        // No Tick follows, so entering Move has to read the current terrain itself.
        terrain.CurrentTerrain = TerrainType.Metal;

        State(CharacterState.Move);
        State(CharacterState.Idle);
        State(CharacterState.Move);

        var plays = audio.Calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)).ToArray();
        // Move is entered twice and so plays twice, or not at all without a default.
        Assert.Equal(expected is null ? [] : [expected, expected], plays);
        // The warning comes in both cases, even when the default covers the gap, and the second
        // entry does not repeat it.
        Assert.Equal(1, log.Count(LogLevel.Warning, "'Metal'"));
    }

    /// <summary>
    /// Builds a hero whose live capsule sits on a child object, plus two capsules to copy shapes
    /// from: a low one bound to Slide and a standing one that is marked default on request.
    /// </summary>
    private (ColliderToStateBindingPresenter Presenter, CapsuleCollider Live) Colliders(bool withDefault, out RigidBody body)
    {
        // Installed before the body and the capsules are created.
        PhysicsWorld.Install(_host.Runtime);
        var hero = new SceneObject("Hero");
        body = hero.AddComponent<RigidBody>();
        body.Mass = 3f;
        var liveObject = new SceneObject("Body");
        liveObject.Transform.SetParent(hero.Transform, false);
        var live = liveObject.AddComponent<CapsuleCollider>();
        live.Radius = 0.4f;
        live.Height = 1.6f;

        var shapes = new SceneObject("Shapes");
        // The source capsules are on inactive objects: they supply dimensions and take no part in
        // the physics.
        shapes.SetActive(false);
        CapsuleCollider Shape(float height, Vector3 center, Vector3 position)
        {
            var o = new SceneObject("Shape");
            o.Transform.SetParent(shapes.Transform, false);
            o.Transform.LocalPosition = position;
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.35f;
            c.Height = height;
            c.Center = center;
            return c;
        }

        // This shape is raised by its object's position, the slide one by its centre, so both
        // kinds of offset have to be copied.
        var standing = Shape(1.76f, Vector3.Zero, new Vector3(0f, 0.1f, 0f));
        var slide = Shape(0.9f, new Vector3(0f, 0.05f, 0f), Vector3.Zero);
        var presenter = new ColliderToStateBindingPresenter(_bus, _shared);
        presenter.InitializeStatesData([new ColliderToStateBinding(CharacterState.Slide, slide)]);
        presenter.InitializeColliders([new ColliderData(slide, false), new ColliderData(standing, withDefault)], live);
        return (presenter, live);
    }

    [Fact]
    public void The_capsule_takes_the_states_shape_and_the_default_in_states_without_one_keeping_the_bodys_mass()
    {
        var (_, live) = Colliders(withDefault: true, out var body);
        Assert.Same(live, _shared.Collider);
        // The default shape is taken at initialization, before any state message: 1.76 instead of
        // the live 1.6.
        Assert.Equal((1.76f, 0.1f), (live.Height, live.Transform.LocalPosition.Y));

        State(CharacterState.Slide);
        // A frame runs so that a mass recomputed from the new shape would show in the check below.
        _host.RunFrame(0.05f);
        Assert.Equal((0.9f, 0.35f, 0.05f, 0f), (live.Height, live.Radius, live.Center.Y, live.Transform.LocalPosition.Y));
        Assert.Equal(3f, body.Mass);

        State(CharacterState.Idle);
        // The centre returns to 0 as well; a leftover 0.05 from the slide would shift the standing
        // capsule.
        Assert.Equal((1.76f, 0f, 0.1f), (live.Height, live.Center.Y, live.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Without_a_default_capsule_the_live_shape_is_the_default_with_one_warning()
    {
        using var log = Log.Capture();
        var (_, live) = Colliders(withDefault: false, out _);

        State(CharacterState.Slide);
        Assert.Equal(0.9f, live.Height);
        State(CharacterState.Move);

        // With nothing marked default, the size the live capsule had at initialization, 1.6 by
        // 0.4, is what he returns to after the slide.
        Assert.Equal((1.6f, 0.4f), (live.Height, live.Radius));
        Assert.Equal(1, log.Count(LogLevel.Warning, "marked default"));
    }

    [Fact]
    public void A_capsule_on_the_bodys_own_object_takes_the_shape_but_the_hero_stays_where_he_is()
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent<RigidBody>();
        // The shape object sits at the origin, so copying its position, as is done for a capsule
        // on a child, would pull the hero away from here.
        hero.Transform.LocalPosition = new Vector3(5f, 2f, 0f);
        var live = hero.AddComponent<CapsuleCollider>();
        var shape = new SceneObject("Shape").AddComponent<CapsuleCollider>();
        shape.Height = 0.9f;
        var presenter = new ColliderToStateBindingPresenter(_bus, _shared);

        presenter.InitializeColliders([new ColliderData(shape, true)], live);

        Assert.Equal(0.9f, live.Height);
        Assert.Equal(new Vector3(5f, 2f, 0f), hero.Transform.LocalPosition);
    }

    [Fact]
    public void A_particle_plays_after_its_timeout_though_the_state_was_left_and_not_after_the_view_is_gone()
    {
        ParticleSystem Particles()
        {
            var particles = new SceneObject("Dust").AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            // The flag is set after the component was added, so the system is stopped explicitly
            // too.
            particles.Stop();
            return particles;
        }

        var dust = Particles();
        var view = new SceneObject("Bindings").AddComponent<ParticleToStateBindingView>();
        view.Bindings.Add(new ParticleToStateBinding(CharacterState.Landing, new ParticleData(dust, 0.1f)));
        // Called by hand, as no container composes this view.
        view.Constructor(new ParticleToStateBindingPresenter(_bus));

        State(CharacterState.Landing);
        // Leaving Landing before the timeout must not cancel the pending effect.
        State(CharacterState.Move);
        // Four frames make 0.08 seconds, just short of the timeout of 0.1; the next four bring it
        // to 0.16.
        _host.RunFrames(4, 0.02f);
        Assert.False(dust.IsPlaying);
        _host.RunFrames(4, 0.02f);
        Assert.True(dust.IsPlaying);

        dust.Stop();
        State(CharacterState.Landing);
        // Queued into the frame loop, so the view is destroyed while the particle is still
        // waiting; the ten frames make 0.2 seconds, well past the timeout.
        _host.Runtime.Loop.Enqueue(LoopStep.Frame, view.SceneObject.Destroy);
        _host.RunFrames(10, 0.02f);
        Assert.False(dust.IsPlaying);
    }

    [Theory]
    [InlineData("catch")]
    [InlineData("teleport")]
    [InlineData("death")]
    public void The_head_hat_is_hidden_from_a_throw_until_the_hat_comes_back(string back)
    {
        var hat = new SceneObject("HeadHat");
        var catcher = new SceneObject("HatCatchCollider");
        var presenter = new HatMeshToStateBindingPresenter(_bus);
        presenter.InitializeHatData(hat, catcher);
        // Hat and catch collider are opposites: the collider is active just while the hat is off
        // the head.
        presenter.ChangeHatActivity(true);
        Assert.Equal((true, false), (hat.ActiveSelf, catcher.ActiveSelf));

        // A throw brings both the message and the state; together they must leave the hat hidden
        // and the catcher on.
        _bus.Publish(new HatThrowMessage());
        State(CharacterState.HatThrow);
        Assert.Equal((false, true), (hat.ActiveSelf, catcher.ActiveSelf));

        switch (back)
        {
            case "catch": _bus.Publish(new HatCatchMessage(Vector3.Zero)); break;
            case "teleport": _bus.Publish(new TeleportToHatMessage()); break;
            default: _bus.Publish(new PlayerDeathMessage()); break;
        }

        // Whichever message ends the flight, both objects return to their starting state.
        Assert.Equal((true, false), (hat.ActiveSelf, catcher.ActiveSelf));
    }

    [Fact]
    public void Visibility_switches_the_mesh_and_writes_whether_it_is_shown_and_scene_events_fire_on_their_state()
    {
        var mesh = new SceneObject("Mesh");
        var visibility = new VisibilityToStateBindingPresenter(_bus, _shared);
        // One mesh, two bindings: the flag in each says whether the mesh is shown in that state.
        visibility.InitializeStatesData([
            new SceneObjectActivityToStateBinding(CharacterState.Teleportation, new SceneObjectActivity(mesh, false)),
            new SceneObjectActivityToStateBinding(CharacterState.Idle, new SceneObjectActivity(mesh, true)),
        ]);
        var fired = 0;
        var sceneEvent = new SceneEvent();
        sceneEvent.AddListener(() => fired++);
        var events = new SceneEventToStateBindingPresenter(_bus);
        events.InitializeStatesData([new SceneEventToStateBinding(CharacterState.Teleportation, sceneEvent)]);

        State(CharacterState.Teleportation);
        // The shared flag follows the mesh, so others can read its visibility without knowing the
        // object.
        Assert.Equal((false, false, 1), (mesh.ActiveSelf, _shared.IsMeshEnabled, fired));
        State(CharacterState.Idle);
        // The event count stays at 1, because Idle has no scene event bound.
        Assert.Equal((true, true, 1), (mesh.ActiveSelf, _shared.IsMeshEnabled, fired));
    }

    [Fact]
    public void The_hats_sounds_follow_its_states()
    {
        var audio = new RecordingAudioHandler();
        var presenter = new HatAudioToStateBindingPresenter(_bus, audio);
        presenter.InitializeStatesData([new HatAudioToStateBinding(HatStateType.FlyingToTarget, new AudioData(Jump, false))]);

        _bus.Publish(new HatStateChangedMessage(HatStateType.FlyingToTarget));
        _bus.Publish(new HatStateChangedMessage(HatStateType.Catched));

        // Catched has no sound bound, but entering it still stops the flight loop.
        Assert.Equal(["stop", "play 1 loop", "stop"], audio.Calls);
    }

    /// <summary>Records the channel's calls, stops in a row as one; events are named by the last digit of their id.</summary>
    private sealed class RecordingAudioHandler : IAudioHandler
    {
        private readonly List<string> _calls = new();

        public IReadOnlyList<string> Calls => _calls;

        public void TryPlay(AudioData audioData)
        {
            // A play records a stop first, whether or not the presenter asked for one.
            TryStopPreviousSound(false);
            var id = audioData.AudioEvent.Guid.ToString()[^1];
            _calls.Add($"play {id} {(audioData.IsPlayWithoutBreak ? "without break" : "loop")}");
        }

        public void TryStopPreviousSound(bool isForce)
        {
            var call = isForce ? "force stop" : "stop";
            // Compares with the last call alone: stops separated by a play are kept, and a forced
            // stop after a plain one is recorded as its own call.
            if (_calls.Count == 0 || _calls[^1] != call)
                _calls.Add(call);
        }
    }
}

/// <summary>The shipped hero template's bindings on the moves level.</summary>
public class HeroLookTests
{
    /// <summary>
    /// Runs one hero through standing, running and sliding in sequence; each part starts from where
    /// the previous one left him.
    /// </summary>
    [Fact]
    public void The_shipped_hero_stands_runs_at_his_speed_with_footsteps_and_slides_in_the_low_capsule()
    {
        using var log = Log.Capture();
        using var rig = new MovesRig();
        var animator = rig.Rig.Player!.SceneObject.GetComponentInChildren<Engine.Animation.Animator>()!;
        var sound = rig.Rig.Hooks.Sound;
        rig.Seconds(0.5f);
        Assert.Equal("BaseLayer.Idle", animator.GetCurrentStateInfo(0).FullName);
        Assert.Equal(0f, animator.GetFloat("Velocity"), 2);

        rig.Stick(90f);
        rig.Seconds(1f);

        Assert.Equal(CharacterState.Move, rig.State);
        // During a cross-fade the current state is still the one being left, so the state being
        // faded to is read instead.
        var playing = animator.IsInTransition(0) ? animator.GetNextStateInfo(0) : animator.GetCurrentStateInfo(0);
        Assert.Equal("BaseLayer.Move", playing.FullName);
        // Velocity is relative to the run speed, so full speed reads about 1.
        Assert.InRange(animator.GetFloat("Velocity"), 0.9f, 1.1f);
        Assert.Contains(sound.Calls, c => c.StartsWith("one-shot", StringComparison.Ordinal));

        // Onto the 40-degree slope: the slide takes the low capsule, back to the standing one after it.
        rig.Stick(0f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Slide, 400));
        var capsule = rig.Rig.Player.CapsuleCollider!;
        Assert.Equal((0.9f, 0.05f), (capsule.Height, capsule.Center.Y));
        // SlideJump is waited out too, so that the check below meets a state without a low
        // capsule.
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.Slide && rig.State != CharacterState.SlideJump, 400));
        // One more step lets the capsule follow the state change before its height is read.
        rig.Steps(1);
        Assert.Equal(1.2f, capsule.Height);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
