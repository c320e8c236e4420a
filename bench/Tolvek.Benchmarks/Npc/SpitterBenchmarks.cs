/*
 * Builds a small level in code, brings one spitter into its aiming state, freezes the clock and
 * then times direct FixedStep calls and projectile creation. Setup's order matters: runtime
 * services come first, then the root container, clock, hero and template, and the projectiles
 * last. The measured methods run no host frames, so they work only on the state that Setup leaves
 * in the spitter, projectile and factory fields. Two checks in Setup throw when the spitter is not
 * aiming or casts too few rays, so a bad arrangement stops the run instead of giving misleading
 * figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// The spitting creature from its template beside a hero stand-in (a box on the player layer, tagged "Player")
/// and 20 weed projectiles flying off into the open: one spitter's fixed step while it aims at the hero inside
/// its cone (the line-of-fire ray every step; the clock stands still, so no volley is armed), the fixed step
/// of the 20 projectiles together, and one shot's instantiation from the template.
/// </summary>
[MemoryDiagnoser]
public class SpitterBenchmarks
{
    private const int Projectiles = 20;
    private HeadlessHost _host = null!;
    private SpittingNpcView _spitter = null!;
    private WeedProjectileView[] _projectiles = null!;
    private ProjectileFactory _factory = null!;

    public sealed class SpitterRootInstaller : Installer
    {
        public override void InstallBindings()
        {
            // Setup registers the library with the runtime before it composes the scene, because
            // this lookup runs during composition.
            var library = Tolvek.Engine.EngineRuntime.RequireCurrent().Require<ContentLibrary>();
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus("global"));
            Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
            Container.BindInterfaces<PlayerTransformData>().AsSingle();
            Container.BindInterfaces<ModifiersHolder>().AsSingle();
            Container.BindInterfaces<PushBackHolder>().AsSingle();
            Container.BindInterfaces<Zones.SilentSoundService>().AsSingle();
            Container.Bind<DetectionZonePresenter>().AsTransient();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            LevelInstaller.InstallHatSwitches(Container);
            Container.Bind<GameConfig>().FromInstance(ConfigLoader.LoadGameConfig(Path.Combine(library.RootFolder, "data", "GameConfig.json")));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(_host.Runtime);
        // The resolver turns a negative layer index into null and passes 0 and above through, so
        // layer 0 counts as found.
        var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        _host.Runtime.Register(library);
        var scene = _host.Runtime.Scenes.CreateScene("Spit");
        var composer = new SceneComposer();
        composer.Compose(scene, new[] { typeof(SpitterRootInstaller).FullName! });
        var root = composer.Root!;
        var clock = new SceneObject("Clock");
        clock.AddComponent<TimeApplierView>();
        // The clock object is built by hand, so the root container has to inject it explicitly.
        root.InjectObject(clock);
        var hero = new SceneObject("Hero") { Tag = "Player", Layer = PhysicsLayers.Player };
        hero.Transform.Position = new Vector3(0f, 1f, -6f);
        hero.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
        // The player data is filled separately from the hero's transform. Its height is 0 where
        // the box has 1, half the box's 2 m height.
        root.Resolve<IPlayerTransformData>().Position = new Vector3(0f, 0f, -6f);
        var template = library.LoadTemplate("templates/creatures/Spitter.template.json")!;
        _spitter = (SpittingNpcView)root.InstantiateTemplate(typeof(SpittingNpcView), template, null, scene);
        // Half a turn about Y maps +Z to -Z, the side where the hero stands at z = -6.
        _spitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var composition = root.Children.First(c => ReferenceEquals(c.Owner, _spitter.SceneObject));
        // Detection is switched on by hand, without walking the hero into a zone.
        composition.Resolve<IDetectTargetHolder>().IsTargetDetected.Value = true;
        _factory = composition.Resolve<ProjectileFactory>();
        _projectiles = Enumerable.Range(0, Projectiles).Select(i =>
        {
            var p = _factory.TryCreate()!;
            // The row is 4 m apart at height 30, from x = -40 for the first to x = 36 for the
            // twentieth.
            p.Transform.Position = new Vector3(-40f + i * 4f, 30f, 0f);
            return p.SceneObject.GetComponent<WeedProjectileView>()!;
        }).ToArray();
        // Past the notice into the aim, before the fire timeout could arm a volley.
        _host.RunFrames(60, 0.02f);
        var machine = composition.Resolve<ISpittingNpcStateMachine>();
        if (machine.CurrentState.Value != SpittingNpcState.AimOnPlayer)
            throw new InvalidOperationException($"the spitter is in {machine.CurrentState.Value}, not aiming");
        // Time stands still from here: the lifetime never ends and no volley is armed.
        _host.Runtime.Time.TimeScale = 0f;
        _host.RunFrames(2, 0.02f);
        // These 500 rounds warm up both measured paths and supply the ray count that is checked
        // below.
        for (var k = 0; k < 500; k++)
        {
            SpitterStepAimingInCone();
            ProjectilesFixedStep();
        }

        var aim = composition.ResolveAll<ISpittingNpcState>().OfType<AimOnPlayerSpittingNpcState>().Single();
        // One cast per step gives at least 500 after the loop. The state is checked again because
        // the loop itself could have moved the spitter out of aiming.
        if (aim.LineOfFireCasts < 500 || machine.CurrentState.Value != SpittingNpcState.AimOnPlayer)
            throw new InvalidOperationException("the spitter does not test its line of fire every step");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SpitterStepAimingInCone() => _spitter.FixedStep();

    /// <summary>
    /// One operation steps the whole array, so the reported time is for all 20 projectiles and not
    /// for one.
    /// </summary>
    [Benchmark]
    public void ProjectilesFixedStep()
    {
        var projectiles = _projectiles;
        for (var i = 0; i < projectiles.Length; i++)
            projectiles[i].FixedStep();
    }

    /// <summary>
    /// The Destroy call is inside the timed work, so the figure covers creation and removal
    /// together.
    /// </summary>
    [Benchmark]
    public void OneShotInstantiation() => _factory.TryCreate()!.SceneObject.Destroy();
}
