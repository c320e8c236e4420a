/*
 * Checks the on-screen counters that report completed achievement stages. Each test saves a stage
 * count through the resolved progress service, publishes the completion message on the bus and
 * then reads the counters that are active in the overlay view. The hide delay runs on the resolved
 * app clock, so a test must move that clock and run frames for a counter to go away.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Achievements;

/// <summary>The screen scene's stage counters over the real achievement progress, on a game clock the test moves.</summary>
public sealed class StageCounterTests
{
    /// <summary>
    /// The count is saved before the message goes out, because the message carries just the id and
    /// the bar text, such as 2/3, has to come from the saved progress.
    /// </summary>
    private static void Stage(RewardScreensRig rig, AchievementId id, int savedStages)
    {
        rig.Content.Root.Resolve<IAchievementsProgress>().Set(id, new AchievementProgress { ProgressStagesCompleted = savedStages });
        rig.Bus.Publish(new AchievementStageCompletedMessage(id));
    }

    /// <summary>
    /// Moves the clock in steps of 0.1 s with one frame after each, so the overlay sees time pass
    /// gradually: 2 s is about twenty frames, not one jump.
    /// </summary>
    private static void Advance(RewardScreensRig rig, IAppTime clock, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            clock.Time += 0.1f;
            rig.Frames(1);
        }
    }

    private static AchievementProgressNotificationView[] Shown(AchievementProgressControllerView overlay) =>
        overlay.Counters.Where(c => c.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void Two_stages_within_the_delay_show_one_counter_plus_two_that_goes_four_seconds_after_the_second()
    {
        using var rig = new RewardScreensRig();
        var clock = rig.Content.Root.Resolve<IAppTime>();
        var overlay = rig.View<AchievementProgressControllerView>();
        Stage(rig, AchievementId.TreasureHunter, 1);
        Advance(rig, clock, 2f);
        Stage(rig, AchievementId.TreasureHunter, 2);
        var counter = Assert.Single(Shown(overlay));
        Assert.Equal("+2", counter.CounterText!.Text);
        Assert.Equal("Treasure Hunter", counter.AchievementName!.Text);
        Assert.Equal("2/3", counter.ProgressBar!.ProgressText!.Text);

        // 3.5 s after the second stage is 5.5 s after the first, so a counter still showing proves
        // that the second stage restarted the four seconds. One more second makes 4.5 s and passes
        // the limit.
        Advance(rig, clock, 3.5f);
        Assert.Single(Shown(overlay));
        Advance(rig, clock, 1f);
        Assert.Empty(Shown(overlay));
    }

    [Fact]
    public void A_single_stage_achievement_gives_no_counter_and_two_achievements_give_two_in_order()
    {
        using var rig = new RewardScreensRig();
        var overlay = rig.View<AchievementProgressControllerView>();
        Stage(rig, AchievementId.NoStepBack, 1);
        Assert.Empty(Shown(overlay));
        Stage(rig, AchievementId.ChestBlitzHanukkah, 1);
        Stage(rig, AchievementId.TreasureHunter, 1);
        Assert.Equal(new[] { AchievementId.ChestBlitzHanukkah, AchievementId.TreasureHunter },
            Shown(overlay).Select(c => c.Presenter!.Id));
        Assert.Equal(new[] { "+1", "+1" }, Shown(overlay).Select(c => c.CounterText!.Text));
    }
}
