using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.HeroHat;

/// <summary>
/// The hat's rows beside the hero's bench root: its config, pose holder, the hat from its shipped template with
/// the teleport effects, a silent sound service, the presenter registry and the ledge-climb mover.
/// </summary>
public sealed class BenchHeroHatRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<SceneLoader>().Library;
        Container.BindInterfaces<HatTransformData>().AsSingle().NonLazy();
        Container.Bind<ISoundService>().FromInstance(new Hat.SilentSoundService());
        var template = library.LoadTemplate("templates/hat/Hat.template.json")
                       ?? throw new InvalidOperationException("the hat template did not load");
        HatInstaller.InstallRootBindings(Container, template);
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        LevelInstaller.InstallLedgeClimbingJumpMover(Container, library.LoadTemplate("templates/hero/LedgeClimbMover.template.json"));
    }
}
