/*
 * Registers what the hero is built from, in two containers. InstallBindings fills the one of the
 * hero's own template, and the static InstallRootBindings fills the root composition's, which also
 * gets the factory that makes him. InstallBindings hands inputs, state bindings, the state machine
 * and the abilities to helpers, and the states and abilities branch again into hat, lift and
 * reaction groups. Presenters are transient, so each request gets a new one, while data records,
 * states, abilities and handlers are single, so those who ask share one object. A new state or
 * ability therefore needs a row in the matching helper before the container can supply it.
 */
using Tolvek.CharacterController;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;

namespace Tolvek.Install;

/// <summary>
/// The hero template's composition: his presenters, animation handler, carry effects and sound channel, inputs, state bindings, machine with its processor, timers and result,
/// his states (moves, forced, interaction, hat, ledge, lift-handle and reaction states), and his abilities holder with the condition holders and abilities.
/// <see cref="InstallRootBindings"/> holds what the root composition binds for him.
/// </summary>
public class CharacterInstaller : Installer
{
    /// <summary>
    /// HatConfig is the one row here that depends on what is already bound. HasBinding is asked
    /// first, so a config the container already knows wins, and the file is read only when there is
    /// none and a running engine offers a ContentLibrary. Without that library HatConfig gets no
    /// row here and the installation simply goes on.
    /// </summary>
    public override void InstallBindings()
    {
        // AsTransient gives each view that asks a presenter of its own, so two views of the same
        // kind in the hero's template do not share presenter state.
        Container.Bind<PlayerPresenter>().AsTransient();
        Container.Bind<PlayerControlPresenter>().AsTransient();
        // Single, unlike the presenters around it: whoever asks through one of its interfaces gets
        // the same handler. BindInterfaces registers the interfaces only, so a request for the
        // PlayerAnimationHandler class itself finds no row here.
        Container.BindInterfaces<PlayerAnimationHandler>().AsSingle();
        Container.Bind<DraggedItemParentPresenter>().AsTransient();
        Container.Bind<CharacterCameraPointPresenter>().AsTransient();
        Container.Bind<GlideTimerPresenter>().AsTransient();
        Container.Bind<DebuffReactionPresenter>().AsTransient();
        Container.Bind<CustomObjectsVisibilityPresenter>().AsTransient();
        Container.Bind<PlayCustomAnimationPresenter>().AsTransient();
        Container.Bind<CharacterHatChangerPresenter>().AsTransient();
        // The worn hat's looks: a core without the hat's tuning still dresses the hero from the shipped table.
        if (!Container.HasBinding<HatConfig>() && EngineRuntime.Current?.Get<ContentLibrary>() is { } library)
            Container.Bind<HatConfig>().FromInstance((HatConfig)ConfigsInstaller.Load(typeof(HatConfig), "data/HatConfig.json", library));
        // NonLazy makes this object and the next one along with the composition. A plain single
        // waits for its first request, so without NonLazy an object that nobody asks for would not
        // exist at all.
        Container.BindInterfaces<CarryItemEffectsApplier>().AsSingle().NonLazy();
        Container.BindInterfaces<FearDirectionAndAngleDrawer>().AsSingle().NonLazy();
        Container.BindAudioHandler();
        Container.BindLifetimeToken();
        InstallInputs();
        InstallStateBindings();
        InstallStateMachine();
        InstallAbilities();
    }

    /// <summary>
    /// The root composition's rows for the hero: the hat-throw input record, the ledge detector, the ability activity and the
    /// achievements observer (made at once), the spawn, main-parent, control and input-reveal presenters, and
    /// the factory that makes the hero from <paramref name="playerTemplate"/>.
    /// </summary>
    public static void InstallRootBindings(CompositionContainer container, IObjectTemplate playerTemplate)
    {
        // Both arguments are checked before the first row, so a null one throws while the
        // container is still unchanged, not half filled.
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(playerTemplate);
        // This record sits in the root, apart from the other input records in InstallInputs, so
        // objects of the root composition can reach it too. A second row in the hero's container
        // would give him a separate record.
        container.BindInterfaces<HatThrowInputData>().AsSingle();
        // One ledge detector for the hero and the level's ledge-climb mover.
        container.BindInterfaces<LedgeGrabConditionHolder>().AsSingle();
        // Being NonLazy in the root, this object and the next are made with the root composition,
        // before the factory makes a hero, and they do not belong to one hero's container.
        container.BindInterfaces<CharacterAbilitiesActivityHandler>().AsSingle().NonLazy();
        container.BindInterfaces<PlayerAchievementsObserver>().AsSingle().NonLazy();
        container.Bind<FirstPlayerSpawnPresenter>().AsTransient();
        container.Bind<PlayerMainParentObjectPresenter>().AsTransient();
        // The same presenter also has a row in InstallBindings, so views inside and outside the
        // hero's template can each get one. Both rows are transient and give separate objects, so
        // anything the presenters must share has to live outside them.
        container.Bind<PlayerControlPresenter>().AsTransient();
        container.Bind<PlayerInputsRevealPresenter>().AsTransient();
        // The hero is made in the level's scene and ends with it.
        container.BindFactory<PlayerView, PlayerFactory>(playerTemplate, intoActiveScene: true);
    }

