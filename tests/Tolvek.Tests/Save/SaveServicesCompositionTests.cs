/*
 * Checks that the composition container can build the save services and that they stop working
 * when it is disposed. The test binds a Settings object, which the installer receives through its
 * constructor and uses to bind the bus, configs, holders, handlers and SavesQuitFlush. It then
 * loads and creates a profile, asks for a save, quits the app and runs frames until the flush is
 * done. Last, it disposes the container and publishes again to see that neither handler reacts.
 */
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class SaveServicesCompositionTests
{
    /// <summary>
    /// Carries the two objects tied to the temporary folder, which the installer cannot make
    /// itself.
    /// </summary>
    private sealed class Settings
    {
        public required AppEnvironment App { get; init; }

        public required SaveUtils Utils { get; init; }
    }

    private sealed class SaveServicesInstaller : Installer
    {
        private readonly Settings _settings;

        public SaveServicesInstaller(Settings settings)
        {
            _settings = settings;
        }

        public override void InstallBindings()
        {
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle();
            Container.BindInstance(_settings.App);
            Container.BindInstance(_settings.Utils);
            Container.BindInstance(JsonConvert.DeserializeObject<GameConfig>("{\"SaveCheckDelay\":1.0}")!);
            Container.BindInstance(new LevelsConfig());
            Container.BindInstance(new CurrenciesConfig());
            Container.BindInterfacesAndSelf<AchievementsProgressHolder>().AsSingle();
            Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
            Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
            Container.BindInterfacesAndSelf<StatisticsHolder>().AsSingle();
            Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
            Container.BindInterfacesAndSelf<SettingsHolder>().AsSingle();
            Container.BindInterfacesAndSelf<ProfilesHolder>().AsSingle();
            Container.BindInterfacesAndSelf<SaveProgressHandler>().AsSingle().NonLazy();
            Container.BindInterfacesAndSelf<ProfilesHandler>().AsSingle().NonLazy();
            // The test first resolves this after Quit, when the quit work must already be pending,
            // so it has to exist before anyone asks for it.
            Container.Bind<SavesQuitFlush>().AsSingle().NonLazy();
        }
    }

    [Fact]
    public void The_services_are_built_from_an_installer_flush_at_quit_and_end_with_their_composition()
    {
        using var folder = new SaveFolder();
        var app = new AppEnvironment(folder.Folders.PersistentDataFolder, folder.Folders.ShippedDataFolder, "1.0");
        var container = new CompositionContainer();
        container.BindInstance(new Settings { App = app, Utils = folder.Utils });
        container.Install<SaveServicesInstaller>();
        container.Build();

        var progress = container.Resolve<SaveProgressHandler>();
        var profilesService = container.Resolve<ProfilesHandler>();
        var bus = container.Resolve<IMessageBus>();
        var profiles = container.Resolve<IProfilesHolder>();
        // Both handlers are found through their shared interface, in the order they were bound.
        Assert.Equal(new ISaveFlush[] { progress, profilesService }, container.ResolveAll<ISaveFlush>());
        Assert.Same(container.Resolve<IGeneralProgressHolder>(), container.Resolve<GeneralProgressHolder>());

        var loaded = new TaskCompletionSource();
        bus.Subscribe<ProfilesSaveLoadedMessage>(_ => loaded.TrySetResult());
        bus.Publish(new LoadProfileDataMessage());
        // Waiting here keeps a late load from arriving after the profile has been created.
        folder.Run(loaded.Task);
        var id = profiles.Create("Ada");
        profiles.SelectProfile(id);
        bus.Publish(new SaveProfileDataMessage());
        // No frame is run by the test between the save request and Quit, so finishing the save is
        // left to the quit work.
        app.Quit();
        Assert.False(app.QuitWork.IsCompleted);
        // The wait holds this thread, so the callback runs the frames that the pending save needs
        // to move on.
        Assert.True(container.Resolve<SavesQuitFlush>().WaitForFlush(() => folder.Host.RunFrame()));
        Assert.True(app.QuitWork.IsCompletedSuccessfully);
        // Only a profiles save was requested, so no progress file may appear for the new id.
        Assert.Equal(new[] { "Profiles.sav" }, folder.FilesInSaves());

        container.Dispose();
        // The bus reference outlives the container; a handler still subscribed would show a
        // pending save.
        bus.Publish(new SaveDataMessage());
        bus.Publish(new SaveProfileDataMessage());
        Assert.False(progress.IsSavePending);
        Assert.False(profilesService.IsSavePending);
    }
}
