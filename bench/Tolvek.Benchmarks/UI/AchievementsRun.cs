using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The achievements screen on the real screen scene: its first open on a biome of 13 achievements (rows made from
/// their template, layout), from fresh runtimes; then the bytes a steady frame with it open allocates.
/// Run with "achievements [runs]".
/// </summary>
public sealed class AchievementsRun : ScreenOpenRun
{
    protected override string Title => "Achievements screen first open (13 rows) with layout";

    protected override Type Installer => typeof(AchievementsBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs) => new AchievementsRun().Measure(runs);

    protected override void Prepare(CompositionContainer root)
    {
        root.Resolve<IGeneralProgressHolder>().AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        root.Resolve<IAchievementsProgress>().Set(AchievementId.NoStepBack, new AchievementProgress { ProgressStagesCompleted = 1, IsCompleted = true });
    }

    protected override void Open(IUiController controller) => controller.Open(UIType.Achievements, null);

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<AchievementsView>(true)).Single();
        if (view.Rows.Count(r => r.SceneObject.ActiveSelf) != 13)
            throw new InvalidOperationException("the achievements screen did not show the biome's 13 rows");
    }
}

/// <summary>The screen framework, the achievements screen and the reward popup over in-memory holders.</summary>
public sealed class AchievementsBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var data = Path.Combine(library.RootFolder, "data");
        RewardBenchInstaller.InstallBasics(Container, library);
        var levels = ConfigLoader.Load<LevelsConfig>(Path.Combine(data, "LevelsConfig.json"), ConfigValidation.Validate);
        Container.BindInstance(levels);
        Container.BindInstance(ConfigLoader.Load<AchievementsConfig>(Path.Combine(data, "AchievementsConfig.json"), c => ConfigValidation.Validate(c)));
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle();
        Container.Bind<RewardPresenter>().AsTransient();
        Container.Bind<RewardPopupPresenter>().AsTransient();
        Container.Bind<RewardInfoPopupPresenter>().AsTransient();
        UIInstaller.InstallAchievementScreens(Container, library.LoadTemplate("ui/screens/AchievementRow.template.json"));
        UIInstaller.InstallStageCounters(Container, library.LoadTemplate("ui/widgets/StageCounter.template.json"));
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