    /// <summary>
    /// Binds six transient presenters but only five data records, because the sixth record,
    /// HatThrowInputData, is bound in InstallRootBindings. The records must be single: if they were
    /// transient, two objects asking for the same input would hold different records, and a value
    /// written to one would not show in the other.
    /// </summary>
    private void InstallInputs()
    {
        Container.Bind<MoveInputPresenter>().AsTransient();
        Container.Bind<JumpInputPresenter>().AsTransient();
        Container.Bind<ThrowHatInputPresenter>().AsTransient();
        Container.Bind<ClimbingInputPresenter>().AsTransient();
        Container.Bind<InteractionInputPresenter>().AsTransient();
        Container.Bind<TurnAroundInputPresenter>().AsTransient();
        Container.BindInterfaces<MoveInputData>().AsSingle();
        Container.BindInterfaces<JumpInputData>().AsSingle();
        Container.BindInterfaces<ClimbingInputData>().AsSingle();
        Container.BindInterfaces<InteractionInputData>().AsSingle();
        Container.BindInterfaces<TurnAroundInputData>().AsSingle();
    }

    /// <summary>
    /// These are transient because a template can carry several bindings of one kind: two particle
    /// bindings, for example, get two ParticleToStateBindingPresenter objects, each with its own
    /// settings.
    /// </summary>
    private void InstallStateBindings()
    {
        Container.Bind<AnimationToStateBindingPresenter>().AsTransient();
        Container.Bind<HatMeshToStateBindingPresenter>().AsTransient();
        Container.Bind<AudioToStateBindingPresenter>().AsTransient();
        Container.Bind<ColliderToStateBindingPresenter>().AsTransient();
        Container.Bind<ParticleToStateBindingPresenter>().AsTransient();
        Container.Bind<VisibilityToStateBindingPresenter>().AsTransient();
        Container.Bind<SceneEventToStateBindingPresenter>().AsTransient();
    }

    /// <summary>
    /// The machine, processor, timing handler and result are single so that everything in the
    /// hero's composition works with the same four objects. The states come through the virtual
    /// InstallStates, so a derived installer can change their set and still get these rows.
    /// </summary>
    private void InstallStateMachine()
    {
        Container.BindInterfaces<CharacterControllerStateMachine>().AsSingle();
        Container.BindInterfaces<CharacterControllerProcessor>().AsSingle();
        Container.BindInterfaces<CharacterStateTimingHandler>().AsSingle();
        Container.BindInterfaces<CharacterStateResult>().AsSingle();
        InstallStates();
    }

    /// <summary>The hero's states; the machine keys them by their own state value.</summary>
    protected virtual void InstallStates()
    {
        // An override that does not call the base version loses the hat, lift and reaction states
        // as well as this list, because their helpers are private and called only from here. It
        // does not change the abilities, which InstallAbilities binds in full either way.
        Container.BindInterfaces<MoveState>().AsSingle();
        Container.BindInterfaces<IdleState>().AsSingle();
        Container.BindInterfaces<GroundJumpState>().AsSingle();
        Container.BindInterfaces<AirJumpState>().AsSingle();
        Container.BindInterfaces<AirMoveState>().AsSingle();
        Container.BindInterfaces<LandingState>().AsSingle();
        Container.BindInterfaces<GlidingState>().AsSingle();
        Container.BindInterfaces<OpenGlideState>().AsSingle();
        Container.BindInterfaces<SharpReversalState>().AsSingle();
        Container.BindInterfaces<SlideState>().AsSingle();
        Container.BindInterfaces<SlideJumpState>().AsSingle();
        Container.BindInterfaces<SlideAirMoveState>().AsSingle();
        Container.BindInterfaces<SlideJumpLandingState>().AsSingle();
        Container.BindInterfaces<PushBackJumpState>().AsSingle();
        Container.BindInterfaces<PushBackAirMoveState>().AsSingle();
        Container.BindInterfaces<TrampolineJumpState>().AsSingle();
        Container.BindInterfaces<AirCollisionFallState>().AsSingle();
        Container.BindInterfaces<AirCollisionLandingState>().AsSingle();
        Container.BindInterfaces<IdleReadBookStateCharacterState>().AsSingle();
        Container.BindInterfaces<DeathState>().AsSingle();
        Container.BindInterfaces<RespawnState>().AsSingle();
        Container.BindInterfaces<PausedState>().AsSingle();
        Container.BindInterfaces<AutoMoveState>().AsSingle();
        Container.BindInterfaces<CutSceneState>().AsSingle();
        Container.BindInterfaces<TeleportationState>().AsSingle();
        Container.BindInterfaces<InteractState>().AsSingle();
        Container.BindInterfaces<DragItemState>().AsSingle();
        Container.BindInterfaces<DropItemState>().AsSingle();
        Container.BindInterfaces<LooseItemCharacterState>().AsSingle();
        Container.BindInterfaces<StartHeldOnObjectState>().AsSingle();
        Container.BindInterfaces<HeldOnObjectState>().AsSingle();
        Container.BindInterfaces<ReleaseHeldOnObjectState>().AsSingle();
        Container.BindInterfaces<ClimbingState>().AsSingle();
        Container.BindInterfaces<MeltableExpulsionState>().AsSingle();
        InstallHatStates();
        InstallLiftStates();
        InstallReactionStates();
    }

