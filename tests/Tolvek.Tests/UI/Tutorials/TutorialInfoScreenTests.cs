/*
 * Drives the tutorial popup through the screen controller and watches its video player and the
 * recorded sound calls. The tests open the popup with a level id and step frames until a presenter
 * reaches a given UiState. Playback belongs to the Opened state, so the checks made at Opening
 * expect a loaded clip that is not yet running.
 */
using Tolvek.Data;
using Tolvek.Engine.Video;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Tutorials;

/// <summary>The real tutorial information popup of the screen scene over the shipped catalogue.</summary>
public sealed class TutorialInfoScreenTests
{
    [Fact]
    public void The_popup_names_the_level_and_starts_its_video_only_once_it_has_appeared()
    {
        using var rig = new RewardScreensRig();
        rig.Controller.Open(UIType.TutorialInfo, new TutorialInfoUiData("TutorialLevel1"));
        rig.RunUntil<TutorialInfoPresenter>(UiState.Opening);
        var view = rig.View<TutorialInfoView>();
        var player = view.SceneObject.GetComponentInChildren<VideoPlayer>(true)!;
        Assert.Equal("First Steps", RewardScreensRig.LabelOf(view, "Panel/Title").Text);
        Assert.NotNull(player.Clip);
        Assert.False(player.IsPlaying);

        rig.RunUntil<TutorialInfoPresenter>(UiState.Opened);
        // The extra frame lets the scene take a step after the state change before playback is
        // checked.
        rig.Frames(1);
        Assert.True(player.IsPlaying);
        rig.Frames(30);
        // Thirty frames are half a second at 60 a second, and the range allows one video frame
        // either side of 6.
        Assert.InRange(player.CurrentFrame, 5, 7);
    }

    [Fact]
    public void The_clip_sound_plays_with_the_video_starts_again_at_each_loop_and_stops_with_it()
    {
        using var rig = new RewardScreensRig();
        var sound = rig.Content.Root.Resolve<FakeSoundService>();
        rig.Controller.Open(UIType.TutorialInfo, new TutorialInfoUiData("TutorialLevel1"));
        rig.RunUntil<TutorialInfoPresenter>(UiState.Opening);
        Assert.DoesNotContain(sound.Calls, c => c.StartsWith("play", StringComparison.Ordinal));

        rig.RunUntil<TutorialInfoPresenter>(UiState.Opened);
        rig.Frames(1);
        var player = rig.View<TutorialInfoView>().SceneObject.GetComponentInChildren<VideoPlayer>(true)!;
        Assert.True(player.IsPlaying);
        Assert.Equal(new[] { "play video/TutorialLevel1.wav #1" }, sound.Calls);

        // The 2.5 s clip loops once in 3 s: the sound of the first pass stops and the second starts.
        rig.Frames(180);
        // The number after # is the handle the fake hands out and stop names the same handle, so
        // this order shows that pass 1 ended before pass 2 began.
        Assert.Equal(new[] { "play video/TutorialLevel1.wav #1", "stop 1", "play video/TutorialLevel1.wav #2" }, sound.Calls);

        rig.Controller.Close(UIType.TutorialInfo);
        rig.Frames(60);
        Assert.False(player.IsPlaying);
        Assert.Equal("stop 2", sound.Calls[^1]);
        // Closing stops the second pass and must not start a third.
        Assert.Equal(2, sound.Calls.Count(c => c.StartsWith("play", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_payload_leaves_the_screen_controller_working()
    {
        using var rig = new RewardScreensRig();
        // Open must return normally although this payload fails, and the controller must then
        // still bring a different popup to Opened.
        rig.Controller.Open(UIType.TutorialInfo, new TutorialInfoUiData("HanukkahLevel1"));
        rig.Frames(30);
        rig.OpenReward(new Reward(CurrencyId.Gem, 5));
        rig.RunUntil<RewardPopupPresenter>(UiState.Opened);
    }
}
