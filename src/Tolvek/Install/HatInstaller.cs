using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Install;

/// <summary>
/// The hat template's composition: its lifetime token, presenter, sound binding and channel, timers, the
/// raycast drawer, and the machine with its processor, result and five states.
/// <see cref="InstallRootBindings"/> holds what the level's root composition binds for it.
/// </summary>
public sealed class HatInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindLifetimeToken();
        Container.Bind<HatPresenter>().AsTransient();
        Container.Bind<HatAudioToStateBindingPresenter>().AsTransient();
        Container.Bind<HatChangerPresenter>().AsTransient();
        Container.BindAudioHandler();
        Container.BindInterfaces<HatStateTimingHandler>().AsSingle();
        Container.BindInterfaces<HatRaycastDrawer>().AsSingle();
        Container.BindInterfaces<HatStateMachine>().AsSingle();
        Container.BindInterfaces<HatProcessor>().AsSingle();
        Container.BindInterfaces<HatStateResult>().AsSingle();
        Container.BindParts(typeof(CatchedState), typeof(FlyingToTargetState), typeof(DelayState), typeof(ReturningState),
            typeof(TeleportState));
    }

    /// <summary>
    /// The root composition's rows for the hat: the teleport effects' presenter and one hat made at once from
    /// <paramref name="hatTemplate"/>. The hat needs the hero's throw input, which the hero's rows bind.
    /// </summary>
    public static void InstallRootBindings(CompositionContainer container, IObjectTemplate hatTemplate)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(hatTemplate);
        container.Bind<HatTeleportationFxPresenter>().AsTransient();
        container.Bind<HatView>().FromTemplate(hatTemplate).AsSingle().NonLazy();
    }
}