    /// <summary>
    /// The two ledge states are kept in this group, not in the main list. The ledge detector,
    /// LedgeGrabConditionHolder, is bound in InstallRootBindings, so these states need the root
    /// rows to be in place if they ask for it.
    /// </summary>
    private void InstallHatStates()
    {
        Container.BindInterfaces<HatThrowState>().AsSingle();
        Container.BindInterfaces<FakeHatThrowCharacterState>().AsSingle();
        Container.BindInterfaces<HungInAirState>().AsSingle();
        Container.BindInterfaces<HatCatchState>().AsSingle();
        Container.BindInterfaces<TeleportToHatState>().AsSingle();
        Container.BindInterfaces<LedgeGrabState>().AsSingle();
        Container.BindInterfaces<LedgeClimbingUpState>().AsSingle();
    }

    /// <summary>
    /// Pushing has two separate states here, GrabbedLiftHandlerPushState and
    /// SimpleLiftHandlerPushState. Each of the seven states has an ability of matching name in
    /// InstallLiftAbilities, so add or remove them in pairs.
    /// </summary>
    private void InstallLiftStates()
    {
        Container.BindInterfaces<AutoMoveToLiftHandlerState>().AsSingle();
        Container.BindInterfaces<GrabLiftHandlerState>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerIdleState>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerPushState>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerPullState>().AsSingle();
        Container.BindInterfaces<SimpleLiftHandlerPushState>().AsSingle();
        Container.BindInterfaces<ReleaseLiftHandlerState>().AsSingle();
    }

    private void InstallReactionStates()
    {
        Container.BindInterfaces<FrightState>().AsSingle();
        // Registered under its own class as well as its interfaces, unlike the other states, so
        // code can ask for FearRunAwayState directly. With plain BindInterfaces such a request
        // would find no row; both ways lead to the same single object.
        Container.BindInterfacesAndSelf<FearRunAwayState>().AsSingle();
        Container.BindInterfaces<FearJumpState>().AsSingle();
        Container.BindInterfaces<ReliefState>().AsSingle();
        Container.BindInterfaces<DetectedByPatrolState>().AsSingle();
        Container.BindInterfaces<CaughtByPatrolState>().AsSingle();
        Container.BindInterfaces<StunnedState>().AsSingle();
        Container.BindInterfaces<StandUpState>().AsSingle();
    }

