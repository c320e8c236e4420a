/*
 * Wraps a HeroRig that has loaded the spurt level, and records what the charger and the hero do in
 * it. The constructor loads the level, attaches the hero, runs two steps, finds the charger and
 * its composition, and only then subscribes, so transitions during those two steps are not in the
 * lists. Tests move the hero with PlaceHero, advance with RunSteps or RunUntil, and read the
 * lists, whose step numbers come from the same Hero.Steps counter.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Spurt;

/// <summary>The shipped spurt level with the real hero, one fixed step per frame; the charger with the states it entered.</summary>
internal sealed class SpurtRig : IDisposable
{
    public const string Path = "scenes/test/SpurtTest.scene.json";
    public const float Step = HeroRig.FixedStep;

    public SpurtRig()
    {
        Hero = new HeroRig(frameTime: HeroRig.FixedStep, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: typeof(SpurtTestRootInstaller));
        Hero.LoadLevel(Path, spawn: false);
        Hero.AttachSpawnedHero();
        Hero.RunSteps(2);
        Object = Hero.Find("Charger");
        View = Object.GetComponent<PatrollingNpcView>()!;
        Composition = FindComposition(Hero.Root, Object) ?? throw new InvalidOperationException("the charger has no composition");
        // State changes are read from the charger's local bus, while the stun message below comes
        // over the hero rig's bus.
        Composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId)
            .Subscribe<PatrollingNpcStateChangedMessage>(m => Entered.Add((m.State, Hero.Steps)));
        Bus.Subscribe<PlayerStunnedBySpurtNpcMessage>(m => HeroStuns.Add(m.Duration));
        // Without the current value, the list holds only states entered after this point.
        Hero.HeroComposition.Resolve<ICharacterStateMachine>().CurrentState.Subscribe(s => HeroStates.Add((s, Hero.Steps)), withCurrent: false);
    }

    public HeroRig Hero { get; }
    public Engine.Scenes.SceneObject Object { get; }
    public PatrollingNpcView View { get; }
    public CompositionContainer Composition { get; }
    public List<(PatrollingNpcState State, long Step)> Entered { get; } = new();
    public List<float> HeroStuns { get; } = new();
    public List<(CharacterState State, long Step)> HeroStates { get; } = new();
    public IMessageBus Bus => Hero.Bus;
    public long Steps => Hero.Steps;
    public PatrollingNpcState State => Composition.Resolve<IPatrollingNpcStateMachine>().CurrentState.Value;
    public PatrollingNpcPersistentData Data => View.Presenter!.Processor.PersistentData;
    public Engine.Scenes.Transform Transform => Object.Transform;
    public SpurtAbilitySetupView Setup => Object.GetComponentInChildren<SpurtAbilitySetupView>()!;
    public Vector3 HeroFeet => Hero.Root.Resolve<IPlayerTransformData>().Position;

    /// <summary>
    /// Takes the feet position; the body itself sits RideHeight above it. Velocity is zeroed so
    /// that earlier motion does not carry him off the new spot.
    /// </summary>
    public void PlaceHero(Vector3 feet)
    {
        Hero.Body.Teleport(feet + new Vector3(0f, Hero.Config.RideHeight, 0f), Quaternion.Identity);
        Hero.Body.Velocity = Vector3.Zero;
    }

    public void RunSteps(int steps) => Hero.RunSteps(steps);

    /// <summary>
    /// Steps before it tests, so a condition that already holds still costs one step, and a limit
    /// of 0 gives false without asking.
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
    /// The bound is exclusive: an entry at exactly that step is skipped. The state is compared
    /// again because FirstOrDefault yields a default tuple when nothing matches.
    /// </summary>
    public long FirstStepOf(PatrollingNpcState state, long after = -1) =>
        Entered.FirstOrDefault(e => e.State == state && e.Step > after) is var (s, step) && s == state ? step : -1;

    public void Dispose() => Hero.Dispose();

    /// <summary>
    /// Depth-first search by owner identity; a child is tested before its own children, and the
    /// starting container itself is not tested.
    /// </summary>
    private static CompositionContainer? FindComposition(CompositionContainer from, Engine.Scenes.SceneObject owner)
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
