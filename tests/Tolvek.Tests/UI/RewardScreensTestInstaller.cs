using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

/// <summary>
/// The screen framework with the reward, gems and puzzle screens from content over the real progress, wallet
/// and hat holders. The puzzle config, catalogue and level map are the shipped ones unless a path names others.
/// </summary>
public sealed class RewardScreensTestInstaller : Installer
{
    /// <summary>A data file relative to the content folder, read instead of the shipped puzzle config.</summary>
    public static string? PuzzleConfigPath { get; set; }

    /// <summary>A template path in the content folder shown as the puzzle screen instead of the shipped one.</summary>
    public static string? PuzzleTemplatePath { get; set; }

    /// <summary>A catalogue relative to the content folder, read instead of the shipped one.</summary>
    public static string? LevelsConfigPath { get; set; }

    /// <summary>A template path in the content folder shown as the level map instead of the shipped one.</summary>
    public static string? LevelSelectTemplatePath { get; set; }

    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var data = Path.Combine(library.RootFolder, "data");
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        if (PuzzleTemplatePath is { } puzzleTemplate)
            config = WithTemplate(config, UIType.Puzzle, library.LoadTemplate(puzzleTemplate));
        if (LevelSelectTemplatePath is { } mapTemplate)
            config = WithTemplate(config, UIType.LevelSelect, library.LoadTemplate(mapTemplate));
        var currencies = ConfigLoader.Load<CurrenciesConfig>(Path.Combine(data, "CurrenciesConfig.json"), ConfigValidation.Validate);
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new AppEnvironment(Path.GetTempPath(), library.RootFolder, "1.0"));
        Container.BindInstance(config);
        Container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(data, "HatCustomizationConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(currencies);
        Container.BindInstance(ConfigLoader.Load<CollectionsConfig>(Path.Combine(data, "CollectionsConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<LevelsConfig>(
            Path.Combine(library.RootFolder, LevelsConfigPath ?? "data/LevelsConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<LevelsPuzzleConfig>(
            Path.Combine(library.RootFolder, PuzzleConfigPath ?? "data/LevelsPuzzleConfig.json"), c => ConfigValidation.Validate(c)));
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfaces<UiController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.BindInterfacesAndSelf<LevelResultsHolder>().AsSingle().NonLazy();
        Tolvek.Install.UIInstaller.InstallRewardScreens(Container);
        Tolvek.Install.UIInstaller.InstallSelectionScreens(Container);
        Tolvek.Install.UIInstaller.InstallFinishScreens(Container);
        Container.BindInterfacesAndSelf<ActiveCutsceneHolder>().AsSingle();
        Tolvek.Install.UIInstaller.InstallDialogueScreen(Container);
        Container.BindInterfacesAndSelf<FakeSoundService>().AsSingle();
        Tolvek.Install.UIInstaller.InstallTutorialScreens(Container, library.LoadTemplate("ui/screens/TutorialItem.template.json"));
        Container.BindInstance(ConfigLoader.Load<Tolvek.Service.AchievementsConfig>(Path.Combine(data, "AchievementsConfig.json"),
            c => ConfigValidation.Validate(c)));
        Tolvek.Install.UIInstaller.InstallAchievementScreens(Container, library.LoadTemplate("ui/screens/AchievementRow.template.json"));
        Container.BindInterfacesAndSelf<Tolvek.Gameplay.CollectablesOnLevelProgressHolder>().AsSingle().NonLazy();
        Tolvek.Install.UIInstaller.InstallNotifications(Container);
        Tolvek.Install.UIInstaller.InstallStageCounters(Container, library.LoadTemplate("ui/widgets/StageCounter.template.json"));
        Container.BindInterfaces<FakeLoadingHandler>().AsSingle();
        // The hat customisation screen's shared data and light record, and the hero's two hat changers.
        Container.BindInterfaces<CustomizationViewData>().AsSingle();
        Container.BindInterfaces<DirectionalLightDataHolder>().AsSingle();
        Container.BindInstance(ConfigLoader.LoadHatConfig(Path.Combine(data, "HatConfig.json")));
        Container.Bind<Tolvek.CharacterController.CharacterHatTryOnChangerPresenter>().AsTransient();
        Container.Bind<Tolvek.CharacterController.CharacterHatChangerPresenter>().AsTransient();
        TouchControls.TouchControlsTestInstaller.Install(Container);
        Hud.HudTestBindings.Install(Container);
    }

    private static UIViewsConfig WithTemplate(UIViewsConfig config, UIType type, IObjectTemplate? template)
    {
        var templates = new UiTypeToTemplateDictionary();
        foreach (var each in Enum.GetValues<UIType>())
        {
            if (config.GetTemplate(each) is { } existing)
                templates[each] = existing;
        }

        templates[type] = template;
        return new UIViewsConfig(templates);
    }
}
