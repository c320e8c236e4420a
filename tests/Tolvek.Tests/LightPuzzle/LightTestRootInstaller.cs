using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>The light puzzle's root rows as the level composition binds them, over the shipped reflection template.</summary>
public sealed class LightTestRootInstaller : Installer
{
    public const string ReflectionTemplate = "templates/light/LightReflection.template.json";

    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        InstallLight(Container);
    }

    /// <summary>The light rows; a test may pass another reflection template (or none).</summary>
    public static void InstallLight(CompositionContainer container)
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<SceneLoader>().Library;
        var path = runtime.Get<ReflectionTemplateChoice>()?.Path ?? ReflectionTemplate;
        LevelInstaller.InstallLightPuzzle(container, path.Length == 0 ? null : library.LoadTemplate(path));
    }
}

/// <summary>Registered by a test to make mirrors use another reflection template ("" for none).</summary>
public sealed class ReflectionTemplateChoice
{
    public string Path { get; init; } = LightTestRootInstaller.ReflectionTemplate;
}
