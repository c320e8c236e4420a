/*
 * Plays the intro screen in the test host and checks when slides change, when the skip button
 * unlocks and how the screen ends. Each test builds a ProfileScreensRig, and Open swaps in its own
 * durations while the screen is still opening. The tests then advance the host clock and read the
 * visible slide from the scene through ShownSlide. Saved progress, the tutorial request and the
 * sound calls are read from the rig afterwards.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

public class IntroAnimationTests
{
    /// <summary>Opens the intro from content and gives it the slides and timing of the case before it starts.</summary>
    private static (IntroAnimationView View, IntroAnimationPresenter Presenter) Open(ProfileScreensRig rig,
        float duration, float fade, float lockSeconds, bool autoSkip, int slides = 3)
    {
        // The view only exists once the controller has created it, so the query gives null until
        // then. Waiting for Opening, and no longer, lets the new parameters arrive before the
        // first slide is due.
        rig.Controller.Open(UIType.IntroAnimation, null);
        rig.Content.Host.RunUntil(() => rig.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<IntroAnimationView>(true)).SingleOrDefault()?.Presenter?.State.Value == UiState.Opening, 10);
        var view = rig.View<IntroAnimationView>();
        var presenter = view.Presenter!;
        // The field is found by its string name, so renaming it in the view is not caught by the
        // compiler.
        var template = ContentRig.Field<List<IntroAnimationData>>(view, "_data");
        // Texts and sounds stay those of the content and only the duration is replaced. With
        // slides = 0 this is an empty list, which is the empty intro case.
        var data = template.Take(slides).Select(s => new IntroAnimationData(s.TextKey, s.Item, duration, s.AudioEvent, s.AudioKey)).ToList();
        presenter.UpdateParameters(new IntroAnimationPresenter.Setup(data, lockSeconds, fade, autoSkip));
        return (view, presenter);
    }

    /// <summary>
    /// Joins the names of the active slide objects, giving "" when none is active. Two at once
    /// would give "Slide1,Slide2", which equals no single name and so fails a comparison. The
    /// prefix test leaves out the Text child under the same parent.
    /// </summary>
    private static string ShownSlide(IntroAnimationView view)
    {
        var slides = view.SceneObject.Transform.Find("Slides")!;
        return string.Join(",", Enumerable.Range(0, slides.ChildCount).Select(slides.GetChild)
            .Where(t => t.SceneObject.ActiveSelf && t.SceneObject.Name.StartsWith("Slide", StringComparison.Ordinal)).Select(t => t.SceneObject.Name));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Three_slides_advance_at_5_and_10_seconds_and_the_intro_closes_at_15_with_the_flag_set_and_the_tutorial_requested(int fps)
    {
        using var rig = new ProfileScreensRig();
        var frame = 1f / fps;
        var (view, presenter) = Open(rig, 5, 1, 1.5f, true);
        var host = rig.Content.Host;
        host.RunUntil(() => ShownSlide(view) == "Slide1", 240, frame);
        // Times are measured from the first sight of Slide1, so the time taken to open the screen
        // does not count.
        var start = host.Clock.Now;
        var switches = new List<(string Slide, double At)>();
        var last = "Slide1";
        double? closingAt = null;
        // The condition doubles as a recorder: it notes each change while the intro runs and ends
        // the wait only at Closed. The limit of 30 * fps frames of 1 / fps seconds is 30 seconds
        // at each rate.
        host.RunUntil(() =>
        {
            var shown = ShownSlide(view);
            // An empty name means no slide is active at that moment, and it is not counted as a
            // switch.
            if (shown != last && shown.Length > 0)
            {
                switches.Add((shown, host.Clock.Now - start));
                last = shown;
            }

            if (closingAt is null && presenter.State.Value == UiState.Closing)
                closingAt = host.Clock.Now - start;
            return presenter.State.Value == UiState.Closed;
        }, 30 * fps, frame);

        Assert.Equal(new[] { "Slide2", "Slide3" }, switches.Select(s => s.Slide));
        // Whole frames can't hit 5 seconds exactly. At 30 fps two frames are 0.067 s, so 4.933 to
        // 5.067 passes. The upper margin grows by a frame per slide, as lateness can add up.
        Assert.InRange(switches[0].At, 5 - 2 * frame, 5 + 2 * frame);
        Assert.InRange(switches[1].At, 10 - 2 * frame, 10 + 3 * frame);
        Assert.InRange(closingAt!.Value, 15 - 2 * frame, 15 + 4 * frame);
        Assert.True(rig.Progress.Data.IsIntroAnimationPassed);
        Assert.Equal(new[] { "tutorial" }, rig.Loading.Requests);
        // The seen intro is saved at once, so a restart goes on to the tutorial.
        Assert.Single(rig.Messages, m => m == "save progress");
        // Each sound must be stopped before the next one plays, and the last one must be stopped
        // by the close.
        Assert.Equal(new[] { "play intro.slide1 #1", "stop 1", "play intro.slide2 #2", "stop 2", "play intro.slide3 #3", "stop 3" }, rig.Sound.Calls);
        Assert.Equal("The chase led him far from home, to lands he had never seen.", ProfileScreensRig.LabelOf(view, "Slides/Text").Text);
    }

    [Fact]
    public void The_skip_button_is_hidden_for_the_lock_of_every_slide_and_a_double_skip_advances_one_slide()
    {
        using var rig = new ProfileScreensRig();
        // Slides last 100 seconds without auto skip, so only a skip can change them. The fade is 1
        // second and the lock 2.
        var (view, presenter) = Open(rig, 100, 1, 2, false);
        var host = rig.Content.Host;
        var skip = view.SceneObject.Transform.Find("SkipButton")!.SceneObject;
        host.RunUntil(() => ShownSlide(view) == "Slide1", 240);
        for (var slide = 1; slide <= 2; slide++)
        {
            // On Slide1 the button is checked at 1.7 s (locked) and 2.1 s (free). For Slide2 the
            // checks fall 2.8 s and 3.2 s after the press, which fits a lock starting once the 1
            // second fade is over.
            host.RunSeconds(1.7f);
            Assert.False(skip.ActiveSelf);
            // Calling the presenter directly goes past the hidden button, so the presenter itself
            // has to refuse a skip during the lock.
            presenter.Skip();
            Assert.Equal("Slide" + slide, ShownSlide(view));
            host.RunSeconds(0.4f);
            Assert.True(skip.ActiveSelf);

            skip.GetComponent<Button>()!.Press();
            // This second skip comes with no frame in between and must be swallowed, or Slide2
            // would be passed over.
            presenter.Skip();
            host.RunSeconds(1.1f);
            Assert.Equal("Slide" + (slide + 1), ShownSlide(view));
            Assert.False(skip.ActiveSelf);
        }

        // Slide3 is still showing, so its sound has a play entry but no stop.
        Assert.Equal(UiState.Opened, presenter.State.Value);
        Assert.Equal(new[] { "play intro.slide1 #1", "stop 1", "play intro.slide2 #2", "stop 2", "play intro.slide3 #3" }, rig.Sound.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_single_slide_wraps_and_closes_and_an_empty_intro_closes_at_once_with_a_warning(int slides)
    {
        using var rig = new ProfileScreensRig();
        using var log = Log.Capture();
        var (_, presenter) = Open(rig, 0.5f, 1, 0, true, slides);
        var host = rig.Content.Host;
        // The wait's result is not checked here; the assertion on the state reports a screen that
        // never closed.
        host.RunUntil(() => presenter.State.Value == UiState.Closed, 600);
        Assert.Equal(UiState.Closed, presenter.State.Value);
        Assert.True(rig.Progress.Data.IsIntroAnimationPassed);
        Assert.Equal(new[] { "tutorial" }, rig.Loading.Requests);
        Assert.Equal(slides == 0 ? 1 : 0, log.Count(LogLevel.Warning, "no slides"));
    }
}
