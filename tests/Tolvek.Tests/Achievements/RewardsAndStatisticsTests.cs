/*
 * Covers how rewards are paid out, how deaths and level times are counted, and how objects placed
 * in a level advance achievements. The reward and statistics tests use a bus and message log of
 * their own, while the placed-object tests borrow an AchievementsRig. Tests that depend on game
 * time or scene objects run frames on a HeadlessHost, where elapsed time is the frame count times
 * the frame length.
 */
using EventBusMessages.Gameplay;
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Achievements;

public class RewardsAndStatisticsTests
{
    private readonly MessageBus _bus = new();
    private readonly List<string> _published = new();

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per case. Both message kinds go
    /// into one list, so their relative order can be asserted.
    /// </summary>
    public RewardsAndStatisticsTests()
    {
        _bus.Subscribe<SaveDataMessage>(_ => _published.Add("save"));
        _bus.Subscribe<CollectionItemCollectedMessage>(m => _published.Add($"collection {m.CollectionId}"));
    }

    /// <summary>
    /// The holders a RewardAccrueHandler writes to, starting out empty. None of them is given the
    /// bus, so a logged save comes from the handler.
    /// </summary>
    private sealed class Wallet
    {
        public PocketHolder Pocket { get; } = new(new CurrenciesConfig());
        public GeneralProgressHolder Progress { get; } = new();
        public CustomizationHolder Customization { get; } = new();
    }

    [Fact]
    public void Currency_reward_is_paid_once_per_accrual_with_one_save()
    {
        var wallet = new Wallet();
        // The starting 10 gems show that the reward is added to the balance: 10 + 30 = 40. Filling
        // the pocket directly logs no save.
        wallet.Pocket.Add(CurrencyId.Gem, 10);
        var handler = new RewardAccrueHandler(_bus, wallet.Pocket, wallet.Progress, wallet.Customization);

        handler.Accrue(new Reward(CurrencyId.Gem, 30));

        Assert.Equal(40, wallet.Pocket.Get(CurrencyId.Gem));
        Assert.Equal(new[] { "save" }, _published);
    }

    [Fact]
    public void Collection_item_is_added_once_but_announced_and_saved_each_time()
    {
        var wallet = new Wallet();
        var handler = new RewardAccrueHandler(_bus, wallet.Pocket, wallet.Progress, wallet.Customization);

        // The second accrual finds the id already stored, so the list keeps one entry, but the
        // item is still announced before a further save.
        handler.Accrue(new Reward("Menorah"));
        handler.Accrue(new Reward("Menorah"));

        Assert.Equal(new[] { "Menorah" }, wallet.Progress.Data.CollectedCollectionIds);
        Assert.Equal(new[] { "collection Menorah", "save", "collection Menorah", "save" }, _published);
        Assert.Empty(wallet.Pocket.Currencies);
    }

    [Fact]
    public void Hat_reward_opens_the_hat()
    {
        var wallet = new Wallet();
        var handler = new RewardAccrueHandler(_bus, wallet.Pocket, wallet.Progress, wallet.Customization);
        // GetValues sorts by value, so this is the highest-numbered hat, and the test names no
        // particular one.
        var hat = Enum.GetValues<HatType>().Last();

        handler.Accrue(new Reward(hat));

        Assert.True(wallet.Customization.IsHatOpened(hat));
        Assert.Equal(new[] { "save" }, _published);
    }

    [Fact]
    public void Unknown_reward_type_fails_without_paying_or_saving()
    {
        var wallet = new Wallet();
        var handler = new RewardAccrueHandler(_bus, wallet.Pocket, wallet.Progress, wallet.Customization);
        // The constructors used above fix the reward type by their argument, so JSON is used to
        // get a type number that the handler does not know. Currency and count are filled in so
        // that a wrong payment would show up in the pocket.
        var reward = JsonConvert.DeserializeObject<Reward>("{\"RewardType\":7,\"CurrencyId\":1,\"Count\":5}")!;

        Assert.Throws<ArgumentOutOfRangeException>(() => handler.Accrue(reward));
        Assert.Empty(_published);
        Assert.Empty(wallet.Pocket.Currencies);
    }

    [Fact]
    public void Deaths_count_per_level_and_a_level_start_resets_them()
    {
        // An empty catalogue is enough, because deaths are counted without looking up the level.
        var current = new CurrentLevelDataHolder(new LevelsConfig());
        using var counter = new DeathCounter(current, _bus);

        _bus.Publish(new PlayerDeathMessage()); // before any level: counted, then reset by the start
        _bus.Publish(new LevelStartedMessage("HanukkahLevel1"));
        Assert.Equal(0, current.PlayerDeathCount);
        _bus.Publish(new PlayerDeathMessage());
        _bus.Publish(new PlayerDeathMessage());
        Assert.Equal(2, current.PlayerDeathCount);

        // Restarting the same level also resets the count; a change of level is not needed.
        _bus.Publish(new LevelStartedMessage("HanukkahLevel1"));
        Assert.Equal(0, current.PlayerDeathCount);
    }

