/*
 * Measures a walking hero's fixed step with the benchmark's own states installer in place of his
 * shipped one. Setup registers the services the composition looks up, builds the ground, composes
 * the level and creates the hero, then runs whole frames so that he settles and takes up the
 * stick. After that the host runs no more frames, and Step alone calls his input presenters and
 * the bound body step. Setup ends by proving that he is grounded and moving, so a broken
 * arrangement throws instead of yielding a flattering time.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Hero;

/// <summary>
/// One hero's whole fixed step without the physics simulation: the six input samplings, the body's sensor
/// sampling, the machine step with the ground probe and the move force, and the body applying the queued
/// commands and the parent. The hero stands on a box among 200 others, holding the stick.
/// </summary>
[MemoryDiagnoser]
public class HeroStepBenchmarks
{
    private HeadlessHost _host = null!;
    private BaseInputPresenter[] _inputs = null!;
    private Action _bodyStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(_host.Runtime);
        var contentRoot = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content folder not found");
        var library = new ContentLibrary(contentRoot)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var loader = new SceneLoader(_host.Runtime, library);
        _host.Runtime.Register(loader);
        var composer = new SceneComposer();
        _host.Runtime.Register<ISceneComposer>(composer);
        _host.Runtime.Register(new BenchContent(contentRoot));
        // Leaving the moves off makes the template swap the character installer's name for the
        // benchmark's in each hero it creates.
        _host.Runtime.Register<IObjectTemplate>(new BenchHeroTemplate(library.LoadTemplate("templates/Hero.template.json")!));

        var level = _host.Runtime.Scenes.CreateScene("Level");
        for (var i = 0; i < 200; i++)
        {
            var box = new SceneObject("Box" + i) { Layer = PhysicsLayers.Ground };
            // Box 110 has column 10 and row 5, so it is centred at x 0, z 0, right under the spawn
            // point, with its top at height 0.
            box.Transform.Position = new Vector3(i % 20 * 3f - 30f, -0.5f, i / 20 * 3f - 15f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        }

        // Injected when the level's composition is built.
        new SceneObject("MainParent").AddComponent<PlayerMainParentObjectView>();
        new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
        composer.Compose(level, new[] { typeof(BenchHeroRootInstaller).FullName! });
        var player = composer.Root!.Resolve<PlayerFactory>().Create();
        player.Transform.Position = new Vector3(0f, 0.88f, 0f);
        // Views expose their presenter through a property of the same name but differing type,
        // hence the reflection; components without one give null, which OfType drops along with
        // other presenters.
        _inputs = player.SceneObject.GetComponentsInChildren<SceneComponent>()
            .Select(c => c.GetType().GetProperty("Presenter")?.GetValue(c))
            .OfType<BaseInputPresenter>()
            .ToArray();
        for (var i = 0; i < 10; i++)
            _host.RunFrame(0.02f);
        // The stick is set only after ten frames on the ground, and one more whole frame runs with
        // it held before the steps are driven by hand.
        player.GetComponentInChildren<MoveInputView>()!.Presenter!.Value = Vector3.UnitX;
        _host.RunFrame(0.02f);
        var fixedStep = typeof(SceneComponent).GetMethod("FixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _bodyStep = fixedStep.CreateDelegate<Action>(player);
        for (var i = 0; i < 100; i++)
            Step();
        var processor = player.Presenter!.Processor;
        // A goal velocity of zero would mean the stick never reached the move, and a count other
        // than six that an input was lost or added.
        if (!processor.CharacterData.IsGrounded || _inputs.Length != 6 || processor.PersistentData.GoalVelocity == Vector3.Zero)
            throw new InvalidOperationException($"The hero does not step as measured: grounded {processor.CharacterData.IsGrounded}, {_inputs.Length} inputs, goal {processor.PersistentData.GoalVelocity}, hit {processor.CharacterData.IsGroundHit}, at {processor.CharacterData.Position}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Inputs go before the body, so the body's step works with values sampled in the same call.
    /// </summary>
    [Benchmark]
    public void Step()
    {
        var inputs = _inputs;
        for (var i = 0; i < inputs.Length; i++)
            inputs[i].FixedStep();
        _bodyStep();
    }
}
