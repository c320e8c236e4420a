using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;

namespace Tolvek.Tests.Debuffs;

/// <summary>The rows the debuff level needs beside the chase level's: the trap and slime pools, the slime's slowing
/// zone and the level data holder.</summary>
public sealed class DebuffTestRootInstaller : Installer
{
    public const string TrapPath = "templates/creatures/hazards/ElectricTrap.template.json";
    public const string SlimePath = "templates/creatures/hazards/Slime.template.json";

    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        LevelInstaller.InstallCreatureHazards(Container, library.LoadTemplate(TrapPath), library.LoadTemplate(SlimePath));
        Container.Bind<StruggleAreaTriggerPresenter>().AsTransient();
        Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle().FromMethod(_ => new CurrentLevelDataHolder(new LevelsConfig()));
    }
}
