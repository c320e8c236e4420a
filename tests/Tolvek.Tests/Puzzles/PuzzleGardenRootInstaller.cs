using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;
using Tolvek.Utils;
using Tolvek.Service;

namespace Tolvek.Tests.Puzzles;

/// <summary>The puzzle garden's root rows beside the hero's test root: the shipped symbols config, a recording achievement handler, the return puddle's zone.</summary>
public sealed class PuzzleGardenRootInstaller : Installer
{
    /// <summary>Replaces the shipped symbols config for the next rig made on this thread.</summary>
    [ThreadStatic]
    public static SymbolsPuzzleConfig? SymbolsConfig;

    public override void InstallBindings()
    {
        var config = SymbolsConfig ?? ConfigLoader.Load<SymbolsPuzzleConfig>(
            RepositoryFiles.Path("content/data/SymbolsPuzzleConfig.json"), c => c.Validate());
        SymbolsConfig = null;
        Container.Bind<SymbolsPuzzleConfig>().FromInstance(config);
        Container.BindInterfaces<RecordingAchievementHandler>().AsSingle();
        Container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        // The carried drops and the start point, as in the carrying yard.
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<DraggableItemPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
    }
}
