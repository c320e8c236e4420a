/*
 * Checks GameTask's delays, yields, waits and thread hops by stepping a HeadlessHost by hand, so
 * each test decides how much game time passes. Tasks that depend on frames are checked after a
 * fixed number of them. Work that finishes on other threads goes through RunUntilInRealTime, which
 * keeps stepping frames while the clock runs.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Tests.Core;

public class AsyncTests
{
    [Fact]
    public void Scaled_delay_stands_still_at_time_scale_zero_and_unscaled_does_not()
    {
        using var host = new HeadlessHost();
        var scaled = GameTask.Delay(0.5f);
        var unscaled = GameTask.Delay(0.5f, unscaled: true);
        host.Runtime.Time.TimeScale = 0;
        // At the default 60 frames a second this is one second, twice the length of the unscaled
        // delay.
        host.RunFrames(60);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompletedSuccessfully);
        host.Runtime.Time.TimeScale = 1;
        // 35 frames are about 0.58 seconds, enough for the whole 0.5, since none of it elapsed at
        // scale zero.
        host.RunFrames(35);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void Yield_resumes_at_the_chosen_step_of_a_later_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();

        async Task Run()
        {
            journal.Add("begin");
            await GameTask.Yield(LoopStep.Late);
            journal.Add($"late {host.Runtime.Time.FrameCount}");
            await GameTask.NextFrame();
            journal.Add($"frame {host.Runtime.Time.FrameCount}");
            await GameTask.Yield(LoopStep.Fixed);
            journal.Add($"fixed {host.Runtime.Time.InFixedStep}");
        }

        var task = Run();
        // An async method runs on the caller up to its first wait, so "begin" is there before any
        // frame.
        Assert.Equal(new[] { "begin" }, journal);
        // Frames of 0.02 hold one fixed step each. The second frame's fixed step is over when the
        // code asks for one, so it resumes in the third.
        host.RunFrames(3, 0.02f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "begin", "late 1", "frame 2", "fixed True" }, journal);
    }

    [Fact]
    public void Thread_pool_work_resumes_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        int? worker = null, after = null;

        async Task Run()
        {
            worker = await GameTask.RunOnThreadPool(() => Environment.CurrentManagedThreadId);
            after = Environment.CurrentManagedThreadId;
        }

        var task = Run();
        // The code after the await runs only when the host is stepped, so blocking on the task
        // here would stall it.
        Assert.True(RunUntilInRealTime(host, () => task.IsCompleted));
        Assert.NotEqual(main, worker);
        Assert.Equal(main, after);
    }

    [Fact]
    public void Await_of_plain_task_from_another_thread_comes_back_through_the_frame_queue()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        int? after = null;

        async Task Run()
        {
            // The timer fires on another thread, yet the next line must run on the thread that
            // steps the host.
            await Task.Delay(5);
            after = Environment.CurrentManagedThreadId;
        }

        var task = Run();
        Assert.True(RunUntilInRealTime(host, () => task.IsCompleted));
        Assert.Equal(main, after);
    }

    [Fact]
    public void Cancelled_forgotten_task_is_silent_and_failed_one_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = Log.CaptureAll();
        using var cts = new CancellationTokenSource();

        async Task Cancelled()
        {
            await GameTask.Delay(10, token: cts.Token);
        }

        async Task Failing()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("task broke");
        }

        // Forget leaves nothing to await, so the log is the place where a failure can show.
        Cancelled().Forget();
        Failing().Forget();
        // Cancelled long before its 10 seconds are up, so it ends by cancellation and not by time.
        cts.Cancel();
        host.RunFrames(3);
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("task broke"));
        // The text matches both OperationCanceledException and TaskCanceledException.
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("CanceledException"));
    }

    [Fact]
    public void Wait_until_cancelled_completes_after_cancel_and_is_cancelled_when_cancelled_before()
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        var wait = GameTask.WaitUntilCanceled(cts.Token);
        host.RunFrames(2);
        Assert.False(wait.IsCompleted);
        cts.Cancel();
        host.RunFrame();
        // Cancelling is what the task waits for, so it ends in success.
        Assert.True(wait.IsCompletedSuccessfully);
        // With a token that is already cancelled there is nothing to wait for, and the task comes
        // back cancelled.
        Assert.True(GameTask.WaitUntilCanceled(cts.Token).IsCanceled);
    }

    [Fact]
    public void Wait_until_and_when_all()
    {
        using var host = new HeadlessHost();
        var flag = false;
        var all = GameTask.WhenAll(GameTask.WaitUntil(() => flag), GameTask.Delay(0.1f));
        // Ten frames are about 0.17 seconds, past the 0.1 delay, so only the flag still holds the
        // pair back.
        host.RunFrames(10);
        Assert.False(all.IsCompleted);
        flag = true;
        host.RunFrame();
        Assert.True(all.IsCompletedSuccessfully);
    }

    /// <summary>Steps frames while real time passes, for work that runs on other threads.</summary>
    private static bool RunUntilInRealTime(HeadlessHost host, Func<bool> condition)
    {
        // A continuation that never arrives makes the caller's assertion fail after 10 seconds
        // instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.RunFrame(0.001f);
            Thread.Sleep(1);
        }

        // Asked once more, so a condition met just as time ran out still counts.
        return condition();
    }
}
