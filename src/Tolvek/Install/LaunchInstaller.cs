using Tolvek.Engine.Composition;
using Tolvek.Launch;

namespace Tolvek.Install;

/// <summary>The launch scene's composition: the one launch presenter, made as soon as the composition is built.</summary>
public sealed class LaunchInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<LaunchPresenter>().AsSingle().NonLazy();
}
