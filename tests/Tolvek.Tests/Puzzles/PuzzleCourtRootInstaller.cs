using Tolvek.Engine.Composition;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Puzzles;

/// <summary>The zone rows the puzzle court needs beside the hero's test root and the level-flow rows.</summary>
public sealed class PuzzleCourtRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        Container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
    }
}
