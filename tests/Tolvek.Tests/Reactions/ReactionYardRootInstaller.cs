using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Reactions;

/// <summary>The reaction yard's root rows beside the hero's test root: the lift's zones and follower, the fear and push-back zones, the main camera and the level flow.</summary>
public sealed class ReactionYardRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<FearTriggerPresenter>().AsTransient();
        Container.Bind<PushBackTriggerPresenter>().AsTransient();
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<MainCameraNotificationPresenter>().AsTransient();
    }
}
