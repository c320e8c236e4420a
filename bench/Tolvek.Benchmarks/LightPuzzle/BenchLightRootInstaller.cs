/*
 * Supplies the light level with one shared bus, clock and presenters collector, then lets
 * LevelInstaller add the puzzle's own bindings. LightBeamsRun names this type to the scene
 * composer.
 */
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.LightPuzzle;

/// <summary>The bus, clock and registry, and the light puzzle's rows over the shipped reflection template.</summary>
public sealed class BenchLightRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        // The library comes from the current runtime, so it must be registered there before the
        // level is composed.
        var library = EngineRuntime.RequireCurrent().Require<ContentLibrary>();
        LevelInstaller.InstallLightPuzzle(Container, library.LoadTemplate("templates/light/LightReflection.template.json"));
    }
}
