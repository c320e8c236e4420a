using Tolvek.Engine.Composition;

namespace Tolvek.Benchmarks.Hero;

/// <summary>Puts the benchmark's state into the hero's composition.</summary>
public sealed class BenchHeroStatesInstaller : Installer
{
    public override void InstallBindings() => Container.BindInterfacesAndSelf<BenchHeroState>().AsSingle();
}
