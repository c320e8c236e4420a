/*
 * Drives the achievement handler through an AchievementsRig and checks the exact log of what it
 * publishes. A test picks a record with a chosen stage count, puts a level in play, then either
 * asks the handler for a stage directly or publishes a level finish, which leads the handler
 * through the finish rules. The level must be put in play first, because a stage counts only while
 * the current level belongs to the achievement's biome. Assertions read the rig's message log and
 * the stored progress.
 */
using Tolvek.Data;

namespace Tolvek.Tests.Achievements;

public class AchievementStageTests
{
    /// <summary>
    /// Swaps the default record of this id for one with the wanted stage count. The old record is
    /// filtered out first so that the id has a single record; the other achievements keep one stage
    /// each.
    /// </summary>
    private static AchievementsRig RigWith(AchievementId id, string biome, int stages) =>
        new(AchievementsRig.DefaultRecords(1).Where(r => r.Id != id).Append(new Achievement(biome, id, stages)).ToArray());

    [Fact]
    public void One_stage_achievement_completes_then_stays_silent()
    {
        var rig = RigWith(AchievementId.Elusive, "Hanukkah", 1);
        rig.Play("HanukkahStory1");

        rig.Handler.TryCompleteAchievementStage(AchievementId.Elusive);
        rig.Handler.TryCompleteAchievementStage(AchievementId.Elusive);

        Assert.Equal(new[] { "completed Elusive", "stage Elusive", "save" }, rig.Published);
        var progress = rig.AchievementsProgress.Get(AchievementId.Elusive);
        Assert.Equal((1, true), (progress.ProgressStagesCompleted, progress.IsCompleted));
    }

    [Fact]
    public void Three_stage_achievement_announces_each_stage_and_completes_before_the_last_stage_message()
    {
        var rig = RigWith(AchievementId.DripIrrigation, "TuBiShvat", 3);
        rig.Play("TuBiShvatStory2");

        // Four calls against three stages: the first two each give a stage and a save, the third
        // also completes, and the fourth adds nothing to the log.
        for (var i = 0; i < 4; i++)
            rig.Handler.TryCompleteAchievementStage(AchievementId.DripIrrigation);

        Assert.Equal(new[]
        {
            "stage DripIrrigation", "save",
            "stage DripIrrigation", "save",
            "completed DripIrrigation", "stage DripIrrigation", "save",
        }, rig.Published);
        Assert.Equal(3, rig.AchievementsProgress.Get(AchievementId.DripIrrigation).ProgressStagesCompleted);
    }

    [Fact]
    public void Zero_stage_achievement_completes_at_its_first_stage_with_zero_stages()
    {
        // With zero stages the first call completes at once, and the counter stays at 0 instead of
        // rising to 1.
        var rig = RigWith(AchievementId.Gotcha, "TuBiShvat", 0);
        rig.Play("TuBiShvatStory1");

        rig.Handler.TryCompleteAchievementStage(AchievementId.Gotcha);

        var progress = rig.AchievementsProgress.Get(AchievementId.Gotcha);
        Assert.Equal((0, true), (progress.ProgressStagesCompleted, progress.IsCompleted));
        Assert.Equal(new[] { "completed Gotcha", "stage Gotcha", "save" }, rig.Published);
    }

    [Theory]
    [InlineData("TuBiShvatStory1")] // a level of another biome
    [InlineData("Tutorial1")]
    [InlineData("Hub")] // in the catalogue, without a biome
    [InlineData("NotInCatalogue")]
    [InlineData(null)]
    public void Stage_counts_only_while_a_level_of_the_achievement_biome_is_played(string? level)
    {
        var rig = RigWith(AchievementId.Elusive, "Hanukkah", 2);
        // The id is set directly, without Play, so that the cases can include null.
        rig.Current.Id = level;

        rig.Handler.TryCompleteAchievementStage(AchievementId.Elusive);

        Assert.Empty(rig.Published);
        Assert.Equal(0, rig.AchievementsProgress.Get(AchievementId.Elusive).ProgressStagesCompleted);
    }