    /// <summary>
    /// Abilities largely mirror the states, but not one to one. CoyoteJumpAbility and
    /// BufferedJumpAbility have no state of the same name, while SharpReversalState and
    /// ClimbingState have no ability of the same name. Check both lists when changing either.
    /// </summary>
    private void InstallAbilities()
    {
        Container.BindInterfaces<CharacterAbilitiesHolder>().AsSingle();
        Container.BindInterfaces<OpenGlideConditionHandler>().AsSingle();
        Container.BindInterfaces<SlideDetectedConditionHandler>().AsSingle();
        Container.BindInterfaces<AutoMoveFinishedConditionHandler>().AsSingle();
        Container.BindInterfaces<GroundJumpAbility>().AsSingle();
        Container.BindInterfaces<AirJumpAbility>().AsSingle();
        Container.BindInterfaces<LandingAbility>().AsSingle();
        Container.BindInterfaces<CoyoteJumpAbility>().AsSingle();
        Container.BindInterfaces<BufferedJumpAbility>().AsSingle();
        Container.BindInterfaces<OpenGlideAbility>().AsSingle();
        Container.BindInterfaces<GlidingAbility>().AsSingle();
        Container.BindInterfaces<MoveAbility>().AsSingle();
        Container.BindInterfaces<IdleAbility>().AsSingle();
        Container.BindInterfaces<AirMoveAbility>().AsSingle();
        Container.BindInterfaces<SlideAbility>().AsSingle();
        Container.BindInterfaces<SlideJumpAbility>().AsSingle();
        Container.BindInterfaces<SlideAirMoveAbility>().AsSingle();
        Container.BindInterfaces<SlideJumpLandingAbility>().AsSingle();
        Container.BindInterfaces<PushBackJumpAbility>().AsSingle();
        Container.BindInterfaces<PushBackAirMoveAbility>().AsSingle();
        Container.BindInterfaces<TrampolineJumpAbility>().AsSingle();
        Container.BindInterfaces<AirCollisionFallAbility>().AsSingle();
        Container.BindInterfaces<AirCollisionLandingAbility>().AsSingle();
        Container.BindInterfaces<IdleReadBookStateCharacterAbility>().AsSingle();
        Container.BindInterfaces<DeathAbility>().AsSingle();
        Container.BindInterfaces<RespawnAbility>().AsSingle();
        // Some pairs differ in wording, which matters when searching: PauseAbility stands beside
        // PausedState, InteractionAbility beside InteractState, and ReleaseHoldAbility beside
        // ReleaseHeldOnObjectState.
        Container.BindInterfaces<PauseAbility>().AsSingle();
        Container.BindInterfaces<AutoMoveAbility>().AsSingle();
        Container.BindInterfaces<CutSceneAbility>().AsSingle();
        Container.BindInterfaces<TeleportationAbility>().AsSingle();
        Container.BindInterfaces<InteractionAbility>().AsSingle();
        Container.BindInterfaces<DragItemAbility>().AsSingle();
        Container.BindInterfaces<DropItemAbility>().AsSingle();
        Container.BindInterfaces<LooseItemCharacterAbility>().AsSingle();
        Container.BindInterfaces<StartHeldOnObjectAbility>().AsSingle();
        Container.BindInterfaces<HeldOnObjectAbility>().AsSingle();
        Container.BindInterfaces<ReleaseHoldAbility>().AsSingle();
        Container.BindInterfaces<MeltableExpulsionAbility>().AsSingle();
        InstallHatAbilities();
        InstallLiftAbilities();
        InstallReactionAbilities();
    }

    /// <summary>
    /// Holds one row more than InstallLiftStates: seven abilities and the
    /// LiftMoveDirectionConditionHandler, which has no state beside it.
    /// </summary>
    private void InstallLiftAbilities()
    {
        Container.BindInterfaces<LiftMoveDirectionConditionHandler>().AsSingle();
        Container.BindInterfaces<AutoMoveToLiftHandlerAbility>().AsSingle();
        Container.BindInterfaces<GrabLiftHandlerAbility>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerIdleAbility>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerPushAbility>().AsSingle();
        Container.BindInterfaces<GrabbedLiftHandlerPullAbility>().AsSingle();
        Container.BindInterfaces<SimpleLiftHandlerPushAbility>().AsSingle();
        Container.BindInterfaces<ReleaseLiftHandlerAbility>().AsSingle();
    }

    /// <summary>
    /// Eight abilities for the eight states of InstallReactionStates. All are bound by interfaces
    /// only, including FearRunAwayAbility, whose state is also bound by its class.
    /// </summary>
    private void InstallReactionAbilities()
    {
        Container.BindInterfaces<FrightAbility>().AsSingle();
        Container.BindInterfaces<FearRunAwayAbility>().AsSingle();
        Container.BindInterfaces<FearJumpAbility>().AsSingle();
        Container.BindInterfaces<ReliefAbility>().AsSingle();
        Container.BindInterfaces<DetectedByPatrolAbility>().AsSingle();
        Container.BindInterfaces<CaughtByPatrolAbility>().AsSingle();
        Container.BindInterfaces<StunnedAbility>().AsSingle();
        Container.BindInterfaces<StandUpCharacterAbility>().AsSingle();
    }

    /// <summary>
    /// Seven abilities for the seven states of InstallHatStates, ledge abilities included;
    /// HungInAirAfterHatThrowAbility is the one beside HungInAirState.
    /// </summary>
    private void InstallHatAbilities()
    {
        Container.BindInterfaces<HatThrowAbility>().AsSingle();
        Container.BindInterfaces<FakeHatThrowCharacterAbility>().AsSingle();
        Container.BindInterfaces<HungInAirAfterHatThrowAbility>().AsSingle();
        Container.BindInterfaces<HatCatchAbility>().AsSingle();
        Container.BindInterfaces<TeleportToHatAbility>().AsSingle();
        Container.BindInterfaces<LedgeGrabAbility>().AsSingle();
        Container.BindInterfaces<LedgeClimbingUpAbility>().AsSingle();
    }
}
