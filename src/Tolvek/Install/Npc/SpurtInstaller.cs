using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>On a charger's template, after its patrolling-creature composition: the spurt states, abilities and setup, and the presenter of its spurt-death spawner.</summary>
public sealed class SpurtInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<SpurtDeathSpawnerPresenter>().AsTransient();
        Container.Bind<SpurtAbilitySetupPresenter>().AsTransient();
        Container.BindInterfaces<SpurtRunUpState>().AsSingle();
        Container.BindInterfaces<SpurtState>().AsSingle();
        Container.BindInterfaces<SpurtSlowDownState>().AsSingle();
        Container.BindInterfaces<SpurtRestState>().AsSingle();
        Container.BindInterfaces<SpurtStunState>().AsSingle();
        Container.BindInterfaces<SpurtRunUpAbility>().AsSingle();
        Container.BindInterfaces<SpurtAbility>().AsSingle();
        Container.BindInterfaces<SpurtSlowDownAbility>().AsSingle();
        Container.BindInterfaces<SpurtRestAbility>().AsSingle();
        Container.BindInterfaces<SpurtStunAbility>().AsSingle();
    }
}
