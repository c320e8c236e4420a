using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;

namespace Tolvek.Install;

/// <summary>
/// The hero template's composition: his presenters, inputs, machine with its processor, timers and result,
/// and his abilities holder with the glide condition. States and abilities are added by the installers of
/// the moves that bring them. <see cref="InstallRootBindings"/> holds what the root composition binds for him.
/// </summary>
public sealed class CharacterInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PlayerPresenter>().AsTransient();
        Container.Bind<PlayerControlPresenter>().AsTransient();
        Container.BindLifetimeToken();
        InstallInputs();
        InstallStateMachine();
        InstallAbilities();
    }

    /// <summary>
    /// The root composition's rows for the hero: the hat-throw input record, the ability activity and the
    /// achievements observer (made at once), the spawn, main-parent, control and input-reveal presenters, and
    /// the factory that makes the hero from <paramref name="playerTemplate"/>.
    /// </summary>
    public static void InstallRootBindings(CompositionContainer container, IObjectTemplate playerTemplate)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(playerTemplate);
        container.BindInterfaces<HatThrowInputData>().AsSingle();
        container.BindInterfaces<CharacterAbilitiesActivityHandler>().AsSingle().NonLazy();
        container.BindInterfaces<PlayerAchievementsObserver>().AsSingle().NonLazy();
        container.Bind<FirstPlayerSpawnPresenter>().AsTransient();
        container.Bind<PlayerMainParentObjectPresenter>().AsTransient();
        container.Bind<PlayerControlPresenter>().AsTransient();
        container.Bind<PlayerInputsRevealPresenter>().AsTransient();
        // The hero is made in the level's scene and ends with it.
        container.BindFactory<PlayerView, PlayerFactory>(playerTemplate, intoActiveScene: true);
    }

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

    private void InstallStateMachine()
    {
        Container.BindInterfaces<CharacterControllerStateMachine>().AsSingle();
        Container.BindInterfaces<CharacterControllerProcessor>().AsSingle();
        Container.BindInterfaces<CharacterStateTimingHandler>().AsSingle();
        Container.BindInterfaces<CharacterStateResult>().AsSingle();
    }

    private void InstallAbilities()
    {
        Container.BindInterfaces<CharacterAbilitiesHolder>().AsSingle();
        Container.BindInterfaces<OpenGlideConditionHandler>().AsSingle();
    }
}
