/*
 * Registers the objects one spitting creature is composed of, giving it its own bus, lifetime
 * token, detection and stun holders and state machine. The holders, the machine and its helpers,
 * the states and the abilities are singles, so whatever consumes them within the creature sees the
 * same data; presenters are transient and made per view. Eight states are matched by eight
 * abilities of the same names. Projectiles are not registered here, since their factory belongs to
 * another installer.
 */
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>
/// A spitting creature template's composition: its own bus, lifetime token, detection and stun holders and
/// sound channel, its presenters, the machine with its processor, timers, result and states, the abilities,
/// and its state bindings. Its configs come from a configuration installer; its projectiles from <see cref="WeedInstaller"/>.
/// </summary>
public sealed class SpittingNpcInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindLocalMessageBus();
        Container.BindLifetimeToken();
        // Detection and stun each have one holder per creature, bound through interfaces, so the
        // setup presenters and the states can share a value without knowing the concrete class.
        Container.BindInterfaces<DetectTargetHolder>().AsSingle();
        Container.BindInterfaces<StunnedHolder>().AsSingle();
        Container.BindAudioHandler();
        Container.Bind<SpittingNpcPresenter>().AsTransient();
        Container.Bind<DetectPlayerAbilitySetupPresenter>().AsTransient();
        Container.Bind<StunnedAbilitySetupPresenter>().AsTransient();

        // The machine, its processor, the timers and the result are single because they describe
        // one current state; a second copy of any of them would track a different one.
        Container.BindInterfaces<SpittingNpcStateMachine>().AsSingle();
        Container.BindInterfaces<SpittingNpcProcessor>().AsSingle();
        Container.BindInterfaces<SpittingNpcStateTimingHandler>().AsSingle();
        Container.BindInterfaces<SpittingNpcStateResult>().AsSingle();
        // States are bound by interface only. A state added here needs its ability in the block
        // below, as Idle, Shout and the rest have.
        Container.BindInterfaces<IdleSpittingNpcState>().AsSingle();
        Container.BindInterfaces<AimOnPlayerSpittingNpcState>().AsSingle();
        Container.BindInterfaces<ShoutSpittingNpcState>().AsSingle();
        Container.BindInterfaces<StunSpittingNpcState>().AsSingle();
        Container.BindInterfaces<NoticeSpittingNpcState>().AsSingle();
        Container.BindInterfaces<ShoutDelaySpittingNpcState>().AsSingle();
        Container.BindInterfaces<StunFinishedSpittingNpcState>().AsSingle();
        Container.BindInterfaces<AimStraightSpittingNpcState>().AsSingle();

        Container.BindInterfaces<SpittingNpcAbilitiesActivityHandler>().AsSingle();
        Container.BindInterfaces<SpittingNpcAbilitiesHolder>().AsSingle();
        Container.BindInterfaces<IdleSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<AimOnPlayerSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<ShoutSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<StunSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<NoticeSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<ShoutDelaySpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<StunFinishedSpittingNpcAbility>().AsSingle();
        Container.BindInterfaces<AimStraightSpittingNpcAbility>().AsSingle();

        // One animation handler serves the creature, while the state-binding presenters after it
        // are made anew for each view that declares such a binding.
        Container.BindInterfaces<SpittingNpcAnimationHandler>().AsSingle();
        Container.Bind<SpittingNpcAnimationToStateBindingPresenter>().AsTransient();
        Container.Bind<SpittingNpcAudioToStateBindingPresenter>().AsTransient();
        Container.Bind<SpittingNpcParticleToStateBindingPresenter>().AsTransient();
        // Unlike the pursuing creature, which has a scene-event binding in its set, this one has a
        // binding from state to destruction.
        Container.Bind<SpittingNpcDestroyToStateBindingPresenter>().AsTransient();
    }
}
