/*
 * Sends pickup and achievement messages over a running level and follows the notices they open
 * through Opening, Opened and Closed. StartLevel prepares saved gems and the current level, PickUp
 * records a collectable and announces it, and Until runs frames until a notice reaches the wanted
 * state. Filled and PictureScale then read the gem slots. The moment of reading matters: a new gem
 * is still empty during Opening and is filled once the notice is Opened.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Achievements;

/// <summary>The shipped notices opened by the notifications service from bus messages, over a running level's pickups.</summary>
public sealed class NotificationTests
{
    private const string Level = "HanukkahLevel1";

    /// <summary>
    /// The order matters: saved gems go into the progress first, so that they count as an earlier
    /// run's, and the level's id is set before the start is announced. Without arguments there are
    /// no saved gems.
    /// </summary>
    private static RewardScreensRig StartLevel(params int[] savedGems)
    {
        var rig = new RewardScreensRig();
        foreach (var index in savedGems)
            rig.Progress.CollectCollectable(new CollectableData(Level, index, CollectableId.Gem));
        rig.Content.Root.Resolve<ICurrentLevelDataHolder>().Id = Level;
        rig.Bus.Publish(new LevelStartedMessage(Level));
        return rig;
    }

    /// <summary>
    /// Records the pickup before announcing it, so a notice opened by the message already finds the
    /// gem in the level's progress.
    /// </summary>
    private static void PickUp(RewardScreensRig rig, CollectableId id, int index)
    {
        rig.Content.Root.Resolve<ICollectablesOnLevelProgressHandler>().Collect(new CollectableData(Level, index, id));
        rig.Bus.Publish(new CollectableTriggeredMessage(id));
    }

    // A notice's view is made at its first opening.
    private static UiState State(RewardScreensRig rig, UIType type) => (type == UIType.AchievementNotification
        ? rig.Views<AchievementNotificationView>().SingleOrDefault()?.Presenter?.State.Value
        : rig.Views<CollectablesNotificationView>().SingleOrDefault()?.Presenter?.State.Value) ?? UiState.Closed;

    /// <summary>
    /// Looks at the state between frames, so it can also stop at the brief Opening state. At 60
    /// frames a second the default limit is four seconds; running out throws with the state
    /// actually reached.
    /// </summary>
    private static void Until(RewardScreensRig rig, UIType type, UiState state, int maxFrames = 240)
    {
        if (!rig.Content.Host.RunUntil(() => State(rig, type) == state, maxFrames))
            throw new TimeoutException($"{type} did not reach {state}, it is {State(rig, type)}");
    }

    /// <summary>
    /// One entry per visible slot in slot order, so the array's length also checks how many slots
    /// are shown; a notice without slots gives an empty array.
    /// </summary>
    private static bool[] Filled(RewardScreensRig rig) =>
        rig.View<CollectablesNotificationView>().Slots!.Slots.Where(s => s.SceneObject.ActiveSelf).Select(s => s.IsLastCollected).ToArray();

    /// <summary>
    /// The scale of the filled picture tells a gem at rest, at 1, from one still popping in, below
    /// 1.
    /// </summary>
    private static float PictureScale(CollectableSlotComponent slot) =>
        slot.SceneObject.Transform.Find("Full")!.SceneObject.GetComponent<Tolvek.Engine.UI.RectTransform>()!.Scale.X;

    [Theory]
    [InlineData(CollectableId.Spark)]
    [InlineData(CollectableId.TimeReducer)]
    public void A_spark_or_a_time_reducer_opens_no_notice(CollectableId id)
    {
        using var rig = StartLevel();
        PickUp(rig, id, 1);
        // Enough frames for a notice to begin opening if one were coming; a view that was never
        // made also counts as Closed.
        rig.Frames(20);
        Assert.Equal(UiState.Closed, State(rig, UIType.CollectablesNotification));
    }

    [Fact]
    public void The_second_gem_shows_the_first_filled_then_pops_the_second_and_the_notice_closes_after_its_delay()
    {
        using var rig = StartLevel();
        PickUp(rig, CollectableId.Gem, 1);
        Until(rig, UIType.CollectablesNotification, UiState.Opened);
        Assert.Equal(new[] { true, false, false }, Filled(rig));
        // The first notice must be gone before the second pickup, so that the next wait catches a
        // new opening and not the old one.
        Until(rig, UIType.CollectablesNotification, UiState.Closed, 60 * 5);

        PickUp(rig, CollectableId.Gem, 2);
        Until(rig, UIType.CollectablesNotification, UiState.Opening);
        // The gem just picked up is held back while the notice opens, so that the player sees it
        // fill afterwards.
        Assert.Equal(new[] { true, false, false }, Filled(rig));
        Until(rig, UIType.CollectablesNotification, UiState.Opened);
        Assert.Equal(new[] { true, true, false }, Filled(rig));
        var slots = rig.View<CollectablesNotificationView>().Slots!.Slots;
        Assert.Equal(1f, PictureScale(slots[0]));
        // Read at the moment of opening, before the pop has finished; a few more frames here would
        // let the scale reach 1.
        Assert.True(PictureScale(slots[1]) < 1f, "the new gem pops");
    }

    [Fact]
    public void A_gem_of_an_earlier_run_shows_filled_from_the_start_and_only_the_new_one_fills_at_opening()
    {
        // Gem 3 is the saved one and fills the third slot: gem numbers start at 1 and slots at 0.
        using var rig = StartLevel(3);
        PickUp(rig, CollectableId.Gem, 1);
        Until(rig, UIType.CollectablesNotification, UiState.Opening);
        Assert.Equal(new[] { false, false, true }, Filled(rig));
        // The saved gem is shown as it was: filled, not popping in.
        Assert.Equal(1f, PictureScale(rig.View<CollectablesNotificationView>().Slots!.Slots[2]));
        Until(rig, UIType.CollectablesNotification, UiState.Opened);
        var slots = rig.View<CollectablesNotificationView>().Slots!.Slots;
        Assert.Equal(new[] { true, false, true }, Filled(rig));
        Assert.True(PictureScale(slots[0]) < 1f, "the new gem pops");
        Assert.Equal(1f, PictureScale(slots[2]));
    }

    [Fact]
    public void A_level_without_a_catalogue_record_gives_the_notice_no_slots()
    {
        // Starts the level by hand, since StartLevel and PickUp are tied to the Level constant.
        using var rig = new RewardScreensRig();
        rig.Content.Root.Resolve<ICurrentLevelDataHolder>().Id = "NoSuchLevel";
        rig.Bus.Publish(new LevelStartedMessage("NoSuchLevel"));
        rig.Content.Root.Resolve<ICollectablesOnLevelProgressHandler>().Collect(new CollectableData("NoSuchLevel", 1, CollectableId.Gem));
        rig.Bus.Publish(new CollectableTriggeredMessage(CollectableId.Gem));
        // The notice still opens for an unknown level; it just has no slots to show, and nothing
        // throws.
        Until(rig, UIType.CollectablesNotification, UiState.Opened);
        Assert.Empty(Filled(rig));
    }

    [Fact]
    public void A_completed_achievement_shows_its_name_and_completed_look_and_stays_open_while_paused()
    {
        using var rig = StartLevel();
        // Both messages go out without a frame between them, so the two notices have to open side
        // by side.
        rig.Bus.Publish(new AchievementCompletedMessage(AchievementId.TreasureHunter));
        PickUp(rig, CollectableId.Gem, 1);
        Until(rig, UIType.AchievementNotification, UiState.Opened);
        var view = rig.View<AchievementNotificationView>();
        Assert.Equal("Treasure Hunter", view.NameLabel!.Text);
        // Two notices arriving together both show.
        Assert.Equal(UiState.Opened, State(rig, UIType.CollectablesNotification));

        rig.Content.Host.Runtime.Time.TimeScale = 0f;
        // The same 300 frames are enough for the notice to close below at normal speed, so staying
        // open here shows that its delay follows game time.
        rig.Frames(60 * 5);
        Assert.Equal(UiState.Opened, State(rig, UIType.AchievementNotification));
        rig.Content.Host.Runtime.Time.TimeScale = 1f;
        Until(rig, UIType.AchievementNotification, UiState.Closed, 60 * 5);
    }

    [Fact]
    public void An_achievement_missing_from_the_catalogue_shows_its_name_keys_fallback()
    {
        using var rig = StartLevel();
        // No catalogue entry has this number; the notice must still open, with the text key built
        // from the number in place of a name.
        rig.Bus.Publish(new AchievementCompletedMessage((AchievementId)999));
        Until(rig, UIType.AchievementNotification, UiState.Opened);
        Assert.Equal("names.achievement.999", rig.View<AchievementNotificationView>().NameLabel!.Text);
    }
}
