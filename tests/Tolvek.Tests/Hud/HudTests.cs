/*
 * Checks the presenters behind the HUD and its quick buttons, mostly without a scene. Tests change
 * shared state (current level, level timer, saved progress), then tick the presenter or publish a
 * bus message, and read the resulting flags. The presenter has to exist before the message is
 * published, and progress has to be changed before the message that announces it. Only the quick
 * button test builds real views, on a headless host. Stubs for loading and UI record calls so that
 * their order and data can be compared.
 */
using EventBusMessages;
using EventBusMessages.Gameplay;
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.Tests.StateMachine;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Hud;

/// <summary>The HUD's flags and visibility table, and the quick buttons' marks.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Meadow has two story levels, so passing one leaves another open; Caves has none. The hub is
    /// a story level by type and is told apart by its id.
    /// </summary>
    private static readonly LevelsConfig Levels = new(
        new[] { new BiomeData { Id = "Meadow" }, new BiomeData { Id = "Caves" } },
        new[]
        {
            new LevelData { Id = CurrentLevelDataHolder.HubId, Type = LevelType.Story },
            new LevelData { Id = "Meadow1", BiomeId = "Meadow", Type = LevelType.Story },
            new LevelData { Id = "Meadow2", BiomeId = "Meadow", Type = LevelType.Story },
            new LevelData { Id = "Trial1", BiomeId = "Meadow", Type = LevelType.Trial },
            new LevelData { Id = "Tutorial", Type = LevelType.Tutorial },
        });

    private readonly MessageBus _bus = new();
    private readonly RecordingUiController _ui = new();
    private readonly LoadingStub _loading = new();
    private readonly CurrentLevelDataHolder _current = new(Levels);
    /// <summary>
    /// Set in the constructor because a field initializer cannot use another instance field such as
    /// the bus.
    /// </summary>
    private readonly LevelTimeHolder _time;
    private readonly GeneralProgressHolder _progress = new();
    private readonly AchievementsProgressHolder _achievements = new();

    public HudTests()
    {
        _time = new LevelTimeHolder(new TestClock(), _bus);
    }

    private HudPresenter MakeHud() => new(_bus, _current, _ui, _loading, _time);

    /// <summary>
    /// Compute takes plain flag values and returns a comparable value, so the visibility table can
    /// be tested without creating a HudView.
    /// </summary>
    private static HudVisibility Visibility(HudPresenter hud) => HudView.Compute(hud.LevelType.Value, hud.IsTimerShown.Value,
        hud.IsInHub.Value, hud.IsCutsceneShown.Value, hud.IsLoading.Value);

    // Columns: level, timer running, cut-scene, loading; then alpha, timer, pause, quick, sparks, gems, settings, resources, tutorial.
    [Theory]
    [InlineData("Hub", false, false, false, 1f, false, false, true, false, true, true, true, false)]
    [InlineData("Meadow1", true, false, false, 1f, true, true, false, true, false, false, true, false)]
    [InlineData("Trial1", true, false, false, 1f, true, true, false, true, false, false, false, false)]
    [InlineData("Trial1", false, false, false, 1f, false, true, false, true, false, false, false, false)]
    [InlineData("Tutorial", false, false, false, 1f, false, true, false, true, false, false, false, true)]
    [InlineData("Hub", false, true, false, 1f, false, false, false, false, true, true, true, false)]
    [InlineData("Meadow1", true, true, false, 1f, true, false, false, true, false, false, true, false)]
    [InlineData("Meadow1", true, false, true, 0f, true, true, false, true, false, false, true, false)]
    public void The_hud_shows_its_parts_from_the_level_the_timer_the_cutscene_and_the_load(
        string level, bool timer, bool cutscene, bool loading,
        float alpha, bool timerShown, bool pause, bool quick, bool sparks, bool gems, bool settings, bool resources, bool tutorial)
    {
        // The level reaches the presenter only through Tick, so the id is set first. The timer,
        // cut-scene and loading changes come later and must show up without another tick.
        var hud = MakeHud();
        _current.Id = level;
        hud.Tick();
        if (timer)
            _time.Start();
        if (cutscene)
            _bus.Publish(new CutSceneStartedMessage("intro", false));
        _loading.Loading.Value = loading;
        // The rows also pin what does not change: a load only sets alpha to 0 and leaves the part
        // flags alone, while a cut-scene removes pause and quick buttons but keeps the hub's gems
        // and settings.
        Assert.Equal(new HudVisibility(alpha, timerShown, pause, quick, sparks, gems, settings, resources, tutorial), Visibility(hud));
    }

    [Fact]
    public void The_level_is_taken_only_when_the_polled_id_changes()
    {
        var hud = MakeHud();
        var hubChanges = 0;
        // Without the current value the counter starts at 0 and counts real changes only.
        hud.IsInHub.Subscribe(_ => hubChanges++, withCurrent: false);
        _current.Id = "Hub";
        // Setting the id alone has no effect until the presenter polls it in Tick.
        Assert.False(hud.IsInHub.Value);
        hud.Tick();
        hud.Tick();
        Assert.True(hud.IsInHub.Value);
        // The second Tick saw the same id and raised nothing.
        Assert.Equal(1, hubChanges);
        _current.Id = "Tutorial";
        hud.Tick();
        Assert.Equal(LevelType.Tutorial, hud.LevelType.Value);
        Assert.False(hud.IsInHub.Value);
    }

    [Fact]
    public void Cutscenes_are_counted_by_distinct_id_and_the_flag_holds_until_all_have_ended()
    {
        var hud = MakeHud();
        _bus.Publish(new CutSceneStartedMessage("a", false));
        // The repeated start of "a" must not count twice. A plain counter would stand at 3 here
        // and still be at 1 after the two end messages, leaving the flag set for good.
        _bus.Publish(new CutSceneStartedMessage("a", false));
        _bus.Publish(new CutSceneStartedMessage("b", false));
        _bus.Publish(new CutSceneEndedMessage("a"));
        Assert.True(hud.IsCutsceneShown.Value);
        _bus.Publish(new CutSceneEndedMessage("b"));
        Assert.False(hud.IsCutsceneShown.Value);
    }

    [Fact]
    public void The_tutorial_exit_ends_cutscenes_resets_the_hero_and_goes_to_the_hub_then_opens_tutorials()
    {
        var hud = MakeHud();
        // One list collects entries from the bus, the loading stub and the UI, which is what makes
        // their relative order visible.
        var order = new List<string>();
        _bus.Subscribe<ForceEndCutsceneMessage>(_ => order.Add("force end"));
        _bus.Subscribe<ResetPlayerMessage>(_ => order.Add("reset"));
        _ui.OnOpen = type => order.Add("open " + type);
        _loading.OnLoadHub = () => order.Add("load hub");
        hud.Exit();
        Assert.Equal(new[] { "force end", "reset", "load hub", "open Tutorials" }, order);
        // The hook in the first list sees only opens, so the closing of the info screen is checked
        // in the recorder's own call list.
        Assert.Equal(new[] { "close TutorialInfo", "open Tutorials" }, _ui.Calls);
    }

    [Fact]
    public void Tutorial_info_opens_for_the_polled_level_and_pause_and_settings_open_their_screens()
    {
        // This stub keeps the data passed with each open call, which the test compares by value.
        var ui = new PayloadUi();
        var hud = new HudPresenter(_bus, _current, ui, _loading, _time);
        _current.Id = "Tutorial";
        hud.Tick();
        hud.OpenTutorialInfo();
        hud.OnPauseClick();
        hud.OnSettingsClick();
        Assert.Equal(new TutorialInfoUiData("Tutorial"), ui.Opened[0].Data);
        Assert.Equal(new[] { UIType.TutorialInfo, UIType.PauseMenu, UIType.SettingsMenu }, ui.Opened.Select(o => o.Type));
        // The pause menu is opened without data.
        Assert.Null(ui.Opened[1].Data);
    }

    /// <summary>
    /// The default puzzle config is empty, which the puzzle test relies on.
    /// </summary>
    private QuickButtonsPresenter MakeQuickButtons(LevelsPuzzleConfig? puzzles = null) =>
        new(_bus, _ui, _progress, Levels, _achievements, puzzles ?? new LevelsPuzzleConfig());

    [Fact]
    public void A_loaded_save_explores_the_first_biome_and_passing_the_last_story_level_clears_the_map_mark()
    {
        // Created before the save message is published, so that the presenter is there to react to
        // it.
        var quick = MakeQuickButtons();
        _progress.AddPassedLevel("Hub", 0, 0, 0, false);
        _progress.AddPassedLevel("Meadow1", 1, 1, 1, false);
        _bus.Publish(new SaveLoadedMessage());
        // Only Meadow is added, although the config also lists Caves.
        Assert.Equal(new[] { "Meadow" }, _progress.Data.ExploredBiomeIds);
        // Meadow2 has not been passed yet, so the map mark is on.
        Assert.True(quick.HasStoryLevels.Value);
        _progress.AddPassedLevel("Meadow2", 1, 1, 1, false);
        _bus.Publish(new LevelFinishedMessage("Meadow2"));
        Assert.False(quick.HasStoryLevels.Value);
    }

    [Fact]
    public void An_empty_puzzle_picture_marks_the_puzzle_button_until_its_reward_is_collected()
    {
        var quick = MakeQuickButtons();
        _bus.Publish(new SaveLoadedMessage());
        // With no pieces in the config there is nothing left to gather, so the picture counts as
        // complete and its reward as waiting.
        Assert.True(quick.HasUnclaimedPuzzleReward.Value);
        _progress.CollectPuzzleReward();
        _bus.Publish(new PuzzleRewardCollectedMessage());
        Assert.False(quick.HasUnclaimedPuzzleReward.Value);
        Assert.False(quick.HasNewHats.Value);
    }

    [Fact]
    public void Only_completed_achievements_with_a_known_name_and_an_uncollected_reward_mark_the_achievements_button()
    {
        // Neither key is the name of an achievement. "0" is the subtle one: Enum.TryParse accepts
        // numeric text, so parsing alone would let it through as a value.
        var achievements = new AchievementsProgressHolder(new Dictionary<string, AchievementProgress>
        {
            ["NoSuchAchievement"] = new() { IsCompleted = true },
            ["0"] = new() { IsCompleted = true },
        });
        var quick = new QuickButtonsPresenter(_bus, _ui, _progress, Levels, achievements, new LevelsPuzzleConfig());
        // Called directly because no message is published at this stage of the test.
        quick.CheckUnclaimedAchievementRewards();
        Assert.False(quick.HasUnclaimedAchievementRewards.Value);
        // Taking the first defined value keeps the test independent of any particular achievement
        // name.
        var id = Enum.GetValues<AchievementId>()[0];
        achievements.Get(id).IsCompleted = true;
        _bus.Publish(new AchievementCompletedMessage(id));
        Assert.True(quick.HasUnclaimedAchievementRewards.Value);
        _progress.SetAchievementRewardCollected(id);
        _bus.Publish(new AchievementRewardCollectedMessage());
        Assert.False(quick.HasUnclaimedAchievementRewards.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collecting_the_unlocking_item_shows_a_hidden_button_with_a_new_mark_that_the_first_click_clears(bool openWithCollection)
    {
        // The views below are real components, so a host has to exist before the first scene
        // object is made.
        using var host = new Tolvek.Engine.Hosting.HeadlessHost();
        var presenter = new QuickButtonPresenter(_bus, _progress);
        var view = new SceneObject("Quick").AddComponent<QuickButtonView>();
        var buttonObject = new SceneObject("Button");
        var press = buttonObject.AddComponent<Tolvek.Engine.UI.Button>();
        var mark = new SceneObject("Mark");
        var button = buttonObject.AddComponent<ButtonWithNotification>();
        // These private fields would normally come from scene content. They are filled before
        // Constructor runs, so the view starts with its button and rule in place.
        ContentRig.SetField(button, "_button", press);
        ContentRig.SetField(button, "_notification", mark);
        ContentRig.SetField(view, "_isOpenWithCollection", openWithCollection);
        ContentRig.SetField(view, "_collectionId", "MapScroll");
        ContentRig.SetField(view, "_button", button);
        view.Constructor(presenter);
        presenter.Init(new QuickButtonPresenter.Setup("MapScroll"));
        var clicks = 0;
        view.OnClick(() => clicks++, CancellationToken.None);
        // With the collection rule the button starts hidden, as the item is not in the progress
        // yet; without it the button is visible from the start.
        Assert.Equal(!openWithCollection, view.SceneObject.ActiveSelf);
        Assert.False(view.IsNotificationShown);

        // An item with another id must leave the button as it was.
        _bus.Publish(new CollectionItemCollectedMessage("Other"));
        Assert.Equal(!openWithCollection, view.IsShown);
        // Progress is updated before the message, so a presenter that looks at progress on the
        // message finds the item collected.
        _progress.CollectCollection("MapScroll");
        _bus.Publish(new CollectionItemCollectedMessage("MapScroll"));
        Assert.True(view.SceneObject.ActiveSelf);
        // Without the collection rule the "new" mark never shows.
        Assert.Equal(openWithCollection, view.IsNotificationShown);
        Assert.Equal(openWithCollection, mark.ActiveSelf);

        // A single press has to reach the click handler and also clear the mark.
        press.Press();
        Assert.Equal(1, clicks);
        Assert.False(view.IsNotificationShown);
        // The mark can also be set from outside, even when the collection rule is off and the view
        // would not raise it by itself.
        view.UpdateNotification(true);
        Assert.True(mark.ActiveSelf);
        view.UpdateNotification(false);
        Assert.False(mark.ActiveSelf);
    }

    private sealed class LoadingStub : ILoadingHandler
    {
        public ReactiveValue<bool> Loading { get; } = new(false);

        public Action? OnLoadHub { get; set; }

        public IReadOnlyReactiveValue<bool> IsLoading => Loading;

        public Task LoadLevel(LevelData levelData) => Task.CompletedTask;

        public Task LoadHub()
        {
            // The callback runs before the finished task is returned, so an await on it continues
            // at once and the exit test sees the complete order when Exit returns.
            OnLoadHub?.Invoke();
            return Task.CompletedTask;
        }

        public Task LoadTutorial() => Task.CompletedTask;

        public Task ReloadLevel() => Task.CompletedTask;

        public void Launch()
        {
        }
    }

    /// <summary>
    /// Records each opened screen with its data. Close calls leave no trace, and IsOpened answers
    /// false even after an Open.
    /// </summary>
    private sealed class PayloadUi : IUiController
    {
        public List<(UIType Type, IUIData? Data)> Opened { get; } = new();

        public void Open(UIType uiType, IUIData? data) => Opened.Add((uiType, data));

        public void Close(UIType uiType)
        {
        }

        public void Close(UILayer layerType)
        {
        }

        public bool IsOpened(UIType uiType) => false;
    }
}
