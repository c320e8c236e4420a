/*
 * Publishes game events on the rig's bus and checks that the on-screen controller as a whole, and
 * single buttons in it, appear or vanish. Visibility is read right after an event without running
 * a frame, so the rules must act while the message is being delivered. The interaction button is
 * different: it is updated per frame, so those checks run the host first. Most events simply set
 * the state and the latest one wins, but a cut-scene that ends in death also leaves a mark that
 * holds the controller back.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Tests.TouchControls;

/// <summary>When the whole controller is shown and which of its buttons are present, driven by the bus.</summary>
public class ShowRulesTests
{
    /// <summary>
    /// Also checks that the canvas group agrees with the rule's value, so a controller that is
    /// transparent but still blocks touches, or the reverse, fails whichever test asks.
    /// </summary>
    private static bool Shown(TouchControlsRig rig)
    {
        var group = rig.Controller.GetComponent<CanvasGroup>()!;
        var shown = rig.Controller.IsShownNow;
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.BlocksPointer);
        return shown;
    }

    /// <summary>
    /// Reads the object's own flag, so a button's presence is told apart from the visibility of the
    /// whole controller, which goes through the canvas group.
    /// </summary>
    private static bool Active(TouchControlsRig rig, string name) => rig.Find(name).ActiveSelf;

    [Fact]
    public void The_controller_hides_one_frame_after_it_starts_and_stays_hidden_until_an_event_shows_it()
    {
        // With show off the rig skips its own unblock message, which leaves the controller in its
        // start state.
        using var rig = new TouchControlsRig(show: false);
        Assert.False(Shown(rig));
        rig.Host.RunFrames(10);
        Assert.False(Shown(rig));
        rig.Bus.Publish(new PlayerAutoMoveCompletedMessage());
        Assert.True(Shown(rig));
    }

    [Fact]
    public void A_load_hides_the_controller_and_its_end_shows_it()
    {
        using var rig = new TouchControlsRig();
        rig.SetLoading(true);
        Assert.False(Shown(rig));
        rig.SetLoading(false);
        Assert.True(Shown(rig));
    }

    [Fact]
    public void A_cut_scene_that_ends_in_death_keeps_the_controller_hidden_until_the_respawn()
    {
        using var rig = new TouchControlsRig();
        // No ended message follows for this scene, and that is what marks it as a death: the
        // closing trigger below then leaves the controller hidden until the respawn.
        rig.Bus.Publish(new CutSceneStartedMessage("fall", true));
        rig.Bus.Publish(new CutSceneTriggerMessage(true));
        Assert.False(Shown(rig));
        rig.Bus.Publish(new CutSceneTriggerMessage(false));
        Assert.False(Shown(rig));
        rig.Respawn.RespawnCompleted();
        Assert.True(Shown(rig));

        // A cut-scene that ended clears the death mark.
        rig.Bus.Publish(new CutSceneStartedMessage("walk", true));
        rig.Bus.Publish(new CutSceneEndedMessage("walk"));
        rig.Bus.Publish(new CutSceneTriggerMessage(true));
        Assert.False(Shown(rig));
        rig.Bus.Publish(new CutSceneTriggerMessage(false));
        Assert.True(Shown(rig));
    }

    /// <summary>
    /// The state before the move does not matter. In the second row a hidden controller becomes
    /// visible because the move keeps the controls, and in the third a visible one is hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void An_auto_move_shows_the_controller_only_when_it_keeps_the_controls_and_its_end_shows_it(bool shownBefore, bool keep, bool shownDuring)
    {
        using var rig = new TouchControlsRig();
        rig.Rules.ChangeShownState(shownBefore);
        rig.Bus.Publish(new PlayerAutoMoveToMessage(Vector3.Zero, Quaternion.Identity, keep));
        Assert.Equal(shownDuring, Shown(rig));
        rig.Bus.Publish(new PlayerAutoMoveCompletedMessage());
        Assert.True(Shown(rig));
    }

    [Fact]
    public void Freed_controls_show_the_controller_even_after_the_hero_died_the_latest_event_wins()
    {
        using var rig = new TouchControlsRig();
        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.False(Shown(rig));
        rig.Bus.Publish(new PlayerControllerBlockedMessage(true));
        Assert.False(Shown(rig));
        // No respawn has been reported, yet the controller shows: death hides it but sets no
        // lasting mark as a cut-scene death does.
        rig.Bus.Publish(new PlayerControllerBlockedMessage(false));
        Assert.True(Shown(rig));
    }

    [Fact]
    public void Repeating_the_current_value_notifies_nobody()
    {
        using var rig = new TouchControlsRig();
        var told = new List<bool>();
        // The false argument keeps the current value from being delivered on subscribing;
        // otherwise the list would begin with true and the comparison below would fail.
        using var subscription = rig.Rules.IsShown.Subscribe(told.Add, false);
        // The rig has already shown the controller, so this call and the message after it repeat
        // true. Of the four changes asked for, one alters the value, hence the single false in the
        // list.
        rig.Rules.ChangeShownState(true);
        rig.Bus.Publish(new PlayerAutoMoveCompletedMessage());
        rig.Rules.ChangeShownState(false);
        rig.Rules.ChangeShownState(false);
        Assert.Equal(new[] { false }, told);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Carrying_an_item_hides_the_hat_button_and_dropping_it_brings_the_button_back(bool canRotate)
    {
        using var rig = new TouchControlsRig();
        var item = new CarryingItem(Guid.NewGuid(), null, default, Guid.Empty);
        Assert.True(Active(rig, "HatButton"));
        Assert.False(Active(rig, "RotationControl"));
        // canRotate decides whether the rotation control takes the place of the hat button; the
        // hat button goes in both cases.
        rig.Bus.Publish(new ItemDraggedMessage(item, canRotate));
        Assert.False(Active(rig, "HatButton"));
        Assert.Equal(canRotate, Active(rig, "RotationControl"));
        rig.Bus.Publish(new ItemDroppedMessage(item));
        Assert.True(Active(rig, "HatButton"));
        Assert.False(Active(rig, "RotationControl"));
    }

    [Fact]
    public void The_interaction_button_follows_the_reach_in_the_first_frame_and_is_frozen_while_hidden()
    {
        using var rig = new TouchControlsRig();
        var guid = Guid.NewGuid();
        var door = new SceneObject("Door").Transform;
        Assert.False(Active(rig, "InteractionButton"));
        rig.Interactions.EnterInteraction(guid, door, InteractionType.Speak);
        rig.Host.RunFrame();
        Assert.True(Active(rig, "InteractionButton"));
        rig.Interactions.ExitInteraction(guid);
        // The holder lets the object go at a per-frame step; the button is off in the frame after it did.
        Assert.True(rig.Host.RunUntil(() => !rig.Interactions.CanInteract, 3));
        rig.Host.RunFrame();
        Assert.False(Active(rig, "InteractionButton"));

        rig.Bus.Publish(new PlayerDeathMessage());
        // The object comes within reach while the controller is hidden. The button must stay off
        // over three frames and catch up in the first frame after the respawn.
        rig.Interactions.EnterInteraction(guid, door, InteractionType.Default);
        rig.Host.RunFrames(3);
        Assert.False(Active(rig, "InteractionButton"));
        rig.Respawn.RespawnCompleted();
        rig.Host.RunFrame();
        Assert.True(Active(rig, "InteractionButton"));
    }

    [Fact]
    public void A_hidden_controller_still_follows_raw_fingers()
    {
        using var rig = new TouchControlsRig();
        rig.Bus.Publish(new PlayerDeathMessage());
        rig.Touch(1, new Vector2(300, 300));
        // Being hidden stops pointer blocking, not the stick's reading of raw touches, so the base
        // still moves under the finger.
        Assert.Equal(new Vector2(300, 300), rig.Stick.BasePosition);
    }

    [Fact]
    public void The_controls_level_loads_without_a_content_fault()
    {
        // Capturing starts before the rig is built, since the messages of interest are written
        // while it loads. Comparing the texts, not a count, puts any fault in the failure output.
        using var log = Log.Capture();
        using var rig = new TouchControlsRig();
        Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