    [Fact]
    public void Level_time_runs_on_game_time_from_start_to_finish_and_keeps_the_fastest()
    {
        using var host = new HeadlessHost();
        var statistics = new StatisticsHolder();
        using var times = new LevelFinishedTimeHolder(_bus, statistics);

        // Time passes before the start, so the recorded value has to be a difference: 302 frames
        // of 0.25 s make 75.5 s, not the 175.5 s on the clock.
        host.RunFrames(400, 0.25f); // 100 s
        _bus.Publish(new LevelStartedMessage("Trial"));
        host.RunFrames(302, 0.25f); // 175.5 s
        _bus.Publish(new LevelFinishedMessage("Trial"));
        host.RunFrames(4, 0.25f);
        _bus.Publish(new LevelFinishedMessage("Trial")); // no new start: not recorded again

        Assert.Equal(75.5f, statistics.Data.FastestLevelFinishedTime["Trial"], 3);
        Assert.Equal(new[] { "save" }, _published);

        _bus.Publish(new LevelStartedMessage("Trial"));
        // 40 frames of 0.25 s make 10 s. The next 40 run at time scale 0 and add nothing, so 10 s
        // beats 75.5 s and replaces it.
        host.RunFrames(40, 0.25f);
        host.Runtime.Time.TimeScale = 0f;
        host.RunFrames(40, 0.25f); // paused: does not count
        host.Runtime.Time.TimeScale = 1f;
        _bus.Publish(new LevelFinishedMessage("Trial"));
        Assert.Equal(10f, statistics.Data.FastestLevelFinishedTime["Trial"], 3);

        _bus.Publish(new LevelStartedMessage("Trial"));
        // 200 frames make 50 s, slower than the stored 10 s, which stays. The finish still saves,
        // so three started runs give three saves.
        host.RunFrames(200, 0.25f);
        _bus.Publish(new LevelFinishedMessage("Trial"));
        Assert.Equal(10f, statistics.Data.FastestLevelFinishedTime["Trial"], 3);
        Assert.Equal(3, _published.Count);
    }

    [Fact]
    public void Finish_without_a_start_records_nothing()
    {
        using var host = new HeadlessHost();
        var statistics = new StatisticsHolder();
        using var times = new LevelFinishedTimeHolder(_bus, statistics);
        // A start is published, but for another level. The finish must carry the id of the started
        // level, or neither a time nor a save follows.
        _bus.Publish(new LevelStartedMessage("Other"));
        host.RunFrames(3);
        _bus.Publish(new LevelFinishedMessage("Trial"));
        Assert.Empty(statistics.Data.FastestLevelFinishedTime);
        Assert.Empty(_published);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Clean_sweep_object_advances_only_before_any_death_in_the_level(int deaths, bool advances)
    {
        using var host = new HeadlessHost();
        var rig = new AchievementsRig();
        // CleanSweep belongs to SecretRoom, so a level of that biome has to be current for the
        // stage to count.
        rig.Play("SecretRoomStory1", deaths: deaths);
        var view = new SceneObject("Sweep").AddComponent<CleanSweepAchievementView>();
        // The presenter is handed over before the first frame, so the component has it when it
        // begins to run.
        view.Constructor(new NoDeathAchievementConditionPresenter(rig.Handler, rig.Current));
        host.RunFrame();

        view.Complete();

        Assert.Equal(advances, rig.AchievementsProgress.Get(AchievementId.CleanSweep).IsCompleted);
        // The single stage completes the achievement, which logs completed, stage and save. No
        // finish is published, so no finish rule adds entries.
        Assert.Equal(advances ? 3 : 0, rig.Published.Count);
    }

    [Fact]
    public void Placed_achievement_object_advances_its_designer_chosen_achievement_each_time_it_fires()
    {
        var rig = new AchievementsRig(new Achievement("Hanukkah", AchievementId.Illuminati, 2));
        // Four deaths do not matter here: unlike the clean sweep presenter, this one sets no
        // condition on deaths.
        rig.Play("HanukkahStory2", deaths: 4);
        var presenter = new CompleteAchievementPresenter(rig.Handler);

        // Two of the three calls use up the two stages, and the last one is silent.
        presenter.TryCompleteAchievement(AchievementId.Illuminati);
        presenter.TryCompleteAchievement(AchievementId.Illuminati);
        presenter.TryCompleteAchievement(AchievementId.Illuminati);

        Assert.Equal(new[] { "stage Illuminati", "save", "completed Illuminati", "stage Illuminati", "save" }, rig.Published);
    }
}
