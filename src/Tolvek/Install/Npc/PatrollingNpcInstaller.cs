/*
 * Registers what one patrolling creature is built from in its own container. InstallBindings binds
 * the shared services and holders first, then hands over to private methods for the presenters,
 * the state machine and the abilities. The last two end in the virtual methods InstallStates and
 * InstallAbilityClasses, through which a derived installer can change the creature's behaviour
 * while keeping the other rows. Presenters are transient, so each request makes a new one; the
 * machine, holders, states and abilities are single, so their users in this composition work on
 * the same instances.
 */
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>
/// A patrolling creature template's composition: its own bus, sound channel, lifetime token, animation
/// handler and holders, its presenters and state bindings, the machine with its processor, result, timers
/// and states, the ability setups, and the abilities holder with the abilities.
/// The creature's configs come from the configuration installer.
/// </summary>
public class PatrollingNpcInstaller : Installer
{
    public override void InstallBindings()
    {
        // This bus is registered under LocalMessageBusId, so a class must ask with that identifier
        // to hear the creature's own messages; a plain request gets the global bus.
        Container.BindLocalMessageBus();
        Container.BindAudioHandler();
        Container.BindLifetimeToken();
        Container.BindInterfaces<PatrollingNpcAnimationHandler>().AsSingle();
        // These holders carry data between the objects that ask for them, so they must stay
        // single: as transients, each user would get its own copy and miss what another wrote.
        Container.BindInterfaces<StunnedHolder>().AsSingle();
        Container.BindInterfaces<IgnoreCharacterHolder>().AsSingle();
        Container.BindInterfaces<DebuffActivityHolder>().AsSingle();
        Container.BindInterfaces<ElectricTrapsHolder>().AsSingle();
        InstallPresenters();
        InstallStateMachine();
        InstallAbilities();
    }

    private void InstallPresenters()
    {
        Container.Bind<PatrollingNpcPresenter>().AsTransient();
        Container.Bind<PatrollingNpcAnimationToStateBindingPresenter>().AsTransient();
        Container.Bind<PatrollingNpcParticleToStateBindingPresenter>().AsTransient();
        Container.Bind<PatrollingNpcAudioToStateBindingPresenter>().AsTransient();
        Container.Bind<PatrollingNpcVisibilityToStateBindingPresenter>().AsTransient();
        Container.Bind<PatrollingNpcDestroyToStateBindingPresenter>().AsTransient();
        Container.Bind<PatrollingNpcSceneEventToStateBindingPresenter>().AsTransient();
        // The ability setup presenters start here, but the one for looking around is bound in
        // InstallAbilities, so check both places before adding or removing one.
        Container.Bind<ChaseAbilitySetupPresenter>().AsTransient();
        Container.Bind<BindToZoneAbilitySetupPresenter>().AsTransient();
        Container.Bind<PatrollingNpcDeathAbilitySetupPresenter>().AsTransient();
        Container.Bind<StunnedAbilitySetupPresenter>().AsTransient();
        Container.Bind<DebuffAbilitySetupPresenter>().AsTransient();
        Container.Bind<ScareAbilitySetupPresenter>().AsTransient();
        Container.Bind<SpawnElectricTrapsAbilitySetupPresenter>().AsTransient();
        Container.Bind<SpawnSlimeAbilitySetupPresenter>().AsTransient();
    }

    private void InstallStateMachine()
    {
        // BindInterfaces registers a class under its interfaces and not under its own type, so
        // users of the machine and its helpers must ask for an interface.
        Container.BindInterfaces<PatrollingNpcStateMachine>().AsSingle();
        Container.BindInterfaces<PatrollingNpcProcessor>().AsSingle();
        Container.BindInterfaces<PatrollingNpcStateResult>().AsSingle();
        Container.BindInterfaces<PatrollingNpcTimingHandler>().AsSingle();
        InstallStates();
    }

