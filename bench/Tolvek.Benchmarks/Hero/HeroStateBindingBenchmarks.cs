/*
 * Drives the hero's state-bound presenters through a shared message bus, without a real hero,
 * animator or sound output. Setup builds the presenters and binds them to sample states;
 * StateChange then publishes the next state of a fixed cycle, and the bus carries it to them. The
 * audio presenter and the terrain holder are kept in fields because the benchmarks also use them
 * directly: the terrain is written first, then Tick lets the presenter look at it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Hero;

/// <summary>
/// A hero state change handled by his seven binding presenters (the footstep switch included), and the
/// per-frame footstep check.
/// </summary>
[MemoryDiagnoser]
public class HeroStateBindingBenchmarks
{
    /// <summary>
    /// Serves both as the list of states given animation and audio bindings and as the order in
    /// which they are published, so a state added here gets both bindings too.
    /// </summary>
    private static readonly CharacterState[] Cycle = [CharacterState.Move, CharacterState.GroundJump, CharacterState.AirMove,
        CharacterState.Landing, CharacterState.Slide, CharacterState.Idle];

    private readonly MessageBus _bus = new();
    private Tolvek.Engine.Hosting.HeadlessHost _host = null!;
    private readonly TerrainHolder _terrain = new();
    private AudioToStateBindingPresenter _audio = null!;
    private int _next;

    /// <summary>
    /// Counts calls instead of animating, so the animation presenter's own work is what gets
    /// measured.
    /// </summary>
    private sealed class NullAnimator : IStateAnimator
    {
        public int Calls;

        public void SetTrigger(string name) => Calls++;

        public void ResetTrigger(string name) => Calls++;

        public void CrossFade(string stateName, float normalizedDuration) => Calls++;

        public void SetFloat(string name, float value) => Calls++;
    }

    private sealed class NullSoundService : ISoundService
    {
        /// <summary>
        /// Incremented before use, so the first instance gets 1 and later plays get distinct ids.
        /// </summary>
        private ulong _next;

        public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position) => new(++_next);

        public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey) => new(++_next);

        public void Stop(EventInstance instance)
        {
        }

        public void ChangeParameter(string parameter, float value)
        {
        }

        public void Mute(bool isMuted)
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Tolvek.Engine.Hosting.HeadlessHost();
        // The animation, collider and visibility presenters receive this same instance, so what
        // one writes there the others can read.
        var shared = new CharacterSharedData();
        var config = ConfigLoader.LoadCharacterConfig(System.IO.Path.Combine(Tolvek.Engine.Application.AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "data/CharacterConfig.json"));
        var animation = new AnimationToStateBindingPresenter(_bus, new PlayerTransformData(), shared, new PlayerAnimationHandler(), config);
        animation.InitializeStatesData(Cycle.Select(s => new AnimationToStateBinding(s,
            new AnimationData<CharacterState, CharacterAnimationLayer>(CharacterAnimationLayer.BaseLayer, [], [new(CharacterState.Landing, 0.05f)]))));
        animation.InitializeAnimator(new NullAnimator(), 0.25f);

        var sound = new AudioEventReference(Guid.NewGuid());
        _audio = new AudioToStateBindingPresenter(_bus, new AudioHandler(new NullSoundService()), _terrain)
        {
            // Holds an entry for both terrains that StateChange alternates between, plus the
            // default.
            TerrainSounds = new TerrainToSoundDictionary { [TerrainType.Default] = sound, [TerrainType.Wood] = sound, [TerrainType.Sand] = sound },
        };
        _audio.InitializeStatesData(Cycle.Select(s => new AudioToStateBinding(s, new AudioData(sound, false))));

        var hero = new SceneObject("Hero");
        var live = new SceneObject("Body").AddComponent<CapsuleCollider>();
        live.Transform.SetParent(hero.Transform, false);
        var slide = new SceneObject("Slide").AddComponent<CapsuleCollider>();
        // Only the slide capsule is given a height here; the standing one keeps its default, so
        // the two shapes can differ when the slide begins.
        slide.Height = 0.9f;
        var standing = new SceneObject("Standing").AddComponent<CapsuleCollider>();
        var collider = new ColliderToStateBindingPresenter(_bus, shared);
        collider.InitializeStatesData([new ColliderToStateBinding(CharacterState.Slide, slide)]);
        collider.InitializeColliders([new ColliderData(standing, true)], live);

        var particles = new ParticleToStateBindingPresenter(_bus);
        // The particles, the scene event, the visibility change and the slide collider are each
        // bound to a single state, so most published states find no binding in a given one of
        // these presenters.
        particles.InitializeStatesData([new ParticleToStateBinding(CharacterState.Landing,
            new ParticleData(new SceneObject("Dust").AddComponent<ParticleSystem>(), 0f))]);
        var hat = new HatMeshToStateBindingPresenter(_bus);
        hat.InitializeHatData(new SceneObject("HeadHat"), new SceneObject("HatCatch"));
        var events = new SceneEventToStateBindingPresenter(_bus);
        events.InitializeStatesData([new SceneEventToStateBinding(CharacterState.GroundJump, new Tolvek.Engine.Events.SceneEvent())]);
        var visibility = new VisibilityToStateBindingPresenter(_bus, shared);
        var mesh = new SceneObject("Mesh");
        visibility.InitializeStatesData([new SceneObjectActivityToStateBinding(CharacterState.Idle, new SceneObjectActivity(mesh, true))]);
        // Four full rounds of the six states, which brings the index back to 0. The last call sets
        // Sand and publishes Idle.
        for (var i = 0; i < 24; i++)
            StateChange();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// One call handles one state, so the reported mean blends the differing costs of all six.
    /// </summary>
    [Benchmark]
    public void StateChange()
    {
        // The ground changes under him every other change: the footsteps switch while he runs.
        _terrain.CurrentTerrain = (_next & 1) == 0 ? TerrainType.Wood : TerrainType.Sand;
        _audio.Tick();
        _bus.Publish(new CharacterStateChangedMessage(Cycle[_next]));
        // Six is even, so the terrain still alternates across the wrap: index 5 sets Sand and
        // index 0 sets Wood. With seven states, index 6 and then 0 would both set Wood and that
        // change would bring no switch.
        _next = (_next + 1) % Cycle.Length;
    }

    /// <summary>
    /// Neither the state nor the terrain changes between calls, so this is the cost of a tick that
    /// finds nothing new.
    /// </summary>
    [Benchmark]
    public void Tick() => _audio.Tick();
}
