using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Zones;

/// <summary>
/// The zone test level with the shipped hero on the headless host (50 Hz fixed step), with a way to put the
/// hero anywhere inside a given fixed step and to count a zone's enter and exit events.
/// </summary>
internal sealed class ZoneAlleyRig : IDisposable
{
    private readonly Queue<Vector3> _placements = new();

    public ZoneAlleyRig(float frameTime = 1f / 60f, CharacterAbilitiesConfig? abilities = null,
        string scene = "scenes/test/ZoneAlley.scene.json", Type? rootInstaller = null, bool ignoreLevelInstallers = false)
    {
        Hero = new HeroRig(frameTime, abilities: abilities, ignoreLevelInstallers: ignoreLevelInstallers,
            extraRootInstallers: rootInstaller ?? typeof(ZoneTestRootInstaller));
        Hero.LoadLevel(scene);
        // Each queued point is where the hero is put at the start of one of his steps.
        Hero.Idle.Step = Place;
        Hero.Move.Step = Place;
        Hero.RunSteps(2);
    }

    public HeroRig Hero { get; }

    public LogCapture Logs { get; } = Log.Capture();

    public IMessageBus Bus => Hero.Bus;

    public T Resolve<T>() where T : class => Hero.Root.Resolve<T>();

    public SceneObject Find(string name) => Hero.Find(name);

    public TView View<TView>(string name) where TView : class => Find(name).GetComponent<TView>()!;

    public Vector3 HeroPosition => Hero.Player!.Transform.Position;

    /// <summary>Puts the hero at <paramref name="point"/> in his next step.</summary>
    public void PutHero(Vector3 point) => _placements.Enqueue(point);

    /// <summary>Puts the hero at each point in turn, one fixed step each.</summary>
    public void PutHero(params Vector3[] points)
    {
        foreach (var point in points)
            _placements.Enqueue(point);
    }

    /// <summary>Puts the hero at the zone object's centre (at ground level when it reaches the ground).</summary>
    public Vector3 Inside(string zone) => Find(zone).Transform.Position;

    /// <summary>A point well away from every zone.</summary>
    public static Vector3 Away => new(0f, 0.9f, -2.5f);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Hero.Host.RunFrame(Hero.FrameTime);
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    /// <summary>Counts of the zone's enter and exit events, by listeners added to its setup's events.</summary>
    public EventCounter Count<TPresenter>(string zone) where TPresenter : class
    {
        var presenter = Presenter<TPresenter>(zone);
        var setup = (TriggerPresenter.Setup)presenter.GetType().GetProperty("SetupData")!.GetValue(presenter)!;
        var counter = new EventCounter();
        setup.EnterEvent ??= new Engine.Events.SceneEvent();
        setup.ExitEvent ??= new Engine.Events.SceneEvent();
        setup.EnterEvent.AddListener(() => counter.Enters++);
        setup.ExitEvent.AddListener(() => counter.Exits++);
        return counter;
    }

    public TPresenter Presenter<TPresenter>(string zone) where TPresenter : class
    {
        foreach (var component in Find(zone).Components)
        {
            if (component.GetType().GetProperty("Presenter")?.GetValue(component) is TPresenter presenter)
                return presenter;
        }

        throw new InvalidOperationException($"'{zone}' has no {typeof(TPresenter).Name}");
    }

    /// <summary>Stand-in moves: runs in every hero step after the placement.</summary>
    public Action<ICharacterControllerProcessor, ICharacterStateResult>? Moves { get; set; }

    private void Place(ICharacterControllerProcessor processor, ICharacterStateResult result)
    {
        if (_placements.TryDequeue(out var point))
            result.Actions.Enqueue(new StateAction(StateActionType.Teleport, point));
        Moves?.Invoke(processor, result);
    }

    public void Dispose()
    {
        Logs.Dispose();
        Hero.Dispose();
    }

    public sealed class EventCounter
    {
        public int Enters { get; set; }

        public int Exits { get; set; }
    }
}
