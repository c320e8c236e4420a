/*
 * Checks when the blackout screen opens and closes after a death or during a chase that would be
 * fatal. The host runs frames only when told to, the bus and the chase holder supply the triggers,
 * and JournalUi records the calls made to the UI in order. A death opens the screen before Publish
 * returns, but a chase starts its check from a worker thread, so those tests first poll with
 * RunUntil and only then count frames.
 */
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.RunHolders;

public sealed class ScreenBlackoutHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MessageBus _bus = new();
    private readonly ChaseTargetHolder _chases = new();
    private readonly JournalUi _ui = new();
    private readonly ScreenBlackoutHandler _blackout;

    public ScreenBlackoutHandlerTests()
    {
        _blackout = new ScreenBlackoutHandler(_chases, _ui, _bus);
    }

    /// <summary>
    /// The handler goes before the host whose frames it depends on. One test has already disposed
    /// it by then, so disposing it twice must work.
    /// </summary>
    public void Dispose()
    {
        ((IDisposable)_blackout).Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// IsOpened always answers false, so the handler's own IsOpen cannot be taken from it.
    /// </summary>
    private sealed class JournalUi : IUiController
    {
        public List<string> Calls { get; } = new();

        public void Open(UIType uiType, IUIData? data) => Calls.Add($"open {uiType}");

        public void Close(UIType uiType) => Calls.Add($"close {uiType}");

        public void Close(UILayer layerType) => Calls.Add($"close {layerType}");

        public bool IsOpened(UIType uiType) => false;
    }

    // The check is started from a worker thread, so its first frame depends on the thread pool.
    private bool RunUntil(Func<bool> condition)
    {
        // The limit is in real time because the wait is for another thread. A timeout returns
        // false, so callers must assert the result.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            _host.RunFrame();
            if (condition())
                return true;
            Thread.Sleep(1);
        }

        return false;
    }

    [Fact]
    public void Death_shows_the_blackout_and_hides_it_within_a_couple_of_frames()
    {
        _bus.Publish(new PlayerDeathMessage());
        Assert.True(_blackout.IsOpen);

        _host.RunFrames(2);

        Assert.False(_blackout.IsOpen);
        Assert.Equal(new[] { "open ScreenBlackout", "close ScreenBlackout" }, _ui.Calls);
    }

    [Fact]
    public void Fatal_detection_keeps_the_blackout_until_some_chaser_has_caught_the_hero()
    {
        var wolf = Guid.NewGuid();
        _chases.StartChase(Guid.NewGuid(), new ChaseTarget(false, true, false)); // not fatal: no blackout
        _host.RunFrames(5);
        Assert.Empty(_ui.Calls);

        _chases.StartChase(wolf, new ChaseTarget(true, true, false));
        Assert.True(RunUntil(() => _blackout.IsOpen));
        _host.RunFrames(30);
        Assert.True(_blackout.IsOpen);

        // The same creature's record is replaced by a caught one, which is what the check waits
        // for.
        _chases.StartChase(wolf, new ChaseTarget(true, false, true));
        _host.RunFrames(3);

        Assert.False(_blackout.IsOpen);
        Assert.Equal(new[] { "open ScreenBlackout", "close ScreenBlackout" }, _ui.Calls);
    }

    [Fact]
    public void A_set_delay_keeps_the_blackout_that_many_scaled_seconds_longer()
    {
        _blackout.Setup(0.5f);
        _bus.Publish(new PlayerDeathMessage());

        // Four frames make 0.4 s, short of the 0.5 s delay. Three more make 0.7 s, which leaves
        // room for the frames used besides the delay.
        _host.RunFrames(4, 0.1f);
        Assert.True(_blackout.IsOpen);
        _host.RunFrames(3, 0.1f);
        Assert.False(_blackout.IsOpen);
    }

    [Fact]
    public void Disposed_handler_no_longer_reacts()
    {
        ((IDisposable)_blackout).Dispose();
        _bus.Publish(new PlayerDeathMessage());
        _chases.StartChase(Guid.NewGuid(), new ChaseTarget(true, true, false));
        _host.RunFrames(10);
        Assert.Empty(_ui.Calls);
    }

    [Fact]
    public void Steady_frames_of_the_capture_check_allocate_nothing()
    {
        var wolf = Guid.NewGuid();
        _chases.StartChase(wolf, new ChaseTarget(true, true, false));
        Assert.True(RunUntil(() => _blackout.IsOpen));
        // These frames let first-use allocations happen before the measurement, which counts bytes
        // allocated on this thread only.
        _host.RunFrames(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(100);
        var shown = GC.GetAllocatedBytesForCurrentThread() - before;
        // Removing the chaser leaves no record that could count as caught, so the second
        // measurement covers frames with the screen still open but no chase.
        _chases.FinishChase(wolf);
        _host.RunFrames(20);
        before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(100);
        var hidden = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0L), (shown, hidden));
        Assert.True(_blackout.IsOpen); // nobody caught the hero, so the screen stays
    }
}
