/*
 * Drives the start countdown on a headless host and checks which text is visible as game time
 * passes. The constructor joins one view, its label and its presenter to a message bus and a stub
 * loading handler. Tests publish countdown messages, then let Sample step the host and read the
 * label every half second. Fixed frame lengths make the expected lists exact, and xUnit builds a
 * new instance per test case, so no countdown carries over.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.UI;

namespace Tolvek.Tests.Hud;

/// <summary>The start countdown on the game clock.</summary>
public sealed class CountdownTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageBus _bus = new();
    private readonly Loading _loading = new();
    private readonly TextLabel _label;
    private readonly CanvasGroup _group;

    public CountdownTests()
    {
        var view = new SceneObject("Countdown").AddComponent<CountdownClocksView>();
        _label = new SceneObject("Text").AddComponent<TextLabel>();
        // The label goes into the private field first, so it is there when Constructor joins the
        // view to its presenter.
        ContentRig.SetField(view, "_text", _label);
        view.Constructor(new CountdownClocksPresenter(_bus, _loading));
        _group = view.SceneObject.GetComponent<CanvasGroup>()!;
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Zero alpha reads as an empty string whatever text the label still holds.
    /// </summary>
    private string Shown() => _group.Alpha > 0 ? _label.Text : "";

    private List<string> Sample(int halfSeconds)
    {
        // Samples fall between the second boundaries: at 0.25 s, 0.75 s, 1.25 s and so on.
        _host.RunFrames(15, 1f / 60);
        var seen = new List<string> { Shown() };
        for (var i = 1; i < halfSeconds; i++)
        {
            // 30 frames of 1/60 s make half a second, so a number shown for one second appears
            // twice in the list.
            _host.RunFrames(30, 1f / 60);
            seen.Add(Shown());
        }

        return seen;
    }

    [Theory]
    [InlineData(3, new[] { "3", "3", "2", "2", "1", "1", "Go!", "Go!", "", "" })]
    [InlineData(0, new[] { "Go!", "Go!", "", "" })]
    [InlineData(-2, new[] { "Go!", "Go!", "", "" })]
    public void A_countdown_shows_each_number_for_a_second_then_go_then_hides(int time, string[] expected)
    {
        _bus.Publish(new StartCountdownMessage(time));
        Assert.Equal(expected, Sample(expected.Length));
    }

    [Fact]
    public void A_countdown_stands_still_while_the_game_is_paused()
    {
        _host.Runtime.Time.TimeScale = 0f;
        _bus.Publish(new StartCountdownMessage(3));
        Assert.Equal(new[] { "3", "3", "3", "3" }, Sample(4));
        _host.Runtime.Time.TimeScale = 1f;
        // Two samples of 3 remain after two paused seconds, so the pause used up none of that
        // number's second.
        Assert.Equal(new[] { "3", "3", "2", "2" }, Sample(4));
    }

    [Fact]
    public void A_second_countdown_waits_for_the_first_and_a_load_hides_it_for_good()
    {
        _bus.Publish(new StartCountdownMessage(1));
        _bus.Publish(new StartCountdownMessage(2));
        Assert.Equal(new[] { "1", "1", "Go!", "Go!", "2", "2" }, Sample(6));
        _loading.IsLoadingValue.Value = true;
        _host.RunFrame();
        // These samples cover the time when 1 and Go! of the second countdown would be due, so the
        // load hides more than the number it met.
        Assert.Equal(new[] { "", "", "", "" }, Sample(4));
    }

    private sealed class Loading : ILoadingHandler
    {
        public ReactiveValue<bool> IsLoadingValue { get; } = new(false);

        public IReadOnlyReactiveValue<bool> IsLoading => IsLoadingValue;

        public Task LoadLevel(LevelData levelData) => Task.CompletedTask;

        public Task LoadHub() => Task.CompletedTask;

        public Task LoadTutorial() => Task.CompletedTask;

        public Task ReloadLevel() => Task.CompletedTask;

        public void Launch()
        {
        }
    }
}
