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
        BindGarden(Container);
        Container.BindInterfaces<RecordingAchievementHandler>().AsSingle();
    }

    /// <summary>Every row but the achievement handler.</summary>
    internal static void BindGarden(CompositionContainer container)
    {
        var config = SymbolsConfig ?? ConfigLoader.Load<SymbolsPuzzleConfig>(
            RepositoryFiles.Path("content/data/SymbolsPuzzleConfig.json"), c => c.Validate());
        SymbolsConfig = null;
        container.Bind<SymbolsPuzzleConfig>().FromInstance(config);
        container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        // The carried drops and the start point, as in the carrying yard.
        container.BindInterfaces<PresentersCollector>().AsSingle();
        container.Bind<BaseToggleActivityPresenter>().AsTransient();
        container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        container.Bind<DraggableItemPresenter>().AsTransient();
        container.Bind<RespawnTriggerPresenter>().AsTransient();
        container.Bind<LevelStartingPointPresenter>().AsTransient();
    }
}
