/*
 * Joins the hero's headless rig to the debuff level and gives the tests short ways to place the
 * hero, advance time and watch creatures. The constructor loads the level and attaches the hero;
 * after that nothing moves until a test calls one of the Run methods. Creature wraps a scene
 * object together with its own composition container, through which its state, debuff activity and
 * ignore timer are read live. Disposing the rig disposes the HeroRig that owns the level.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Chase;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Debuffs;

/// <summary>The shipped debuff level with the real hero on the hero's headless rig, one fixed step per frame.</summary>
internal sealed class DebuffRig : IDisposable
{
    public const string Path = "scenes/test/DebuffTest.scene.json";

    public DebuffRig()
    {
        Hero = new HeroRig(frameTime: HeroRig.FixedStep, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: new[] { typeof(ChaseTestRootInstaller), typeof(DebuffTestRootInstaller) });
        // The level is loaded without the rig's own spawn, so the hero must be attached
        // afterwards, and two steps are run before a test sees either.
        Hero.LoadLevel(Path, spawn: false);
        Hero.AttachSpawnedHero();
        Hero.RunSteps(2);
    }

    public HeroRig Hero { get; }
    public CompositionContainer Root => Hero.Root;
    public IChaseTargetHolder Chases => Root.Resolve<IChaseTargetHolder>();
    public IDebuffsHolder Debuffs => Root.Resolve<IDebuffsHolder>();
    public ElectricTrapPool Traps => Root.Resolve<ElectricTrapPool>();
    public SlimeViewPool Slimes => Root.Resolve<SlimeViewPool>();
    public IMessageBus Bus => Hero.Bus;
    public long Steps => Hero.Steps;
    public Vector3 HeroFeet => Root.Resolve<IPlayerTransformData>().Position;

    /// <summary>
    /// Takes the position of the feet, while the body sits RideHeight above them. The velocity is
    /// zeroed so that speed from before the teleport does not carry him off the spot.
    /// </summary>
    public void PlaceHero(Vector3 feet)
    {
        Hero.Body.Teleport(feet + new Vector3(0f, Hero.Config.RideHeight, 0f), Quaternion.Identity);
        Hero.Body.Velocity = Vector3.Zero;
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    /// <summary>
    /// Steps first and checks afterwards, so a condition that already holds still costs one step.
    /// Returns false once maxSteps have run without success.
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
    /// Each call makes a new Creature with an empty history, so keep the returned one: Entered
    /// holds only states entered after the call.
    /// </summary>
    public Creature Find(string name) => new(this, Hero.Find(name));

    public void Dispose() => Hero.Dispose();

    internal sealed class Creature
    {
        public Creature(DebuffRig rig, SceneObject root)
        {
            Object = root;
            View = root.GetComponent<PatrollingNpcView>()!;
            Composition = FindComposition(rig.Root, root) ?? throw new InvalidOperationException($"'{root.Name}' has no composition");
            Composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId)
                .Subscribe<PatrollingNpcStateChangedMessage>(m => Entered.Add((m.State, rig.Steps)));
        }

        public SceneObject Object { get; }
        public PatrollingNpcView View { get; }
        public CompositionContainer Composition { get; }
        public List<(PatrollingNpcState State, long Step)> Entered { get; } = new();
        public IPatrollingNpcProcessor Processor => View.Presenter!.Processor;
        public Guid Guid => Processor.Guid;
        public PatrollingNpcState State => Composition.Resolve<IPatrollingNpcStateMachine>().CurrentState.Value;
        public Transform Transform => Object.Transform;
        public IDebuffActivity Activity => Composition.Resolve<IDebuffActivity>();
        public IIgnoreCharacterHolder Ignore => Composition.Resolve<IIgnoreCharacterHolder>();
        public DebuffAbilitySetupPresenter? DebuffSetup => Object.GetComponentInChildren<DebuffAbilitySetupView>()?.Presenter;

        /// <summary>The hero's feet <paramref name="distance"/> in front of the creature, on the ground.</summary>
        public Vector3 InFront(float distance)
        {
            // Forward is local +Z, flattened before it is normalized so that a tilt does not
            // shorten the distance. A creature at (1, 0.5, 2) facing +Z gives (1, 0, 6) for a
            // distance of 4.
            var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
            return (Transform.Position + Vector3.Normalize(forward with { Y = 0 }) * distance) with { Y = 0f };
        }

        /// <summary>
        /// Searches the container tree depth first for the one owned by this very object. The
        /// starting container itself is not tested, and null makes the constructor throw.
        /// </summary>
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
