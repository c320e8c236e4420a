using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.Puzzles;

/// <summary>The puzzle garden's root rows beside the hero's test root: the shipped symbols puzzle config.</summary>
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
    }
}
