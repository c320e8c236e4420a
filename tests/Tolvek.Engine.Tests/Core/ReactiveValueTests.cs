/*
 * Pins down how ReactiveValue delivers assignments to its listeners. The tests subscribe with a
 * list's Add method, assign values and compare the list with the exact expected sequence, so
 * repeated, missing and late calls all show. They cover plain subscriptions, ones bounded by a
 * token, a listener that throws, the read-only interface and the async sequence. No test waits or
 * polls: delivery has to happen inside the assignment itself.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Engine.Tests.Core;

public class ReactiveValueTests
{
    [Fact]
    public void Every_assignment_notifies_also_an_unchanged_value()
    {
        var flag = new ReactiveValue<bool>();
        var seen = new List<bool>();
        // Subscribing delivers the current value at once, here the default false, which is why the
        // expected list starts with an extra false.
        using var _ = flag.Subscribe(seen.Add);
        flag.Value = true;
        flag.Value = true;
        flag.Value = false;
        Assert.Equal(new[] { false, true, true, false }, seen);
    }

    [Fact]
    public void Subscription_without_current_value_and_bounded_by_token()
    {
        var value = new ReactiveValue<int>(7);
        var seen = new List<int>();
        using var cts = new CancellationTokenSource();
        value.Subscribe(seen.Add, cts.Token, withCurrent: false);
        value.Value = 1;
        cts.Cancel();
        value.Value = 2;
        Assert.Equal(new[] { 1 }, seen);
        // Cancelling must also drop the listener from the count, not just silence it.
        Assert.Equal(0, value.ListenerCount);
    }

    [Fact]
    public void Throwing_listener_is_logged_and_removed_while_the_others_still_hear()
    {
        using var log = Tolvek.Engine.Logging.Log.Capture();
        var value = new ReactiveValue<int>();
        var heard = new List<int>();
        value.Subscribe(_ => throw new InvalidOperationException("listener broke"), withCurrent: false);
        value.Subscribe(heard.Add, withCurrent: false);
        value.Value = 1;
        // The second assignment shows the removal: a listener still attached would throw again and
        // log a second error.
        value.Value = 2;
        Assert.Equal(new[] { 1, 2 }, heard);
        Assert.Equal(1, value.ListenerCount);
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void Read_only_view_sees_assignments()
    {
        var value = new ReactiveValue<string>("a");
        IReadOnlyReactiveValue<string> view = value;
        string? last = null;
        view.Subscribe(v => last = v);
        value.Value = "b";
        Assert.Equal("b", last);
    }

    [Fact]
    public void Async_sequence_receives_values_synchronously_during_assignment()
    {
        var value = new ReactiveValue<int>(1);
        var seen = new List<int>();
        using var cts = new CancellationTokenSource();

        async Task Loop()
        {
            await foreach (var v in value.Values(true, cts.Token))
                seen.Add(v);
        }

        // The loop runs synchronously up to its first unfinished await, so the current value is
        // already in the list when the call returns.
        var task = Loop();
        Assert.Equal(new[] { 1 }, seen);
        value.Value = 1;
        Assert.Equal(new[] { 1, 1 }, seen);
        value.Value = 5;
        Assert.Equal(new[] { 1, 1, 5 }, seen);
        cts.Cancel();
        Assert.True(task.IsCanceled);
    }
}
