/*
 * Exercises the holders that keep player progress in memory, with no files involved: general
 * progress, the wallet, achievements, hats and finish times. Each test builds its own holders,
 * calls their mutators and then checks the data behind them, so the tests share no state and need
 * no order among themselves. Repeated calls matter throughout, because a second identical call
 * must often leave the stored data as it was.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Save;

public class ProgressHolderTests
{
    [Fact]
    public void Two_passes_keep_the_best_values_and_the_latest_ones_in_place()
    {
        var holder = new GeneralProgressHolder();
        // "Other" goes in first so that "L" is not alone in the list. The order check at the end
        // can then tell that both levels keep their places and that "L" has one entry after two
        // passes.
        holder.AddPassedLevel("Other", 1, 1, 1f, false);
        holder.AddPassedLevel("L", 2, 40, 95.5f, false);
        // Taken now but checked only after the second pass, so a later pass must not change a
        // record that was already handed out.
        var first = holder.Data.GetLevelPassedData("L");
        holder.AddPassedLevel("L", 1, 50, 80f, true);
        var second = holder.Data.GetLevelPassedData("L");

        Assert.Equal((2, 2, 0, 40, 40, 95.5f, 95.5f), (first.StarsCount, first.LastStarsCount, first.PreviousStarsCount,
            first.MaxSparksCount, first.LastSparksCount, first.MinTime, first.LastTime));
        // The second pass is worse in stars (1 against 2) but better in sparks (50 against 40) and
        // time (80 against 95.5). The best star count therefore stays 2 while the last one drops
        // to 1, and both other pairs move together.
        Assert.Equal((2, 1, 2, 50, 50, 80f, 80f, true), (second.StarsCount, second.LastStarsCount, second.PreviousStarsCount,
            second.MaxSparksCount, second.LastSparksCount, second.MinTime, second.LastTime, second.IsPuzzleCollected));
        Assert.Equal(new[] { "Other", "L" }, holder.Data.PassedLevelData.Select(p => p.LevelId));
    }

    [Fact]
    public void List_mutators_add_a_value_only_once()
    {
        var holder = new GeneralProgressHolder();
        // The second round repeats the first exactly and must add nothing to any of the lists.
        for (var i = 0; i < 2; i++)
        {
            holder.AddOpenedAbilities(3);
            holder.AddPassedCutscene("intro");
            holder.CollectCollectable(new CollectableData("L", 1, CollectableId.Gem));
            holder.CollectStarReward("B", 9);
            holder.SetAchievementRewardCollected(AchievementId.Elusive);
            holder.CollectPuzzleItem(2);
            holder.CollectCollection("vase");
            holder.SolveWaterPuzzle("w1");
            holder.SetInteractionWithCollectionItem("vase");
        }

        // Same level and placement as before but another id, so it counts as a new collectable and
        // the list grows to two.
        holder.CollectCollectable(new CollectableData("L", 1, CollectableId.Key));
        var data = holder.Data;

        Assert.Equal(2, data.CollectedCollectables.Count);
        Assert.All(new[] { data.OpenedAbilities.Count, data.PassedCutsceneIds.Count, data.StarRewardCollectedData.Count,
            data.CollectedAchievements.Count, data.CollectedPuzzleIndexes.Count, data.CollectedCollectionIds.Count,
            data.SolvedWaterPuzzleIds.Count, data.InteractedCollectionIds.Count }, c => Assert.Equal(1, c));
        Assert.True(data.IsAchievementRewardCollected(AchievementId.Elusive));
        // The result tells whether the biome was new: true for the first call, false for the
        // repeat.
        Assert.True(holder.ExploreBiome("B"));
        Assert.False(holder.ExploreBiome("B"));
    }

    [Fact]
    public void Progress_queries_count_stars_and_gold_trophies_of_the_given_ids()
    {
        var holder = new GeneralProgressHolder();
        holder.AddPassedLevel("S1", 3, 0, 1f, false);
        holder.AddPassedLevel("S2", 1, 0, 1f, false);
        holder.CollectStarReward("B", 9);
        holder.CollectStarReward("B", 18);
        holder.CollectStarReward("C", 9);
        var data = holder.Data;

        Assert.Equal(0, data.GetCollectedStars(Array.Empty<string>()));
        Assert.Equal(0, data.GetCollectedStars(new[] { "X" }));
        // "S1" is named twice but its stars are added once: 3 + 1 = 4, not 7.
        Assert.Equal(4, data.GetCollectedStars(new[] { "S1", "S2", "S1" }));
        Assert.Equal(2, data.GetGoldTrophiesAmount(new[] { "S1", "S2", "S1", "Never" }));
        // An unknown level gives a record marked as default, not an exception, so callers have to
        // look at IsDefault.
        Assert.True(data.GetLevelPassedData("Never").IsDefault);
        Assert.Equal(new[] { 9, 18 }, data.GetCollectedStarRewards("B"));
        Assert.Equal(new HashSet<string?> { "S1", "S2" }, data.GetPassedLevelIds());
        // Level ids are compared with case, so "s1" is not the passed "S1".
        Assert.False(data.IsLevelPassed("s1"));
    }

    [Fact]
    public void The_wallet_seeds_a_currency_with_its_initial_amount_on_first_use()
    {
        var config = new CurrenciesConfig(new Currency(CurrencyId.Gem, 10));

        // One wallet is read before the first change and the other is changed at once. Both must
        // end at 10 + 5 = 15, so the initial amount is applied exactly once on either path.
        var read = new PocketHolder(config);
        Assert.Equal(10, read.Get(CurrencyId.Gem));
        read.Add(CurrencyId.Gem, 5);
        var added = new PocketHolder(config);
        added.Add(CurrencyId.Gem, 5);
        var unlisted = new PocketHolder(new CurrenciesConfig());

        Assert.Equal(15, read.Get(CurrencyId.Gem));
        Assert.Equal(15, added.Get(CurrencyId.Gem));
        Assert.Equal(0, unlisted.Get(CurrencyId.Gem));
    }

    /// <summary>
    /// The balance starts at 10. Asking for 15 is refused and takes nothing, exactly 10 is allowed
    /// and leaves 0, and 4 leaves 6.
    /// </summary>
    [Theory]
    [InlineData(15u, false, 10)]
    [InlineData(10u, true, 0)]
    [InlineData(4u, true, 6)]
    public void Spending_needs_the_balance(uint amount, bool spent, long left)
    {
        var pocket = new PocketHolder(new CurrenciesConfig(new Currency(CurrencyId.Gem, 10)));

        Assert.Equal(spent, pocket.Spend(CurrencyId.Gem, amount));
        Assert.Equal(left, pocket.Get(CurrencyId.Gem));
    }

    [Fact]
    public void Achievements_hats_and_finish_times_follow_their_rules()
    {
        var achievements = new AchievementsProgressHolder();
        // Get creates the missing entry and stores it, so a change made through the returned
        // object shows up in the map, whose key is the enum name.
        var progress = achievements.Get(AchievementId.NoStepBack);
        progress.ProgressStagesCompleted = 2;
        Assert.Same(progress, achievements.Get(AchievementId.NoStepBack));
        Assert.Equal(2, achievements.AchievementsStatus["NoStepBack"].ProgressStagesCompleted);

        var hats = new CustomizationHolder();
        hats.AddToOpenedHat(HatType.Frog);
        hats.AddToOpenedHat(HatType.Frog);
        Assert.Equal(new[] { (int)HatType.Frog }, hats.Data.OpenedHats);
        Assert.True(hats.IsHatOpened(HatType.Frog));

        var statistics = new StatisticsHolder();
        // An equal time (30) and a slower one (31) leave the record alone; only the faster 29.5
        // replaces it.
        statistics.AddFinishedTime("L", 30f);
        statistics.AddFinishedTime("L", 30f);
        statistics.AddFinishedTime("L", 31f);
        Assert.Equal(30f, statistics.Data.FastestLevelFinishedTime["L"]);
        statistics.AddFinishedTime("L", 29.5f);
        Assert.Equal(29.5f, statistics.Data.FastestLevelFinishedTime["L"]);
    }
}
