/*
 * Checks the helpers that tie actions, scene events and bus messages to a reactive value, along
 * with the small cancellation helpers they are used with. A bool value is assigned or invoked and
 * a counter or list shows how often the bound action ran. Cancelling the owner token ends a
 * binding, and the listener count shows whether it has really left the value. Notifications arrive
 * during the assignment, so most results are checked directly after it.
 */
using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class ReactivePropertyExtensionTests
{
    /// <summary>
    /// Starts as false, the default of bool, so a test that needs a true value at binding time sets
    /// it first.
    /// </summary>
    private readonly ReactiveValue<bool> _flag = new();
    private readonly CancellationTokenSource _owner = new();
    private int _runs;

    private void Run() => _runs++;

    [Fact]
    public void On_first_true_of_a_true_value_runs_at_once_and_never_again()
    {
        _flag.Value = true;
        _flag.OnFirstTrue(Run, _owner.Token);
        Assert.Equal(1, _runs);

        _flag.Value = true;
        // Neither the repeated assignment nor the bare notification can run the action again,
        // because the binding left after its first run.
        _flag.Invoke();
        Assert.Equal(1, _runs);
        Assert.Equal(0, _flag.ListenerCount);
    }

    [Fact]
    public void On_first_true_ignores_falses_and_runs_once_at_the_first_true()
    {
        _flag.OnFirstTrue(Run, _owner.Token);
        _flag.Value = false;
        _flag.Value = false;
        Assert.Equal(0, _runs);

        // The first true ends the binding, so the second one finds no listener and the count stays
        // at 1.
        _flag.Value = true;
        _flag.Value = true;
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void On_first_true_stops_without_running_when_its_token_is_cancelled()
    {
        _flag.OnFirstTrue(Run, _owner.Token);
        // Cancelling removes the listener, so the true that follows reaches nobody.
        _owner.Cancel();
        _flag.Value = true;
        Assert.Equal(0, _runs);
        Assert.Equal(0, _flag.ListenerCount);
    }

    [Fact]
    public void On_invoked_runs_for_every_later_assignment_true_or_false_until_cancelled()
    {
        _flag.Value = true;
        // The true already held is not reported, unlike with OnFirstTrue, which acts on it at
        // once.
        _flag.OnInvoked(Run, _owner.Token);
        Assert.Equal(0, _runs);

        _flag.Value = false;
        _flag.Value = true;
        // A notification without a new value counts like an assignment, which makes three runs:
        // false, true and this one.
        _flag.Invoke();
        Assert.Equal(3, _runs);

        _owner.Cancel();
        _flag.Value = true;
        Assert.Equal(3, _runs);
    }

    [Fact]
    public void On_invoked_with_an_asynchronous_action_runs_each_assignment_until_cancelled()
    {
        var seen = new List<bool>();
        _flag.OnInvoked(async () =>
        {
            // Reads the value at the time of the run. Seeing false and then true proves that each
            // run starts before the next assignment.
            seen.Add(_flag.Value);
            await Task.CompletedTask;
        }, _owner.Token);
        _flag.Value = false;
        _flag.Value = true;
        _owner.Cancel();
        _flag.Value = false;

        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Invoke_forms_notify_on_every_call_and_serve_as_bus_handlers()
    {
        var heard = new List<bool>();
        _flag.Value = true;
        // Leaves out the current true, so the three entries expected below come from the three
        // calls alone.
        _flag.Subscribe(heard.Add, withCurrent: false);
        var bus = new MessageBus();
        // The method serves directly as a handler. The message's content is not used: the flag
        // just repeats its current value.
        bus.Subscribe<PingMessage>(_flag.Invoke);

        _flag.Invoke();
        bus.Publish(new PingMessage(7));
        // The form with an argument stores the value and notifies, so the list ends with false.
        _flag.Invoke(false);

        Assert.Equal(new[] { true, true, false }, heard);
        var scale = new ReactiveValue<float>(1f);
        scale.Invoke(0.5f);
        Assert.Equal(0.5f, scale.Value);
    }

    [Fact]
    public async Task Bind_to_invokes_the_scene_event_on_later_assignments_and_tolerates_a_missing_event()
    {
        var sceneEvent = new SceneEvent();
        var invoked = 0;
        sceneEvent.AddListener(() => invoked++);
        _flag.Value = true;
        var bound = _flag.BindTo(sceneEvent, _owner.Token);
        // A binding to no event must still be awaitable and end with its token.
        var unbound = _flag.BindTo(null, _owner.Token);

        _flag.Value = false;
        _flag.Value = true;
        // The true held at binding time is not passed on, so only the two later assignments count.
        Assert.Equal(2, invoked);

        _owner.Cancel();
        _flag.Value = true;
        // Awaiting would throw if cancellation surfaced as an exception; both tasks have to end
        // normally instead.
        await Task.WhenAll(bound, unbound);
        Assert.Equal(2, invoked);
        Assert.True(bound.IsCompletedSuccessfully && unbound.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_throwing_action_ends_its_loop_and_is_logged()
    {
        using var log = Tolvek.Engine.Logging.Log.Capture();
        // The exception stays inside the binding: the assignment below does not throw, the
        // listener is removed and the error is logged once.
        _flag.OnInvoked(() => throw new InvalidOperationException("listener broke"), _owner.Token);
        _flag.Value = true;

        Assert.Equal(0, _flag.ListenerCount);
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Error, "listener broke"));
    }
}

/// <summary>
/// Covers the helpers for ending and linking token sources, and the scene event's Invoke that takes
/// a bool.
/// </summary>
public class CancellationHelperTests
{
    [Fact]
    public void Try_cancel_cancels_and_disposes_a_live_source_and_leaves_others_alone()
    {
        ((CancellationTokenSource?)null).TryCancel();

        var live = new CancellationTokenSource();
        // Taken before the cancel, because the source is disposed afterwards and its Token
        // property then throws. A token already taken can still report the cancellation.
        var token = live.Token;
        live.TryCancel();
        Assert.True(token.IsCancellationRequested);
        Assert.Throws<ObjectDisposedException>(() => live.Token);

        var cancelledEarlier = new CancellationTokenSource();
        cancelledEarlier.Cancel();
        // A source that is already cancelled is not disposed, which is why its Token can still be
        // read below.
        cancelledEarlier.TryCancel();
        Assert.True(cancelledEarlier.Token.IsCancellationRequested);
    }

    /// <summary>
    /// Cancels one side per row. The linked token must stop both times, without the cancellation
    /// spreading to the side that was not cancelled.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_linked_source_stops_with_either_side_and_leaves_the_other_untouched(bool cancelOwn)
    {
        using var linkTo = new CancellationTokenSource();
        var (own, linked) = CancellationTokenSourceUtils.CreateLinkedCancellationTokenSource(linkTo.Token);

        if (cancelOwn)
            own.TryCancel();
        else
            linkTo.Cancel();

        Assert.True(linked.IsCancellationRequested);
        if (cancelOwn)
            Assert.False(linkTo.IsCancellationRequested);
        else
            Assert.False(own.IsCancellationRequested);
    }

    [Fact]
    public void Scene_event_invoke_ignores_its_argument_and_a_missing_event()
    {
        var sceneEvent = new SceneEvent();
        var invoked = 0;
        sceneEvent.AddListener(() => invoked++);
        // The event fires even for false, so the argument only makes the method fit where a bool
        // handler is expected.
        sceneEvent.Invoke(false);
        ((SceneEvent?)null).Invoke(true);
        Assert.Equal(1, invoked);
    }
}