    [Fact]
    public void Achievement_without_a_config_record_does_not_advance()
    {
        // The default records have no Illuminati entry, so even a request made during a catalogued
        // biome level finds nothing to advance.
        var rig = new AchievementsRig();
        rig.Play("HanukkahStory1");
        rig.Handler.TryCompleteAchievementStage(AchievementId.Illuminati);
        Assert.Empty(rig.Published);
        Assert.False(rig.AchievementsProgress.Get(AchievementId.Illuminati).IsCompleted);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Finishing_a_level_advances_parkour_once_per_death_free_level(int deaths, bool advances)
    {
        // Three stages keep two finishes short of completion, so the log holds just stage and save
        // pairs. The other Hanukkah rules stay quiet: no stars or donuts are recorded, and a story
        // level cannot meet the race rule.
        var rig = RigWith(AchievementId.HanukkahParkour, "Hanukkah", 3);
        rig.Play("HanukkahStory1", deaths: deaths);
        rig.Finish("HanukkahStory1");
        rig.Play("HanukkahStory2", deaths: deaths);
        rig.Finish("HanukkahStory2");

        Assert.Equal(advances ? 2 : 0, rig.AchievementsProgress.Get(AchievementId.HanukkahParkour).ProgressStagesCompleted);
        Assert.Equal(advances ? new[] { "stage HanukkahParkour", "save", "stage HanukkahParkour", "save" } : Array.Empty<string>(),
            rig.Published);
    }

    [Fact]
    public void Stages_of_a_finished_level_follow_the_rule_order()
    {
        var rig = new AchievementsRig();
        foreach (var level in new[] { "HanukkahStory1", "HanukkahStory2", "HanukkahTrial1" })
            rig.Pass(level, 3);
        rig.Commit("HanukkahStory1", CollectableId.Donut, 2);
        // 25 s is within the 30 s limit and deaths default to 0, so the race and parkour rules
        // hold beside the star and donut rules prepared above.
        rig.Play("HanukkahTrial1", time: 25f);

        rig.Finish("HanukkahTrial1");

        Assert.Equal(
            new[] { AchievementId.MasterOfHanukkah, AchievementId.ThirstForSpeedHanukkah, AchievementId.RaceAgainstTimeHanukkah,
                AchievementId.HanukkahParkour, AchievementId.SweetTooth }.Select(id => $"completed {id}"),
            rig.Published.Where(p => p.StartsWith("completed", StringComparison.Ordinal)));
        // Five one-stage achievements each publish completed, stage and save: 5 x 3 = 15.
        Assert.Equal(15, rig.Published.Count);
    }

    [Fact]
    public void Collected_all_holds_on_every_later_finish_in_its_biome_until_completed()
    {
        var rig = RigWith(AchievementId.SweetTooth, "Hanukkah", 2);
        rig.Commit("HanukkahStory1", CollectableId.Donut, 1);
        // The death keeps the parkour rule out of the log, and one donut of the biome's two is too
        // few for SweetTooth.
        rig.Play("HanukkahStory1", deaths: 1);
        rig.Finish("HanukkahStory1");
        Assert.Empty(rig.Published);

        rig.Commit("HanukkahStory1", CollectableId.Donut, 2);
        // HanukkahStory2 has no donuts of its own, but the rule looks at the whole biome. The
        // first finish gives stage one, the second completes, the third is silent.
        for (var i = 0; i < 3; i++)
        {
            rig.Play("HanukkahStory2", deaths: 1);
            rig.Finish("HanukkahStory2");
        }

        Assert.Equal(new[] { "stage SweetTooth", "save", "completed SweetTooth", "stage SweetTooth", "save" }, rig.Published);
    }

    [Theory]
    [InlineData("NotInCatalogue")]
    [InlineData("Hub")]
    public void Finishing_a_level_outside_the_biomes_changes_nothing(string level)
    {
        var rig = new AchievementsRig();
        rig.Play(level);
        rig.Finish(level);
        Assert.Empty(rig.Published);
        Assert.DoesNotContain(rig.AchievementsProgress.AchievementsStatus.Values, p => p.ProgressStagesCompleted > 0);
    }

    [Fact]
    public void Finished_level_of_one_biome_while_another_is_current_advances_nothing()
    {
        var rig = new AchievementsRig();
        // TuBiShvatParkour must stay put too: the rules are checked for the finished level's
        // biome, not the current one.
        rig.Play("TuBiShvatStory1");
        rig.Finish("HanukkahStory1"); // Hanukkah rules hold, but a TuBiShvat level is being played
        Assert.Empty(rig.Published);
    }
}
