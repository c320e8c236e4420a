using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Collectables;

/// <summary>
/// The pickups fixture with the shipped hero on the headless host (50 Hz fixed step), started as the level
/// "Pickups" over the given saved pickups, with the hero put anywhere in a given step and the bus's pickup,
/// save and start messages counted.
/// </summary>
internal sealed class PickupsRig : IDisposable
{
    public const string Path = "test/levels/Pickups.scene.json";

    public const string LevelId = PickupsTestRootInstaller.LevelId;

    private readonly Queue<Vector3> _placements = new();

    public PickupsRig(IEnumerable<CollectableData>? saved = null, string scene = Path, float frameTime = 1f / 60f)
    {
        Hero = new HeroRig(frameTime, extraRootInstallers: typeof(PickupsTestRootInstaller));
        Bus.Subscribe<CollectableTriggeredMessage>(m => { Triggered.Add(m.ItemId); if (Environment.GetEnvironmentVariable("PICKUP_TRACE") is not null) Console.WriteLine("COUNT " + Environment.StackTrace); });
        Bus.Subscribe<SaveDataMessage>(_ => Saves++);
        General.Data.CollectedCollectables.AddRange(saved ?? Array.Empty<CollectableData>());
        Resolve<ICurrentLevelDataHolder>().Id = LevelId;
        Hero.LoadLevel(scene, spawn: false);
        Hero.Spawn(Find("StartPoint").Transform.Position - new Vector3(0f, 0.9f, 0f));
        Hero.Idle.Step = Place;
        Hero.Move.Step = Place;
        Bus.Publish(new LevelStartedMessage(LevelId));
        Hero.RunSteps(2);
        // The hero's hat changer saves the selected hat as he starts: count the saves the level makes.
        Saves = 0;
    }

    public HeroRig Hero { get; }

    public LogCapture Logs { get; } = Log.Capture();

    public IMessageBus Bus => Hero.Bus;

    public List<CollectableId> Triggered { get; } = new();

    public int Saves { get; private set; }

    public IGeneralProgressHolder General => Resolve<IGeneralProgressHolder>();

    public IInventory Inventory => Resolve<IInventory>();

    public ICollectablesOnLevelProgressHandler LevelPickups => Resolve<ICollectablesOnLevelProgressHandler>();

    /// <summary>Where the hero is kept out of every pickup's reach.</summary>
    public static Vector3 Away => new(0f, 0.9f, -2f);

    public Vector3 HeadPoint => Resolve<ICharacterSharedData>().HeadPoint;

    public T Resolve<T>() where T : class => Hero.Root.Resolve<T>();

    public SceneObject Find(string name) => Hero.Find(name);

    public CollectableTriggerView Pickup(string name) => Find(name).GetComponent<CollectableTriggerView>()!;

    public CollectableTriggerPresenter Presenter(string name) => Pickup(name).Presenter!;

    /// <summary>Puts the hero's body at <paramref name="point"/> in his next step.</summary>
    public void PutHero(Vector3 point) => _placements.Enqueue(point);

    /// <summary>Beside a pickup at <paramref name="dx"/> along x, his capsule inside its outer trigger only.</summary>
    public void PutHeroBeside(string pickup, float dx = 0.9f)
    {
        var at = Find(pickup).Transform.Position;
        PutHero(new Vector3(at.X + dx, 0.9f, at.Z));
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    public void RunSteps(int steps, Action afterStep) => Hero.RunSteps(steps, afterStep);

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxSteps = 200)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            Hero.RunSteps(1);
        }

        return condition();
    }

    public int Count(CollectableId id) => Triggered.Count(t => t == id);

    public static bool IsOn(Collider? collider) => collider is { Enabled: true };

    public Collider Outer(string pickup) => Find(pickup).GetComponent<Collider>()!;

    public Collider Inner(string pickup) => Find(pickup).Transform.Children.First(c => c.SceneObject.Name == "Inner").SceneObject.GetComponent<Collider>()!;

    public SceneObject Child(string pickup, string child) =>
        Find(pickup).Transform.Children.First(c => c.SceneObject.Name == child).SceneObject;

    private void Place(ICharacterControllerProcessor processor, ICharacterStateResult result)
    {
        if (_placements.TryDequeue(out var point))
            result.Actions.Enqueue(new StateAction(StateActionType.Teleport, point));
    }

    public void Dispose()
    {
        Logs.Dispose();
        Hero.Dispose();
    }
}
