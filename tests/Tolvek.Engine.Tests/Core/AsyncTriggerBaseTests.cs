/*
 * Checks how AsyncTriggerBase hands raised values to await foreach loops and how those loops end.
 * Source opens the raising call to the tests, and Listen gathers one loop's values until the
 * sequence ends or its token is cancelled. Listen runs on the caller up to its first wait, so the
 * order of Listen and Raise calls decides which values a loop gets.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

public class AsyncTriggerBaseTests
{
    private sealed class Source : AsyncTriggerBase<int>
    {
        public void Raise(int value) => RaiseEvent(value);
    }

    private static async Task Listen(IAsyncEnumerable<int> source, List<int> into, CancellationToken token = default)
    {
        await foreach (var value in source.WithCancellation(token))
            into.Add(value);
    }

    [Fact]
    public void Each_value_reaches_every_loop_listening_at_that_moment()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("Zone").AddComponent<Source>();
        var early = new List<int>();
        var late = new List<int>();
        var first = Listen(source, early);
        source.Raise(1);
        var second = Listen(source, late);
        source.Raise(2);

        // No frame has run: Raise resumes the waiting loops before it returns.
        Assert.Equal(new[] { 1, 2 }, early);
        Assert.Equal(new[] { 2 }, late);
        Assert.Equal(2, source.ListenerCount);
        Assert.False(first.IsCompleted || second.IsCompleted);
    }

    [Fact]
    public void Values_raised_while_a_loop_is_busy_wait_for_it_in_order()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("Zone").AddComponent<Source>();
        var seen = new List<int>();

        async Task Slow()
        {
            await foreach (var value in source)
            {
                seen.Add(value);
                // Keeps the loop busy until the next frame, so 2 and 3 arrive while it is not
                // waiting for a value.
                await GameTask.NextFrame();
            }
        }

        Slow().Forget();
        source.Raise(1);
        source.Raise(2);
        source.Raise(3);
        Assert.Equal(new[] { 1 }, seen);
        // Each frame frees the loop to take one waiting value: 2 in the first, 3 in the second,
        // with one frame to spare.
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }

    [Fact]
    public void Destroying_the_object_ends_every_sequence_and_a_cancelled_loop_leaves_early()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("Zone").AddComponent<Source>();
        using var stop = new CancellationTokenSource();
        var values = new List<int>();
        var ending = Listen(source, values);
        var cancelled = Listen(source, new List<int>(), stop.Token);

        stop.Cancel();
        // Cancelling ends the loop within the call, and the other listener stays counted.
        Assert.True(cancelled.IsCanceled);
        Assert.Equal(1, source.ListenerCount);

        source.SceneObject.Destroy();
        // Destroy is completed during a frame, so one has to run before the sequence ends.
        host.RunFrame();
        Assert.True(ending.IsCompletedSuccessfully);
        // A loop started on a destroyed source ends at once with no values.
        Assert.True(Listen(source, values).IsCompletedSuccessfully);
        Assert.Equal(0, source.ListenerCount);
    }
}
