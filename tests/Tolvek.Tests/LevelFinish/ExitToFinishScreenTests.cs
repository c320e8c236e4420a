using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.UI;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.LevelFinish;

/// <summary>
/// The level-exit test level on the real game set-up with the real screens and loading service: the hero runs
/// through its pickups into the exit, the story finish screen counts the run up, and continue or repeat loads on.
/// </summary>
public sealed class ExitToFinishScreenTests
{
    [Fact]
    public void Running_into_the_exit_shows_the_run_and_continue_loads_the_hub_and_animates_the_map()
    {
        using var level = new ExitLevel();
        level.RunIntoExit();
        var view = level.Driver.Runtime.Scenes.FindComponent<LevelCompleteView>()!;
        level.RunFor(() => view.Presenter!.State.Value == UiState.Opened && !view.IsAnimating, 10f);

        // Three sparks against 3/6/9; the test biome names no collectable of its own, so its slots are the
        // sparks' (the value 0 of the collectable ids), filled before both gems.
        Assert.Equal(new[] { 3 }, view.PartTargets);
        Assert.Equal(3, view.ShownSparks);
        Assert.Equal(5, view.ShownSlots);
        Assert.Equal(1f, view.NewRecordAlpha);

        RewardPress(view, "Panel/ContinueButton");
        level.Driver.Wait(() => level.Started.Count == 2, "the hub");
        level.RunFor(() => level.Opened.Contains(UIType.NewBiomePopup), 10f);
        Assert.Contains(level.Driver.Runtime.Scenes.Scenes, s => s.Name == "Hub");
        Assert.Equal(new[] { "ExitStory", "Hub" }, level.Started);
        // The gem notices of the run come first.
        Assert.Equal(new[] { UIType.LevelComplete, UIType.BiomeSelect, UIType.LevelSelect, UIType.NewBiomePopup },
            level.Opened.Where(t => t != UIType.CollectablesNotification));
        var map = level.Driver.Runtime.Scenes.FindComponent<LevelSelectView>()!;
        Assert.True(map.Presenter!.IsFromLevelComplete);
        Assert.Equal("ExitStory", map.Presenter.LastCompletedLevelId);
        Assert.Equal(5, map.SequenceStep);
        Assert.True(map.OpenedNewBiomePopup);
        Assert.Equal(UiState.Closed, view.Presenter!.State.Value);
    }

    [Fact]
    public void Repeat_reloads_the_level_without_the_hub()
    {
        using var level = new ExitLevel();
        level.RunIntoExit();
        var view = level.Driver.Runtime.Scenes.FindComponent<LevelCompleteView>()!;
        RewardPress(view, "Panel/RepeatButton");
        level.Driver.Wait(() => level.Started.Count == 2, "the reload");
        level.Driver.Pass(0.5f);
        Assert.Equal(new[] { "ExitStory", "ExitStory" }, level.Started);
        Assert.DoesNotContain(level.Driver.Runtime.Scenes.Scenes, s => s.Name == "Hub");
        Assert.Equal(UiState.Closed, view.Presenter!.State.Value);
        Assert.DoesNotContain(UIType.LevelSelect, level.Opened);
    }

    private static void RewardPress(LevelCompleteView view, string path) =>
        view.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<Tolvek.Engine.UI.Button>()!.Press();

    private sealed class ExitLevel : IDisposable
    {
        private readonly List<IDisposable> _subscriptions = new();

        public ExitLevel()
        {
            Driver = new FirstPlayDriver();
            var setup = Driver.Setup;
            var load = setup.LoadScene("test/levels/ExitWindow.scene.json");
            Driver.Wait(() => load.IsDone, "the exit level");
            var root = Driver.Root;
            root.Resolve<ICurrentLevelDataHolder>().Id = "ExitStory";
            // The hero moves relative to the main camera, which the game's camera rig would register.
            if (Tolvek.Engine.Rendering.Camera.Main is { } camera)
                root.Resolve<ICameraData>().SetMainCamera(camera);
            var bus = root.Resolve<IMessageBus>();
            _subscriptions.Add(bus.Subscribe<LevelStartedMessage>(m => Started.Add(m.LevelId)));
            _subscriptions.Add(bus.Subscribe<LevelFinishedMessage>(m => Finished.Add(m.LevelId)));
            _subscriptions.Add(root.Resolve<IUIStateModel>().OpenedType.Subscribe(t => Opened.Add(t), false));
            var screens = setup.LoadScene("scenes/UI.scene.json");
            Driver.Wait(() => screens.IsDone, "the screens");
            Started.Add("ExitStory");
            Driver.Pass(0.5f);
        }

        public FirstPlayDriver Driver { get; }

        public List<string> Started { get; } = new();

        public List<string> Finished { get; } = new();

        public List<UIType> Opened { get; } = new();

        /// <summary>Game time, a fixed step a frame, until the condition holds; at most <paramref name="seconds"/>.</summary>
        public void RunFor(Func<bool> condition, float seconds)
        {
            for (var t = 0f; t < seconds && !condition(); t += Driver.FixedStep)
                Driver.Pass(Driver.FixedStep);
            Assert.True(condition(), $"not within {seconds} s; opened {string.Join(", ", Opened)}");
        }

        /// <summary>
        /// The lane's three sparks and two gems taken as the pickups report them (the window level's pickups are bare
        /// triggers), then straight down the lane into the exit and its delay.
        /// </summary>
        public void RunIntoExit()
        {
            var bus = Driver.Root.Resolve<IMessageBus>();
            var run = Driver.Root.Resolve<Tolvek.Gameplay.ICollectablesOnLevelProgressHandler>();
            foreach (var (id, index) in new[] { (CollectableId.Spark, 1), (CollectableId.Spark, 2), (CollectableId.Spark, 3), (CollectableId.Gem, 1), (CollectableId.Gem, 2) })
            {
                run.Collect(new CollectableData("ExitStory", index, id));
                bus.Publish(new CollectableTriggeredMessage(id));
            }

            Driver.Device.Press(Tolvek.Engine.Input.Key.W);
            for (var i = 0; i < 60 * 20 && Finished.Count == 0; i++)
                Driver.Pass(Driver.FixedStep);
            Driver.Device.Release(Tolvek.Engine.Input.Key.W);
            Assert.Equal(new[] { "ExitStory" }, Finished);
            for (var i = 0; i < 60 * 5 && !Opened.Contains(UIType.LevelComplete); i++)
                Driver.Pass(Driver.FixedStep);
            Assert.Contains(UIType.LevelComplete, Opened);
        }

        public void Dispose()
        {
            foreach (var subscription in _subscriptions)
                subscription.Dispose();
            Driver.Dispose();
        }
    }
}
