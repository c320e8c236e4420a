using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.HeroHat;

/// <summary>The hat's root rows beside the hero's test root: its config, pose holder, the hat from its shipped template with the teleport effects, the presenter registry and the ledge-climb mover.</summary>
public sealed class HeroHatTestRootInstaller : Installer
{
    public const string LedgeMoverPath = "templates/hero/LedgeClimbMover.template.json";

    /// <summary>Leaves the ledge-climb mover out, as a level without its template does (for rigs made on this thread).</summary>
    [ThreadStatic] public static bool WithoutMover;

    public override void InstallBindings()
    {
        Container.BindInterfaces<HatTransformData>().AsSingle().NonLazy();
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var template = library.LoadTemplate("templates/hat/Hat.template.json")
                       ?? throw new InvalidOperationException("the hat template did not load");
        HatInstaller.InstallRootBindings(Container, template);
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        LevelInstaller.InstallLedgeClimbingJumpMover(Container, WithoutMover ? null : library.LoadTemplate(LedgeMoverPath));
    }
}
