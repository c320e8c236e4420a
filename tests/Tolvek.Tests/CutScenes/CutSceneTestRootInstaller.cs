using Tolvek.Engine.Composition;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Tests.CutScenes;

/// <summary>The cut-scene rows of the level's root composition, with a recording active-item slot and the toggles.</summary>
public sealed class CutSceneTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelf<RecordingActiveCutsceneHolder>().AsSingle();
        LevelInstaller.InstallCutScenes(Container);
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
    }
}
