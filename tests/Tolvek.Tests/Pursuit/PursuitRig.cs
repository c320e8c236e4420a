/*
 * Loads the pursuit level, switches the creature on by hand and gives tests access to its view,
 * presenter, data and state machine. The constructor does the whole setup in a fixed order: the
 * hero rig loads the scene, two timers are cancelled, the creature is activated, one step runs,
 * and then its view and composition are looked up. State, config and data are resolved from that
 * composition at each access. Tests advance the clock with RunSteps or RunUntil and read the
 * recorded state changes from Entered.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Pursuit;

/// <summary>
/// The shipped pursuit level with the real hero on a manual 50 Hz clock. The level's start timer is cancelled:
/// the creature is switched on at its route's start once the hero is in play; the guard stays asleep unless a test wakes it.
/// </summary>
internal sealed class PursuitRig : IDisposable
{
    public const string Path = "scenes/test/PursuitTest.scene.json";

    public PursuitRig(Action<SceneObject>? beforeStart = null, float frameTime = HeroRig.FixedStep)
    {
        Hero = new HeroRig(frameTime: frameTime, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: typeof(PursuitTestRootInstaller));
        Hero.LoadLevel(Path, spawn: false);
        Hero.AttachSpawnedHero();
        // Both timers are cancelled ahead of the first RunSteps below, so neither can fire during
        // a test's steps.
        Hero.Find("ChaseStart").GetComponent<OnTimerEvent>()!.CancelTimer();
        Hero.Find("GuardWake").GetComponent<OnTimerEvent>()!.CancelTimer();
        Object = Hero.Find("Pursuer");
        Assert.False(Object.ActiveSelf, "the creature set off before the test started it");
        // The hook runs while the creature is still inactive, so a test can change its components
        // before activation.
        beforeStart?.Invoke(Object);
        Object.SetActive(true);
        Hero.RunSteps(1);
        View = Object.GetComponent<PursuingNpcView>()!;
        Composition = FindComposition(Hero.Root, Object) ?? throw new InvalidOperationException("the creature has no composition");
        // Subscribing needs the composition, so states entered during activation or the first step
        // are not in Entered. Each entry carries the hero rig's step count at the moment the
        // message arrives.
        Composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId)
            .Subscribe<PursuingNpcStateChangedMessage>(m => Entered.Add((m.State, Steps)));
    }

    public HeroRig Hero { get; }
    public SceneObject Object { get; }
    public PursuingNpcView View { get; }
    public CompositionContainer Composition { get; }
    public List<(PursuingNpcState State, long Step)> Entered { get; } = new();
    public PursuingNpcPresenter Presenter => View.Presenter!;
    public IPursuingNpcProcessor Processor => Presenter.Processor;
    public IPursuingNpcInternalData InternalData => Composition.Resolve<IPursuingNpcInternalData>();
    public PursuingNpcConfig Config => Composition.Resolve<PursuingNpcConfig>();
    public PursuingNpcState State => Composition.Resolve<IPursuingNpcStateMachine>().CurrentState.Value;
    public MovingOnPathPresenter Follower => Presenter.MovingOnPath!;
    public Transform Transform => Object.Transform;
    public IMessageBus Bus => Hero.Bus;
    public long Steps => Hero.Steps;
    public Vector3 HeroPosition => Hero.Root.Resolve<IPlayerTransformData>().Position;
    public SceneObject Visual => Hero.Find("Visual");

    /// <summary>The first object of that name in the creature's own hierarchy.</summary>
    public SceneObject Part(string name) => Part(Object, name);

    public static SceneObject Part(SceneObject creature, string name)
    {
        // The creature itself is checked first, then the last pushed child with its whole subtree
        // before its siblings. That order decides which object is returned when a name repeats.
        var pending = new Stack<Transform>();
        pending.Push(creature.Transform);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (next.SceneObject.Name == name)
                return next.SceneObject;
            foreach (var child in next.Children)
                pending.Push(child);
        }

        throw new InvalidOperationException($"{creature.Name} has no part named {name}");
    }

    public PathSpline PathOf(string name) => Hero.Find(name).GetComponent<PathSpline>()!;

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    /// <summary>
    /// Steps first and checks afterwards, so the condition is not tested on the starting state, and
    /// a maxSteps of 0 gives false without calling it.
    /// </summary>
    public bool RunUntil(Func<bool> until, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            Hero.RunSteps(1);
            if (until())
                return true;
        }

        return false;
    }

    /// <summary>
    /// Passing an earlier result as after finds the next entry: with A, B, A recorded, IndexOf(A)
    /// is 0 and IndexOf(A, 0) is 2. A failed search gives -1, which as after starts again from the
    /// beginning.
    /// </summary>
    public int IndexOf(PursuingNpcState state, int after = -1)
    {
        for (var i = after + 1; i < Entered.Count; i++)
        {
            if (Entered[i].State == state)
                return i;
        }

        return -1;
    }

    public void Dispose() => Hero.Dispose();

    /// <summary>
    /// Searches depth first by owner reference, so equal names do not matter. The container passed
    /// in is not compared itself, only its descendants.
    /// </summary>
    internal static CompositionContainer? FindComposition(CompositionContainer from, SceneObject owner)
    {
        foreach (var child in from.Children)
        {
            if (ReferenceEquals(child.Owner, owner))
                return child;
            if (FindComposition(child, owner) is { } found)
                return found;
        }

        return null;
    }
}
