/*
 * Drives the shipped chase level for the tests by wrapping a HeroRig and adding the creatures, a
 * way to place the hero, and bounded waiting. The constructor loads the level, attaches the hero
 * and only then wraps the catcher and the ghost walker. Each Creature listens on its own local bus
 * and notes every state with the rig's step count, and the tests compute their timings from these
 * notes. Services are resolved from the root on each access, and disposing the rig disposes the
 * hero rig beneath it.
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
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.Chase;

/// <summary>
/// The shipped chase level with the real hero on the hero's headless rig, one fixed step per frame; the
/// catcher, the ghost walker and whatever the spawner makes, each with the states it entered and their steps.
/// </summary>
internal sealed class ChaseRig : IDisposable
{
    public const string Path = "scenes/test/ChaseTest.scene.json";

    public ChaseRig()
    {
        Hero = new HeroRig(frameTime: HeroRig.FixedStep, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: typeof(ChaseTestRootInstaller));
        Hero.LoadLevel(Path, spawn: false);
        // The level was loaded without spawning a hero through the rig, so the one the level
        // brings is attached here. This has to come after loading and before the first steps.
        Hero.AttachSpawnedHero();
        Hero.RunSteps(2);
        // The creatures are wrapped after two steps, so states entered during those are missing
        // from their lists.
        Catcher = new Creature(this, Hero.Find("Catcher"));
        Ghost = new Creature(this, Hero.Find("GhostWalker"));
    }

    public HeroRig Hero { get; }
    public Creature Catcher { get; }
    public Creature Ghost { get; }
    public CompositionContainer Root => Hero.Root;
    public IChaseTargetHolder Chases => Root.Resolve<IChaseTargetHolder>();
    public RecordingUiController Ui => (RecordingUiController)Root.Resolve<IUiController>();
    public IModifiersHolder Modifiers => Root.Resolve<IModifiersHolder>();
    public DarkGhostDeathPool GhostPool => Root.Resolve<DarkGhostDeathPool>();
    public IMessageBus Bus => Hero.Bus;
    public long Steps => Hero.Steps;

    /// <summary>The hero's feet.</summary>
    public Vector3 HeroFeet => Root.Resolve<IPlayerTransformData>().Position;

    /// <summary>Puts the hero's feet at <paramref name="feet"/>, standing still.</summary>
    public void PlaceHero(Vector3 feet)
    {
        // The body's origin rides above the feet by the configured height, so that height is added
        // to the wanted position.
        Hero.Body.Teleport(feet + new Vector3(0f, Hero.Config.RideHeight, 0f), Quaternion.Identity);
        Hero.Body.Velocity = Vector3.Zero;
    }

    /// <summary>The hero's feet <paramref name="distance"/> from the catcher along <paramref name="direction"/> (on the ground).</summary>
    public void PlaceHeroFromCatcher(Vector3 direction, float distance)
    {
        // The direction may have any length except zero, which cannot be normalized. The height is
        // then set to 0, so the distance is exact only when the catcher stands at ground level.
        var at = Catcher.Transform.Position + Vector3.Normalize(direction) * distance;
        PlaceHero(at with { Y = 0f });
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    /// <summary>
    /// Steps first and asks afterwards, so a condition that already holds still costs one step. It
    /// returns false after maxSteps steps without success, and with zero it never asks.
    /// </summary>
    public bool RunUntil(Func<bool> until, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            RunSteps(1);
            if (until())
                return true;
        }

        return false;
    }

    /// <summary>
    /// Makes a new wrapper with a new subscription on each call, so its list begins empty at that
    /// moment.
    /// </summary>
    public Creature FindCreature(string name) => new(this, Hero.Find(name));

    public void Dispose() => Hero.Dispose();

    internal sealed class Creature
    {
        public Creature(ChaseRig rig, SceneObject root)
        {
            Object = root;
            View = root.GetComponent<PatrollingNpcView>()!;
            Composition = FindComposition(rig.Root, root) ?? throw new InvalidOperationException($"'{root.Name}' has no composition");
            Composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId)
                .Subscribe<PatrollingNpcStateChangedMessage>(m =>
                {
                    Entered.Add((m.State, rig.Steps));
                    // The place is kept here because the object is destroyed soon after Death, and
                    // tests ask for it later.
                    if (m.State == PatrollingNpcState.Death)
                        DiedAt = root.Transform.Position;
                });
        }

        public SceneObject Object { get; }
        public PatrollingNpcView View { get; }
        public CompositionContainer Composition { get; }
        public List<(PatrollingNpcState State, long Step)> Entered { get; } = new();
        public Vector3 DiedAt { get; private set; }
        public IPatrollingNpcProcessor Processor => View.Presenter!.Processor;
        public Guid Guid => Processor.Guid;
        public PatrollingNpcState State => Composition.Resolve<IPatrollingNpcStateMachine>().CurrentState.Value;
        public Transform Transform => Object.Transform;
        public IStunnedHolder Stunned => Composition.Resolve<IStunnedHolder>();
        public ChaseAbilitySetupView ChaseSetup => Object.GetComponentInChildren<ChaseAbilitySetupView>()!;
        public TriggeredByHatRootView HatTarget => Object.GetComponentInChildren<TriggeredByHatRootView>()!;
        public MovingOnPathPresenter Follower => View.Presenter!.MovingOnPath!;

        /// <summary>
        /// The bound is exclusive: with Stun noted at steps 120 and 198, asking after 120 gives
        /// 198. When nothing matches, FirstOrDefault yields the default tuple, and comparing its
        /// state turns that into -1 for any state whose value is not zero.
        /// </summary>
        public long FirstStepOf(PatrollingNpcState state, long after = -1) =>
            Entered.FirstOrDefault(e => e.State == state && e.Step > after) is var (s, step) && s == state ? step : -1;

        private static CompositionContainer? FindComposition(CompositionContainer from, SceneObject owner)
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
}
