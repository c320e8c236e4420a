/*
 * Loads the spit level on a HeroRig, attaches the hero spawned there and gives tests control of
 * time, the hero's place and the two spitters. The constructor's order matters: the level is
 * loaded and the hero attached, two steps run, and only then are the spitters found and wrapped.
 * Each Spitter listens on its own composition's message bus and stamps every state change with the
 * rig's time; shot times are worked out from that list. Containers, time and scenes are all
 * reached through Hero, and disposing the rig disposes it.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Spit;

/// <summary>
/// The shipped spit level with the real hero on the hero's headless rig, one fixed step per frame; each
/// spitter with the states it entered and the game time of each entry.
/// </summary>
internal sealed class SpitRig : IDisposable
{
    public const string Path = "scenes/test/SpitTest.scene.json";
    public const float Step = HeroRig.FixedStep;

    public SpitRig()
    {
        Hero = new HeroRig(frameTime: HeroRig.FixedStep, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: typeof(SpitTestRootInstaller));
        Hero.LoadLevel(Path, spawn: false);
        Hero.AttachSpawnedHero();
        // State changes during these two steps come before the Spitter subscriptions below, so
        // they are missing from Entered.
        Hero.RunSteps(2);
        Aimer = new Spitter(this, Hero.Find("Aimer"));
        Straight = new Spitter(this, Hero.Find("StraightSpitter"));
    }

    public HeroRig Hero { get; }
    public Spitter Aimer { get; }
    public Spitter Straight { get; }
    public CompositionContainer Root => Hero.Root;
    public float Time => Root.Resolve<Tolvek.Utils.IAppTime>().Time;
    public IPushBackHolder PushBack => Root.Resolve<IPushBackHolder>();
    public Vector3 HeroFeet => Root.Resolve<IPlayerTransformData>().Position;

    /// <summary>Flying projectiles at the scene root.</summary>
    public List<SceneObject> Projectiles => Hero.Host.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects).Where(o => !o.IsDestroyed && o.GetComponent<ProjectileTag>() is not null).ToList();

    /// <summary>
    /// Takes the position of the feet; the body is set RideHeight above it. Velocity is cleared so
    /// that an earlier push or fall does not carry on from the new place.
    /// </summary>
    public void PlaceHero(Vector3 feet)
    {
        Hero.Body.Teleport(feet + new Vector3(0f, Hero.Config.RideHeight, 0f), Quaternion.Identity);
        Hero.Body.Velocity = Vector3.Zero;
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    /// <summary>
    /// Steps first and checks after, so a condition that already holds still costs one step, and a
    /// limit of zero returns false untested. The condition is called once per step, so it may also
    /// act, such as putting the hero back in place.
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

    public void Dispose() => Hero.Dispose();

    internal sealed class Spitter
    {
        public Spitter(SpitRig rig, SceneObject root)
        {
            Object = root;
            View = root.GetComponent<SpittingNpcView>()!;
            Composition = FindComposition(rig.Root, root) ?? throw new InvalidOperationException($"'{root.Name}' has no composition");
            // The time is read as the message arrives, so each entry carries the game time of its
            // state change.
            Composition.Resolve<Engine.Messaging.MessageBus>(InstallerExtension.LocalMessageBusId)
                .Subscribe<SpittingNpcStateChangedMessage>(m => Entered.Add((m.State, rig.Time)));
        }

        public SceneObject Object { get; }
        public SpittingNpcView View { get; }
        public CompositionContainer Composition { get; }
        /// <summary>
        /// In order of entry. The state the spitter was in when wrapped is not listed; State gives
        /// the current one.
        /// </summary>
        public List<(SpittingNpcState State, float Time)> Entered { get; } = new();
        public ISpittingNpcProcessor Processor => View.Presenter!.Processor;
        public SpittingNpcState State => Composition.Resolve<ISpittingNpcStateMachine>().CurrentState.Value;
        public IStunnedHolder Stunned => Composition.Resolve<IStunnedHolder>();
        /// <summary>
        /// Single throws unless the composition has exactly one aiming state.
        /// </summary>
        public AimOnPlayerSpittingNpcState Aim => Composition.ResolveAll<ISpittingNpcState>().OfType<AimOnPlayerSpittingNpcState>().Single();
        public Transform Transform => Object.Transform;
        /// <summary>
        /// Local +Z turned by the rotation: a quarter turn about Y gives +X.
        /// </summary>
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

        public List<float> TimesOf(SpittingNpcState state) => Entered.Where(e => e.State == state).Select(e => e.Time).ToList();

        /// <summary>Times each shot left the mouth: the exits of <see cref="SpittingNpcState.Shout"/>.</summary>
        public List<float> ShotTimes()
        {
            var shots = new List<float>();
            // Stops one short of the end, as a Shout that is still the last entry has not been
            // left and has no shot time yet. Shout entered at 2.0 and followed by another state at
            // 2.6 gives 2.6.
            for (var i = 0; i + 1 < Entered.Count; i++)
            {
                if (Entered[i].State == SpittingNpcState.Shout)
                    shots.Add(Entered[i + 1].Time);
            }

            return shots;
        }

        /// <summary>
        /// Depth-first search below the given container, which is not itself tested. Owners are
        /// matched by reference, so objects sharing a name are not confused; null makes the
        /// constructor throw.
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
