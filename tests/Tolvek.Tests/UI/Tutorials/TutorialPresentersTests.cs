/*
 * Tests the tutorial presenters directly, without a scene or views, against a small in-memory
 * catalogue. Catalogue gives the entries it makes the same message bus, progress holder, level
 * list and fakes, so a level passed through it reaches entries made earlier. Progress is the
 * stored state and LevelFinishedMessage is the signal that it changed: Pass writes the first and
 * then publishes the second. Tests that build their presenter afterwards write progress alone.
 * Clicks are read back as text from the loading and UI fakes.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Tutorials;

/// <summary>The tutorial entries, information popup and hub story teller over a catalogue of three tutorials.</summary>
public sealed class TutorialPresentersTests
{
    /// <summary>
    /// Records requests as text and opens nothing, so IsOpened answers false even after an Open
    /// call.
    /// </summary>
    private sealed class ClosingUiController : IUiController
    {
        public List<string> Calls { get; } = new();

        public void Open(UIType uiType, IUIData? data) => Calls.Add("open " + uiType);

        public void Close(UIType uiType) => Calls.Add("close " + uiType);

        public void Close(UILayer layerType) => Calls.Add("close layer " + layerType);

        public bool IsOpened(UIType uiType) => false;
    }

    private sealed class Catalogue
    {
        /// <summary>
        /// Hub0 is a story level that unlocks TutA, TutA unlocks TutB, and TutC names no
        /// predecessor. The reward argument replaces only TutA's, which is 15 gems by default.
        /// </summary>
        public Catalogue(Reward? reward = null)
        {
            Levels = new LevelsConfig(Array.Empty<BiomeData>(), new[]
            {
                new LevelData { Id = "Hub0", Type = LevelType.Story },
                new LevelData { Id = "TutA", Type = LevelType.Tutorial, OpenAfterLevelId = "Hub0", Image = "Tut.A",
                    HasReward = true, Reward = reward ?? new Reward(CurrencyId.Gem, 15) },
                new LevelData { Id = "TutB", Type = LevelType.Tutorial, OpenAfterLevelId = "TutA", Image = "Tut.B", Video = "video/TutB.video.json",
                    HasReward = true, Reward = new Reward(CurrencyId.Gem, 20) },
                new LevelData { Id = "TutC", Type = LevelType.Tutorial, HasReward = true, Reward = new Reward(CurrencyId.Gem, 10) },
            });
        }

        public LevelsConfig Levels { get; }

        public MessageBus Bus { get; } = new();

        public GeneralProgressHolder Progress { get; } = new();

        public ClosingUiController Ui { get; } = new();

        public FakeLoadingHandler Loading { get; } = new();

        /// <summary>
        /// SetId runs here, so an id that is not a tutorial makes this helper throw instead of
        /// returning an entry.
        /// </summary>
        public TutorialItemPresenter Entry(string id)
        {
            var entry = new TutorialItemPresenter(Bus, Progress, Levels, Ui, Loading);
            entry.SetId(id);
            return entry;
        }

        public void Pass(string id)
        {
            // Progress is written before the message goes out, so a subscriber that reads the
            // holder on receipt already finds the level passed.
            Progress.AddPassedLevel(id, 3, 0, 10f, false);
            Bus.Publish(new LevelFinishedMessage(id));
        }
    }

    [Fact]
    public void A_opens_after_a_passed_level_B_after_A_and_finishing_A_completes_it_and_opens_B()
    {
        var catalogue = new Catalogue();
        catalogue.Progress.AddPassedLevel("Hub0", 1, 0, 5f, false);
        var a = catalogue.Entry("TutA");
        var b = catalogue.Entry("TutB");
        var c = catalogue.Entry("TutC");
        // TutC is Locked although it names no level to wait for, so an empty OpenAfterLevelId does
        // not mean open.
        Assert.Equal((TutorialState.Open, TutorialState.Locked, TutorialState.Locked), (a.State.Value, b.State.Value, c.State.Value));
        Assert.Equal(("Tut.A", 15, 20), (a.Image, a.GemsReward, b.GemsReward));

        catalogue.Pass("TutA");
        // The entries were created before the pass, so both new states must have arrived through
        // the shared bus and progress.
        Assert.Equal((TutorialState.Completed, TutorialState.Open), (a.State.Value, b.State.Value));
        Assert.Equal("15 <sprite name=\"Gem\">", TextUtils.WithCurrency(a.GemsReward.ToString(), CurrencyId.Gem));
    }

    [Fact]
    public void A_click_loads_the_level_and_closes_every_popup_and_an_id_outside_the_catalogue_does_nothing()
    {
        var catalogue = new Catalogue();
        // Hub0, which TutA waits for, has not been passed here, and the click loads the level all
        // the same.
        catalogue.Entry("TutA").OnClicked();
        Assert.Equal(new[] { "level TutA" }, catalogue.Loading.Requests);
        Assert.Equal(new[] { "close layer Popup" }, catalogue.Ui.Calls);

        // The exception comes from SetId inside Entry, before there is anything to click, so the
        // request list still holds only the earlier load.
        Assert.Throws<InvalidOperationException>(() => catalogue.Entry("Nowhere"));
        Assert.Single(catalogue.Loading.Requests);
    }

    /// <summary>
    /// Hub0 exists but is a story level, while Nowhere is not in the catalogue. Both must be
    /// refused with the same message.
    /// </summary>
    [Theory]
    [InlineData("Hub0")]
    [InlineData("Nowhere")]
    public void A_level_that_is_not_a_tutorial_is_refused_by_an_entry_and_the_information_popup(string id)
    {
        var catalogue = new Catalogue();
        var entry = new TutorialItemPresenter(catalogue.Bus, catalogue.Progress, catalogue.Levels, catalogue.Ui, catalogue.Loading);
        Assert.Equal("Only tutorial levels are suitable", Assert.Throws<InvalidOperationException>(() => entry.SetId(id)).Message);
        var info = new TutorialInfoPresenter(catalogue.Bus, catalogue.Levels, new FakeSoundService());
        Assert.Equal("Only tutorial levels are suitable",
            Assert.Throws<InvalidOperationException>(() => info.SetUiData(new TutorialInfoUiData(id))).Message);
    }

    [Fact]
    public void A_reward_that_is_not_gems_logs_and_shows_its_count_anyway()
    {
        using var log = Log.Capture();
        var catalogue = new Catalogue(new Reward(HatType.Cowboy));
        var entry = catalogue.Entry("TutA");
        // The error is only logged: the entry stays usable and GemsReward takes the count of the
        // hat reward.
        Assert.Equal(new Reward(HatType.Cowboy).Count, entry.GemsReward);
        Assert.Contains("Unexpected reward for tutorial level, only gems are suitable", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_information_popup_takes_the_level_video_or_none_and_the_story_teller_signs_until_all_are_passed()
    {
        var catalogue = new Catalogue();
        var info = new TutorialInfoPresenter(catalogue.Bus, catalogue.Levels, new FakeSoundService());
        info.SetUiData(new TutorialInfoUiData("TutB"));
        Assert.Equal(("TutB", "video/TutB.video.json"), (info.LevelId, info.VideoClip));
        // Reuses the presenter that just held TutB's video. TutA has none, so the clip must be
        // reset to null and not carried over.
        info.SetUiData(new TutorialInfoUiData("TutA"));
        Assert.Null(info.VideoClip);
        Assert.Equal("Tut.A", info.Image);

        Assert.False(new StoryTellerInHubPresenter(catalogue.Levels, catalogue.Progress).IsAllCompleted);
        // Hub0 is left unpassed on purpose of the check: the story teller counts tutorials only. A
        // new presenter is built afterwards to read the changed progress.
        foreach (var id in new[] { "TutA", "TutB", "TutC" })
            catalogue.Progress.AddPassedLevel(id, 3, 0, 1f, false);
        Assert.True(new StoryTellerInHubPresenter(catalogue.Levels, catalogue.Progress).IsAllCompleted);
    }
}
