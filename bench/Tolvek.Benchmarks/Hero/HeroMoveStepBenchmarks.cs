/*
 * Measures the fixed step of a single hero held in one chosen state. Setup builds a headless host
 * with physics, content and a composed level, spawns the hero through the resolved factory, lets
 * whole frames run, then collects his input presenters and binds a delegate to his body's step.
 * From then on only Step drives him, so no frame runs between measured calls. The state under test
 * is checked at the end of Setup, because a hero who had drifted into another state would give
 * numbers for the wrong work.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Tolvek.CharacterController;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Hero;

/// <summary>
/// One hero's fixed step with his shipped moves, without the physics simulation: input sampling, the body's
/// sensor sampling, the machine step of the state under test and the body applying its commands. In Move
/// he runs on a box among 200 others; in Gliding he hangs high in the air beside a wall, flying toward it,
/// with the jump held, so the glide's wall test hits every step.
/// </summary>
[MemoryDiagnoser]
public class HeroMoveStepBenchmarks
{
    private HeadlessHost _host = null!;
    private BaseInputPresenter[] _inputs = null!;
    private Action _bodyStep = null!;

    /// <summary>
    /// Setup runs anew for each value, so the two cases share neither host nor hero.
    /// </summary>
    [Params(CharacterState.Move, CharacterState.Gliding)]
    public CharacterState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(_host.Runtime);
        var contentRoot = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content folder not found");
        // A layer name the physics world does not know yields a negative index, which the pattern
        // turns into null rather than passing on as a layer.
        var library = new ContentLibrary(contentRoot)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        _host.Runtime.Register(new SceneLoader(_host.Runtime, library));
        var composer = new SceneComposer();
        _host.Runtime.Register<ISceneComposer>(composer);
        _host.Runtime.Register(new BenchContent(contentRoot) { WithMoves = true });
        _host.Runtime.Register<IObjectTemplate>(new BenchHeroTemplate(library.LoadTemplate("templates/Hero.template.json")!, withMoves: true));

        var level = _host.Runtime.Scenes.CreateScene("Level");
        for (var i = 0; i < 200; i++)
        {
            var box = new SceneObject("Box" + i) { Layer = PhysicsLayers.Ground };
            // The divisions and remainders are on integers, giving 20 columns by 10 rows: box 0 is
            // centred at x -30, z -15 and box 199 at x 27, z 12.
            box.Transform.Position = new Vector3(i % 20 * 3f - 30f, -0.5f, i / 20 * 3f - 15f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        }

        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.Ground };
        // Half the 0.5 width puts the near face at x 0.95, just ahead of a hero at x 0 who pushes
        // along +X; the wall spans heights 35 to 45 around his 40.
        wall.Transform.Position = new Vector3(1.2f, 40f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 10f, 10f);

        new SceneObject("MainParent").AddComponent<PlayerMainParentObjectView>();
        new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
        composer.Compose(level, new[] { typeof(BenchHeroRootInstaller).FullName! });
        var player = composer.Root!.Resolve<PlayerFactory>().Create();
        var gliding = State == CharacterState.Gliding;
        player.Transform.Position = gliding ? new Vector3(0f, 40f, 0f) : new Vector3(0f, 0.88f, 0f);
        _inputs = player.SceneObject.GetComponentsInChildren<SceneComponent>()
            .Select(c => c.GetType().GetProperty("Presenter")?.GetValue(c))
            .OfType<BaseInputPresenter>()
            .ToArray();
        for (var i = 0; i < 10; i++)
            _host.RunFrame(0.02f);
        player.GetComponentInChildren<MoveInputView>()!.Presenter!.Value = Vector3.UnitX;
        if (gliding)
            player.GetComponentInChildren<JumpInputView>()!.Presenter!.Value = Vector3.UnitY;
        _host.RunFrame(0.02f);
        // The method is non-public and found by name, so renaming it still compiles but fails
        // here. Binding it to the player once keeps reflection out of the measured steps.
        var fixedStep = typeof(SceneComponent).GetMethod("FixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _bodyStep = fixedStep.CreateDelegate<Action>(player);
        var processor = player.Presenter!.Processor;
        if (gliding)
        {
            // The frames above have already moved him, so place and velocity are set again right
            // before the glide begins. Waiting on the transition keeps the steps below from
            // starting halfway through it.
            player.RigidBody!.Teleport(new Vector3(0f, 40f, 0f), Quaternion.Identity);
            player.RigidBody.Velocity = new Vector3(5f, -1f, 0f);
            processor.PersistentData.GlideStartedTime = 1e6f;
            processor.TransitionToState(CharacterState.Gliding).GetAwaiter().GetResult();
        }

        for (var i = 0; i < 100; i++)
            Step();
        // The state machine is resolved from the hero's own child container, picked out by its
        // owner object.
        var current = composer.Root.Children.First(c => ReferenceEquals(c.Owner, player.SceneObject))
            .Resolve<ICharacterStateMachine>().CurrentState.Value;
        if (current != State)
            throw new InvalidOperationException($"The hero is in {current}, not {State}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        var inputs = _inputs;
        for (var i = 0; i < inputs.Length; i++)
            inputs[i].FixedStep();
        _bodyStep();
    }
}
