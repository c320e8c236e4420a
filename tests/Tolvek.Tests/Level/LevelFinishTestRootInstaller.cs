/*
 * Supplies the bindings a level finish needs in a test: catalogue, progress holders, a save
 * service on a private folder, and the presenters of exit, timer and tutorial. ExitRig passes it
 * to HeroRig beside LevelFlowTestRootInstaller and later resolves the holders, the recording
 * screen controller and SaveFolder from the same container. Holders are shared by the whole
 * container, whereas presenters are transient, so one scene object does not share its presenter
 * with another.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>
/// Beside the hero's test root: the test catalogue, the run and progress holders, the real progress save on a
/// temporary folder, a recording screen controller, a console and the level-finish presenters.
/// </summary>
public sealed class LevelFinishTestRootInstaller : Installer
{
    public const string CataloguePath = "content/test/LevelsConfig.test.json";

    public override void InstallBindings()
    {
        // A catalogue that parses to null stops the installation here, before any test could run
        // against missing levels.
        var catalogue = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path(CataloguePath)))
            ?? throw new InvalidOperationException("the test catalogue is empty");
        Container.BindInstance(catalogue);
        Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle();
        Container.BindInterfaces<InventoryHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<LevelTimeHolder>().AsSingle();
        Container.BindInterfaces<PocketHolder>().FromInstance(new PocketHolder(new CurrenciesConfig()));
        Container.BindInterfaces<AchievementsProgressHolder>().FromInstance(new AchievementsProgressHolder());
        Container.BindInterfaces<StatisticsHolder>().FromInstance(new StatisticsHolder());
        Container.BindInterfaces<SettingsHolder>().FromInstance(new SettingsHolder());
        Container.BindInterfaces<ProfilesHolder>().FromInstance(new ProfilesHolder());
        Container.BindInterfaces<RewardAccrueHandler>().AsSingle();
        // A fresh GUID gives a rig its own folder, so tests running side by side do not read one
        // another's saves.
        var folder = new SaveFolder(Path.Combine(Path.GetTempPath(), "tolvek-exit-" + Guid.NewGuid().ToString("N")));
        Container.BindInstance(folder);
        Container.BindInstance(new SaveUtils(new ApplicationFolders(folder.Root, folder.Root)));
        Container.Bind<SaveProgressHandler>().AsSingle().NonLazy();
        // Bound under its own type as well, so that ExitRig reads the very instance the game code
        // opens screens on.
        Container.BindInterfacesAndSelf<RecordingUiController>().AsSingle();
        Container.BindInstance(new DeveloperConsole());
        Container.Bind<ChangeLevelTriggerPresenter>().AsTransient();
        Container.Bind<PassTutorialPresenter>().AsTransient();
        Container.Bind<LevelConsoleCommandsPresenter>().AsTransient();
        Container.Bind<LevelTimerPresenter>().AsTransient();
        Container.Bind<LevelTimeReducerPresenter>().AsTransient();
        Container.Bind<StartCountdownPresenter>().AsTransient();
        // NonLazy creates the check although nothing asks for it; otherwise its warning about
        // missing exits would not appear.
        Container.Bind<LevelExitCheck>().AsSingle().NonLazy();
    }

    /// <summary>The temporary folder the progress is saved in.</summary>
    public sealed record SaveFolder(string Root);
}
