/*
 * Checks how the results of a level are put together from the level catalogue, the stored progress
 * and the start and finish messages. Most tests use Fixture, which wires a real holder to a bus
 * and an empty progress store; Start and Finish then play a run. Trophy gems depend on order: the
 * best time before the start decides which trophies are new when the run finishes. SetLevelId
 * shows a level without playing it, as a screen would.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Data;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

public sealed class LevelResultsHolderTests
{
    // TrialsLevel1: bronze 70 s pays 5 gems, silver 52 s pays 10, gold 40 s pays 20.
    private const string Trial = "TrialsLevel1";

    /// <summary>
    /// The holder is built in the constructor, before a test can publish anything, so it hears each
    /// message of that test.
    /// </summary>
    private sealed class Fixture
    {
        public MessageBus Bus { get; } = new();

        public GeneralProgressHolder Progress { get; } = new();

        public LevelResultsHolder Results { get; }

        public Fixture()
        {
            // The catalogue is the repository's own content file, so changing a level's trophy
            // times, payouts or spark thresholds there changes the numbers expected here.
            var levels = ConfigLoader.Load<LevelsConfig>(RepositoryFiles.Path("content/data/LevelsConfig.json"), ConfigValidation.Validate);
            Results = new LevelResultsHolder(Bus, levels, Progress);
        }

        /// <summary>
        /// Has to come before Finish, since the best time stored at this point is what the run is
        /// compared with.
        /// </summary>
        public void Start(string level) => Bus.Publish(new LevelStartedMessage(level));

        /// <summary>What the level exit does: records the pass, then says the level finished.</summary>
        public void Finish(string level, float time, int sparks = 0, int stars = 0)
        {
            Progress.AddPassedLevel(level, stars, sparks, time, false);
            Bus.Publish(new LevelFinishedMessage(level));
        }

        /// <summary>
        /// Writes the trophies in the order the holder lists them, for example "Bronze:on Silver:on
        /// Gold:off", so one comparison covers both order and state.
        /// </summary>
        public string Trophies => string.Join(" ", Results.TrophiesData.Select(t => $"{t.TrophyTime.TrophyType}:{(t.IsCollected ? "on" : "off")}"));
    }

    [Fact]
    public void A_level_never_passed_has_no_results()
    {
        var f = new Fixture();
        // Nothing was started or recorded. The level's own facts must still come from the
        // catalogue, while all that depends on a pass stays at zero or empty.
        f.Results.SetLevelId("HanukkahLevel1");
        var r = f.Results;
        Assert.Equal(("HanukkahLevel1", "Hanukkah", CollectableId.Donut), (r.LevelId, r.BiomeId, r.BiomeCollectableId));
        Assert.Equal((0, 0, 0, 0f, 0f, 0), (r.StarsCount, r.CollectedSparksCount, r.MaxCollectedSparksCount, r.LastTime, r.MinTime, r.TrophyGems));
        Assert.Equal((5, 3), (r.MaxBiomeCurrencyCount, r.MaxGemsCount));
        Assert.Empty(r.CollectedGemsIndexes);
        Assert.Empty(r.CollectedBiomeCurrencyIndexes);
        Assert.Equal(new[] { 36, 72, 108 }, r.SparksForStars);
        // The story level has no trophy times: a best time of 0 reaches none.
        Assert.Equal("Bronze:off Silver:off Gold:off", f.Trophies);
    }

    [Fact]
    public void The_pickups_of_the_level_are_read_by_kind_in_stored_order()
    {
        var f = new Fixture();
        // Gem 3 is stored before gem 1, so the result 3, 1 shows that the indexes are not sorted.
        // The gem of the other level must not appear.
        f.Progress.CollectCollectable(new CollectableData("HanukkahLevel1", 3, CollectableId.Gem));
        f.Progress.CollectCollectable(new CollectableData("HanukkahLevel1", 2, CollectableId.Donut));
        f.Progress.CollectCollectable(new CollectableData("TuBiShvatLevel1", 1, CollectableId.Gem));
        f.Progress.CollectCollectable(new CollectableData("HanukkahLevel1", 1, CollectableId.Gem));
        f.Progress.CollectCollectable(new CollectableData("HanukkahLevel1", 5, CollectableId.Donut));
        f.Start("HanukkahLevel1");
        f.Finish("HanukkahLevel1", 95.5f, sparks: 80, stars: 2);
        var r = f.Results;
        Assert.Equal(new[] { 3, 1 }, r.CollectedGemsIndexes);
        Assert.Equal(new[] { 2, 5 }, r.CollectedBiomeCurrencyIndexes);
        Assert.Equal((2, 80, 80, 95.5f, 95.5f), (r.StarsCount, r.CollectedSparksCount, r.MaxCollectedSparksCount, r.LastTime, r.MinTime));
    }

    /// <summary>
    /// Payouts add up: 52 s reaches bronze and silver for 5 + 10 = 15, and 40 s adds gold's 20 for
    /// 35. At 52.01 s only bronze's 5 is left, and 71 s misses even bronze's 70 s.
    /// </summary>
    [Theory]
    // A time equal to a trophy's reaches it; just above does not.
    [InlineData(52f, "Bronze:on Silver:on Gold:off", 15)]
    [InlineData(52.01f, "Bronze:on Silver:off Gold:off", 5)]
    [InlineData(40f, "Bronze:on Silver:on Gold:on", 35)]
    [InlineData(71f, "Bronze:off Silver:off Gold:off", 0)]
    public void A_first_run_pays_the_gems_of_every_trophy_its_time_reaches(float time, string trophies, int gems)
    {
        var f = new Fixture();
        f.Start(Trial);
        f.Finish(Trial, time);
        Assert.Equal(trophies, f.Trophies);
        Assert.Equal(gems, f.Results.TrophyGems);
    }

    [Fact]
    public void A_later_gold_run_pays_only_gold_and_a_slower_replay_pays_nothing()
    {
        var f = new Fixture();
        f.Start(Trial);
        // 45 s beats bronze's 70 and silver's 52 but not gold's 40, so it pays 5 + 10.
        f.Finish(Trial, 45f);
        Assert.Equal(15, f.Results.TrophyGems);

        f.Start(Trial);
        f.Finish(Trial, 60f);
        // The last time becomes 60 while the best stays 45. Trophies follow the best time, so
        // silver stays on although 60 s alone would not reach it.
        Assert.Equal((60f, 45f, 0), (f.Results.LastTime, f.Results.MinTime, f.Results.TrophyGems));
        Assert.Equal("Bronze:on Silver:on Gold:off", f.Trophies);

        f.Start(Trial);
        f.Finish(Trial, 39f);
        // Against the best of 45 s only gold is new, so 39 s pays 20 and not 35.
        Assert.Equal(20, f.Results.TrophyGems);

        // A screen pointing the holder at the level again shows the same run.
        f.Results.SetLevelId(Trial);
        Assert.Equal(20, f.Results.TrophyGems);
    }

    [Fact]
    public void A_level_the_catalogue_lacks_gives_empty_results_with_one_warning()
    {
        var f = new Fixture();
        // The progress store does hold a pass with three stars and a gem for this level. The
        // results must stay empty all the same, because the catalogue has no entry for it.
        f.Progress.AddPassedLevel("Removed", 3, 50, 20f, false);
        f.Progress.CollectCollectable(new CollectableData("Removed", 1, CollectableId.Gem));
        using var log = Log.Capture();
        f.Results.SetLevelId("Removed");
        var r = f.Results;
        Assert.Equal(1, log.Count(LogLevel.Warning, "no level 'Removed'"));
        Assert.Equal(("Removed", "", 0, 0, 0, 0), (r.LevelId, r.BiomeId, r.StarsCount, r.MaxGemsCount, r.MaxBiomeCurrencyCount, r.TrophyGems));
        Assert.Empty(r.CollectedGemsIndexes);
        Assert.Empty(r.TrophiesData);
        Assert.Empty(r.SparksForStars);
    }

    [Fact]
    public void Another_level_than_the_one_started_shows_no_new_trophy_gems()
    {
        var f = new Fixture();
        f.Progress.AddPassedLevel(Trial, 0, 0, 45f, false);
        // The started level and the shown level differ. The stored 45 s still turns on bronze and
        // silver, but no run of this level was made, so no gems are new.
        f.Start("HanukkahLevel1");
        f.Results.SetLevelId(Trial);
        Assert.Equal("Bronze:on Silver:on Gold:off", f.Trophies);
        Assert.Equal(0, f.Results.TrophyGems);
    }

    [Fact]
    public void A_level_started_before_any_screen_exists_is_seen_by_the_holder_made_with_the_composition()
    {
        using var rig = new RewardScreensRig();
        rig.Progress.AddPassedLevel(Trial, 0, 0, 60f, false);
        rig.Bus.Publish(new LevelStartedMessage(Trial));
        rig.Progress.AddPassedLevel(Trial, 0, 0, 45f, false);
        // The results are first read from the rig after this message, so a holder made only on
        // demand would have missed the run.
        rig.Bus.Publish(new LevelFinishedMessage(Trial));
        // Bronze was reached before this run: only silver is new.
        Assert.Equal(10, rig.Results.TrophyGems);
    }

    [Fact]
    public void Its_subscriptions_end_when_it_is_disposed()
    {
        var f = new Fixture();
        ((IDisposable)f.Results).Dispose();
        f.Start(Trial);
        f.Finish(Trial, 30f);
        // The id keeps its initial empty value although a full run was published, so neither
        // message reached the holder.
        Assert.Equal("", f.Results.LevelId);
    }
}
