using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>The laser boss's composition: one detect-target holder; its look, detection and laser presenters per view.</summary>
public sealed class HanukkahMainBossInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<DetectTargetHolder>().AsSingle();
        Container.Bind<HanukkahMainBossLookToPlayerPresenter>().AsTransient();
        Container.Bind<DetectPlayerAbilitySetupPresenter>().AsTransient();
        Container.Bind<MainBossLaserPresenter>().AsTransient();
    }
}
