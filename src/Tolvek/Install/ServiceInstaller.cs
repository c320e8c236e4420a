using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>The game's services: loading, saving, profiles, the progress holders and the presenters they serve.</summary>
public sealed class ServiceInstaller : Installer
{
    public override void InstallBindings()
    {
        InstallPlatform();
        Container.BindInterfaces<SceneStreamer>().AsSingle();
        Container.Bind<ProfilesHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<ProfilesHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LoadingProgressHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LoadingHandler>().AsSingle().NonLazy();
        Container.Bind<SaveProgressHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<PocketHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<GeneralProgressHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<StatisticsHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<CustomizationHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<SettingsHolder>().AsSingle().NonLazy();
        InstallPresenters();
        InstallAchievements();
    }

    /// <summary>The engine's scene loader and application, the save files and their flush at quit.</summary>
    private void InstallPlatform()
    {
        var runtime = EngineRuntime.RequireCurrent();
        Container.BindInstance(runtime.Require<SceneLoader>());
        Container.BindInstance(runtime.Require<AppEnvironment>());
        Container.Bind<SaveUtils>().AsSingle();
        Container.Bind<SavesQuitFlush>().NonLazy().FromMethod(c => new SavesQuitFlush(c.Resolve<AppEnvironment>(),
            new List<ISaveFlush> { c.Resolve<SaveProgressHandler>(), c.Resolve<ProfilesHandler>() }));
    }

    private void InstallPresenters()
    {
        Container.Bind<TimeApplierPresenter>().AsTransient();
    }

    private void InstallAchievements()
    {
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle().NonLazy();
    }
}
