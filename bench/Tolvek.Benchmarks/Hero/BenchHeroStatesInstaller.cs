namespace Tolvek.Benchmarks.Hero;

/// <summary>The hero's composition with the benchmark's one state in place of his moves.</summary>
public sealed class BenchHeroStatesInstaller : Tolvek.Install.CharacterInstaller
{
    protected override void InstallStates() => Container.BindInterfacesAndSelf<BenchHeroState>().AsSingle();
}