    /// <summary>The creature's states; the machine keys them by their own state value.</summary>
    protected virtual void InstallStates()
    {
        // An override that does not call the base method drops all these rows, while one that
        // calls it adds to them. Row order carries no meaning, since the states are looked up by
        // their own value.
        Container.BindInterfaces<FallDownState>().AsSingle();
        Container.BindInterfaces<LookAroundState>().AsSingle();
        Container.BindInterfaces<PatrollingState>().AsSingle();
        Container.BindInterfaces<TurnAroundState>().AsSingle();
        Container.BindInterfaces<ReturnToPathState>().AsSingle();
        Container.BindInterfaces<LandingState>().AsSingle();
        Container.BindInterfaces<DisableState>().AsSingle();
        Container.BindInterfaces<EnableState>().AsSingle();
        Container.BindInterfaces<NoticeState>().AsSingle();
        Container.BindInterfaces<ChasingState>().AsSingle();
        Container.BindInterfaces<PlayerCatchedState>().AsSingle();
        Container.BindInterfaces<StunPatrollingNpcState>().AsSingle();
        Container.BindInterfaces<FinishStunPatrollingNpcState>().AsSingle();
        Container.BindInterfaces<RestartStunPatrollingNpcState>().AsSingle();
        Container.BindInterfaces<RestartStunFinishedPatrollingNpcState>().AsSingle();
        Container.BindInterfaces<DeathState>().AsSingle();
        Container.BindInterfaces<AfterDeathState>().AsSingle();
        Container.BindInterfaces<ApplyFearState>().AsSingle();
        Container.BindInterfaces<ApplyThornsPatrollingNpcState>().AsSingle();
        Container.BindInterfaces<SpawnElectricTrapsPatrollingNpcState>().AsSingle();
    }

    private void InstallAbilities()
    {
        Container.Bind<LookAroundAbilitySetupPresenter>().AsTransient();
        // The holder can be registered ahead of the abilities it collects, because a binding only
        // records how to make an object; nothing is built at this point.
        Container.BindInterfaces<PatrollingNpcAbilitiesHolder>().AsSingle();
        Container.BindInterfaces<PatrollingNpcAbilitiesActivityHandler>().AsSingle();
        InstallAbilityClasses();
    }

    /// <summary>The creature's abilities; the holder keys them by their own ability value.</summary>
    protected virtual void InstallAbilityClasses()
    {
        // Each ability here has a state of the same stem in InstallStates, such as ChasingAbility
        // and ChasingState, so compare both lists when adding or removing a behaviour. As with the
        // states, an override without a base call replaces the whole list.
        Container.BindInterfaces<PatrollingAbility>().AsSingle();
        Container.BindInterfaces<LookAroundAbility>().AsSingle();
        Container.BindInterfaces<TurnAroundAbility>().AsSingle();
        Container.BindInterfaces<ReturnToPathAbility>().AsSingle();
        Container.BindInterfaces<FallDownAbility>().AsSingle();
        Container.BindInterfaces<LandingAbility>().AsSingle();
        Container.BindInterfaces<DisableAbility>().AsSingle();
        Container.BindInterfaces<EnableAbility>().AsSingle();
        Container.BindInterfaces<NoticeAbility>().AsSingle();
        Container.BindInterfaces<ChasingAbility>().AsSingle();
        Container.BindInterfaces<PlayerCatchedAbility>().AsSingle();
        Container.BindInterfaces<StunPatrollingNpcAbility>().AsSingle();
        Container.BindInterfaces<FinishStunPatrollingNpcAbility>().AsSingle();
        Container.BindInterfaces<RestartStunPatrollingNpcAbility>().AsSingle();
        Container.BindInterfaces<RestartStunFinishedPatrollingNpcAbility>().AsSingle();
        Container.BindInterfaces<DeathAbility>().AsSingle();
        Container.BindInterfaces<AfterDeathAbility>().AsSingle();
        Container.BindInterfaces<ApplyFearAbility>().AsSingle();
        Container.BindInterfaces<ApplyThornsPatrollingNpcAbility>().AsSingle();
        Container.BindInterfaces<SpawnElectricTrapsPatrollingNpcAbility>().AsSingle();
    }
}
