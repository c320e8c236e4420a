/*
 * Checks on which thread and in which step the elements of an async sequence reach their handler.
 * A channel filled by a worker covers the hop to the main loop, and a reactive value set on the
 * main thread covers the direct path and cancellation.
 */
using System.Threading.Channels;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class AsyncSequenceExtensionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Elements_from_a_worker_are_handled_in_order_on_the_main_thread_in_the_chosen_step(bool useFixedUpdate)
    {
        using var host = new HeadlessHost();
        var handled = new List<string>();
        var channel = Channel.CreateUnbounded<int>();
        var run = channel.Reader.ReadAllAsync().ForEachAsyncInMainThread(
            i => handled.Add($"{i} main={host.Runtime.Loop.IsMainThread} fixed={host.Runtime.Time.InFixedStep}"),
            CancellationToken.None, useFixedUpdate);
        // The loop waits already: the channel resumes it on a worker thread.
        var producer = new Thread(() =>
        {
            for (var i = 1; i <= 3; i++)
                channel.Writer.TryWrite(i);
            channel.Writer.Complete();
        });
        producer.Start();
        producer.Join();
        // Continuations arrive from thread pool threads at no fixed time, so frames are run until
        // three elements are handled and the task has ended. The deadline turns a hang into a
        // failed assertion.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(run.IsCompleted && handled.Count == 3) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            host.RunFrame(0.02f);
        }

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { 1, 2, 3 }.Select(i => $"{i} main=True fixed={useFixedUpdate}"), handled);
    }

    [Fact]
    public void Elements_arriving_on_the_main_thread_are_handled_at_once_until_cancelled()
    {
        using var host = new HeadlessHost();
        var value = new ReactiveValue<int>();
        var handled = new List<int>();
        using var stop = new CancellationTokenSource();
        var run = AsyncSequenceExtension.ForEach.ForEachAsync(value.Values(false), handled.Add, stop.Token, false);

        // No frame runs between setting the values and the assertion, so the handler must have run
        // inside the setter.
        value.Value = 4;
        value.Value = 5;
        Assert.Equal(new[] { 4, 5 }, handled);

        // After cancellation the task must end as cancelled and the listener must be gone, or the
        // value would keep the loop alive.
        stop.Cancel();
        host.RunFrame();
        Assert.True(run.IsCanceled);
        Assert.Equal(0, value.ListenerCount);
    }
}
