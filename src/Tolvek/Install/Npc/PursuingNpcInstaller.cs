/*
 * Registers the objects one pursuing creature is composed of, so that each creature built from the
 * template works on its own bus, lifetime token, command record and state machine rather than on
 * shared ones. Objects that carry the creature's running state are bound as singles and reached
 * through their interfaces; the presenters are transient, so each view receives a new one. The
 * states and abilities form two parallel sets of ten, one ability to each state. InstallBindings
 * only registers; the objects meet later, when the container resolves their dependencies.
 */
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>
/// A pursuing creature template's composition: its own bus, lifetime token, command record, sound channel and
/// animation handler, its presenter, catch setup and state bindings, the machine with its processor, timers,
/// result and states, then the activity handler, the abilities holder and the abilities. The creature's configs
/// come from the configuration installer.
/// </summary>
public class PursuingNpcInstaller : Installer
{
    public override void InstallBindings()
    {
        // Binding the bus in the creature's own composition keeps its messages local, so two
        // creatures from the same template do not react to each other's.
        Container.BindLocalMessageBus();
        Container.BindLifetimeToken();
        // One record for the whole creature: a transient binding would hand each consumer a
        // separate copy, and what one wrote the others would not see.
        Container.BindInterfaces<PursuingNpcInternalData>().AsSingle();
        Container.BindAudioHandler();
        Container.BindInterfaces<PursuingNpcAnimationHandler>().AsSingle();
        Container.Bind<PursuingNpcPresenter>().AsTransient();
        Container.Bind<PursuingNpcPlayerCatchAbilitySetupPresenter>().AsTransient();
        Container.Bind<PursuingNpcAnimationToStateBindingPresenter>().AsTransient();
        Container.Bind<PursuingNpcAudioToStateBindingPresenter>().AsTransient();
        Container.Bind<PursuingNpcParticleToStateBindingPresenter>().AsTransient();
        Container.Bind<PursuingNpcSceneEventToStateBindingPresenter>().AsTransient();
        Container.BindInterfaces<PursuingNpcStateMachine>().AsSingle();
        Container.BindInterfaces<PursuingNpcProcessor>().AsSingle();
        Container.BindInterfaces<PursuingNpcStateTimingHandler>().AsSingle();
        Container.BindInterfaces<PursuingNpcStateResult>().AsSingle();
        // Each state is registered under its interfaces only, so code here cannot request one by
        // its class. A new state needs a row in this block and its ability counterpart in the
        // block below.
        Container.BindInterfaces<AngerPursuingNpcState>().AsSingle();
        Container.BindInterfaces<CatchPlayerPursuingNpcState>().AsSingle();
        Container.BindInterfaces<CutscenePursuingNpcState>().AsSingle();
        Container.BindInterfaces<JumpPursuingNpcState>().AsSingle();
        Container.BindInterfaces<LandingPursuingNpcState>().AsSingle();
        Container.BindInterfaces<MovePursuingNpcState>().AsSingle();
        Container.BindInterfaces<PrepareJumpPursuingNpcState>().AsSingle();
        Container.BindInterfaces<RespawnPursuingNpcState>().AsSingle();
        Container.BindInterfaces<SearchWithHandPursuingNpcState>().AsSingle();
        Container.BindInterfaces<TeleportationPursuingNpcState>().AsSingle();
        Container.BindInterfaces<PursuingNpcAbilitiesActivityHandler>().AsSingle();
        Container.BindInterfaces<PursuingNpcAbilitiesHolder>().AsSingle();
        // The same ten names as the states above, in the same order, which makes a missing pair
        // easy to spot.
        Container.BindInterfaces<AngerPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<CatchPlayerPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<CutscenePursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<JumpPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<LandingPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<MovePursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<PrepareJumpPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<RespawnPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<SearchWithHandPursuingNpcAbility>().AsSingle();
        Container.BindInterfaces<TeleportationPursuingNpcAbility>().AsSingle();
    }
}
