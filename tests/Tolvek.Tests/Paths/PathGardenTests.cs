/*
 * Loads the path garden scene on a headless host and follows it through one long simulated run.
 * TestComposer replaces the scene's own installers with PathGardenTestInstaller, so the container
 * holds just the bindings listed there. The checks share one clock and one scene: each stage
 * starts from the state the stage before left behind, and the mover is judged at the end because
 * its trip uses up the time spent on the boulder and the door. Adding, removing or reordering a
 * run therefore shifts the later stages.
 */
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Paths;

/// <summary>The shipped path garden on a headless host, composed with only what its movers need.</summary>
public class PathGardenTests
{
    public sealed class PathGardenTestInstaller : Installer
    {
        public override void InstallBindings()
        {
            // The collector is one shared instance, while the presenters are transient, so two
            // views of the same kind each get a presenter of their own.
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<MovingOnPathGroupPresenter>().AsTransient();
            Container.Bind<ChangePathPresenter>().AsTransient();
            Container.BindInterfaces<MovingOnPathSimpleStateProcessor>().AsTransient();
            Container.Bind<Tolvek.Engine.Messaging.IMessageBus>().To<Tolvek.Engine.Messaging.MessageBus>().AsSingle();
            Container.BindInterfaces<UI.FakeSoundService>().AsSingle();
            Container.Bind<Gameplay.PressPlateTriggerPresenter>().AsTransient();
        }
    }

    private sealed class TestComposer : ISceneComposer
    {
        private readonly SceneComposer _inner = new();

        /// <summary>
        /// The installers passed in are ignored; the real composer receives the test installer's
        /// full type name instead.
        /// </summary>
        public void Compose(Scene scene, IReadOnlyList<string> installers) =>
            _inner.Compose(scene, new[] { typeof(PathGardenTestInstaller).FullName! });

        public void Release(Scene scene) => _inner.Release(scene);
    }

    /// <summary>
    /// Searches root objects only and takes the first match; a missing name throws here instead of
    /// returning null.
    /// </summary>
    private static SceneObject Find(Scene scene, string name) => scene.RootObjects.First(o => o.Name == name);

    /// <summary>A still, tagged box resting on a plate.</summary>
    private static SceneObject Weight(Vector3 plate)
    {
        var weight = new SceneObject("Weight") { Tag = Gameplay.PressPlateTriggerPresenter.PressingItemTag };
        // With the half-metre box centred on the object, its underside is 0.3 - 0.25 = 0.05 above
        // the plate's position.
        weight.Transform.Position = plate + new Vector3(0, 0.3f, 0);
        var body = weight.AddComponent<RigidBody>();
        // Kinematic, so gravity does not move the weight and it stays where the test puts it.
        body.IsKinematic = true;
        weight.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return weight;
    }

    [Fact]
    public void Garden_movers_travel_their_paths_the_boulder_rolls_once_and_the_door_rises()
    {
        using var host = new HeadlessHost();
        // The fixed step equals the frame time used below, so a frame advances the simulation by
        // one step.
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(host.Runtime);
        // Physics has to be installed first, because the resolver asks its layer table; a negative
        // index becomes null.
        var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var loader = new SceneLoader(host.Runtime, library);
        host.Runtime.Register(loader);
        host.Runtime.Register<ISceneComposer>(new TestComposer());
        var handle = loader.LoadByPath("scenes/test/PathGarden.scene.json");
        // The limit is wall-clock time, so a load that hangs ends in the failed assertion below
        // and not in an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!handle.IsDone && DateTime.UtcNow < deadline)
        {
            host.RunFrame(0.02f);
            Thread.Sleep(1);
        }

        Assert.True(handle.IsDone);
        var scene = handle.Scene!;
        host.RunSeconds(2f, 0.02f);

        var centre = Find(scene, "LanternCircle").Transform.Position;
        var lantern = Find(scene, "Lantern").Transform.Position;
        // The circle has a radius of 5, and the lantern may stray 0.05 from it.
        Assert.InRange(Vector3.Distance(lantern, centre), 4.95f, 5.05f);
        Assert.InRange(Find(scene, "Sled").Transform.Position.X, -5f, 5f);
        Assert.True(Find(scene, "Cart").Transform.Position.Z > -6f);

        // A weight on the plate lets the boulder go once.
        var boulder = Find(scene, "Boulder");
        var start = boulder.Transform.Position;
        Weight(Find(scene, "BoulderPlate").Transform.Position);
        host.RunSeconds(4f, 0.02f);
        Assert.Equal(new Vector3(7f, 0.6f, -2f).Z, boulder.Transform.Position.Z, 2);
        Assert.True(boulder.Transform.Position.Y < start.Y - 3.9f);
        // One more second at the same Z shows that the boulder neither turns back nor starts over.
        host.RunSeconds(1f, 0.02f);
        Assert.Equal(-2f, boulder.Transform.Position.Z, 2);

        var door = Find(scene, "Door");
        var doorWeight = Weight(Find(scene, "DoorPlate").Transform.Position);
        // The rise ends between 1.3 and 1.6 s after the weight lands, and then at exactly 4.5,
        // with no tolerance.
        host.RunSeconds(1.3f, 0.02f);
        Assert.True(door.Transform.LocalPosition.Y < 4.5f);
        host.RunSeconds(0.3f, 0.02f);
        Assert.Equal(4.5f, door.Transform.LocalPosition.Y);

        // The weight taken off: the door comes down again.
        doorWeight.Transform.Position += new Vector3(0, 0, -5f);
        host.RunSeconds(1.7f, 0.02f);
        Assert.Equal(1.5f, door.Transform.LocalPosition.Y, 3);

        // The tagged mover crossed the zone and went on along the next path; the zone switched itself off.
        var mover = Find(scene, "Mover").GetComponent<MovingOnPathView>()!.Presenter!;
        Assert.Equal("MoverNextPath", mover.CurrentPathSpline!.Name);
        Assert.False(mover.IsMovementPaused);
        Assert.Equal(4f, mover.Speed);
        Assert.False(Find(scene, "ChangePathZone").ActiveSelf);
    }
}
