using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one water puzzle: its one shared internal data and a new presenter per view.</summary>
public sealed class WaterPuzzleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<WaterPuzzleInternalDataHolder>().AsSingle();
        Container.Bind<WaterPuzzlePresenter>().AsTransient();
        Container.Bind<WaterPuzzleThornPresenter>().AsTransient();
        Container.Bind<WaterPuzzleFlowerPresenter>().AsTransient();
        Container.Bind<WaterPuzzleLakePresenter>().AsTransient();
        Container.Bind<WaterPuzzleDropDeliverZonePresenter>().AsTransient();
        Container.Bind<WaterPuzzleReturnDropPresenter>().AsTransient();
    }
}
