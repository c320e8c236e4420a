using System.Runtime.CompilerServices;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Async;

/// <summary>
/// Awaitable operations on the main loop: yields to a loop step, delays in scaled or unscaled game time,
/// waits on conditions and tokens, and thread-pool work that resumes on the main thread.
/// </summary>
public static class GameTask
{
    private static MainLoop Loop => EngineRuntime.RequireAny().Loop;

    public static bool IsMainThread => EngineRuntime.Current is { } r && r.Loop.IsMainThread;

    /// <summary>Resumes at the next run of <paramref name="step"/>; a cancelled token throws on resumption.</summary>
    public static LoopAwaitable Yield(LoopStep step = LoopStep.Frame, CancellationToken token = default) =>
        new(Loop, step, token);

    public static LoopAwaitable NextFrame(CancellationToken token = default) => Yield(LoopStep.Frame, token);

    public static LoopAwaitable NextFixedStep(CancellationToken token = default) => Yield(LoopStep.Fixed, token);

    /// <summary>Waits <paramref name="seconds"/> of game time (scaled unless <paramref name="unscaled"/>), checked at each run of <paramref name="step"/>.</summary>
    public static Task Delay(float seconds, bool unscaled = false, LoopStep step = LoopStep.Frame,
        CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        var runtime = EngineRuntime.RequireAny();
        var item = new DelayItem(runtime, seconds, unscaled, token);
        runtime.Loop.AddItem(step, item);
        return item.Task;
    }

    public static Task Delay(TimeSpan duration, bool unscaled = false, CancellationToken token = default) =>
        Delay((float)duration.TotalSeconds, unscaled, LoopStep.Frame, token);

    /// <summary>Completes at the first run of <paramref name="step"/> where <paramref name="condition"/> holds.</summary>
    public static Task WaitUntil(Func<bool> condition, LoopStep step = LoopStep.Frame, CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        var item = new ConditionItem(condition, token);
        Loop.AddItem(step, item);
        return item.Task;
    }

    public static Task WaitWhile(Func<bool> condition, LoopStep step = LoopStep.Frame, CancellationToken token = default) =>
        WaitUntil(() => !condition(), step, token);

    /// <summary>
    /// Completes when <paramref name="token"/> is cancelled, checked once per per-frame step. A token
    /// cancelled already at the start ends the wait as cancelled.
    /// </summary>
    public static Task WaitUntilCanceled(CancellationToken token, LoopStep step = LoopStep.Frame)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        if (!token.CanBeCanceled)
            return new TaskCompletionSource().Task;
        var item = new ConditionItem(() => token.IsCancellationRequested, CancellationToken.None);
        Loop.AddItem(step, item);
        return item.Task;
    }

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);

    public static Task WhenAll(IEnumerable<Task> tasks) => Task.WhenAll(tasks);

    public static Task<T[]> WhenAll<T>(IEnumerable<Task<T>> tasks) => Task.WhenAll(tasks);

    /// <summary>Runs <paramref name="work"/> on the thread pool and resumes the caller on the main thread.</summary>
    public static async Task RunOnThreadPool(Action work, CancellationToken token = default)
    {
        var loop = Loop;
        await Task.Run(work, token).ConfigureAwait(false);
        await new LoopAwaitable(loop, LoopStep.Frame, token);
    }

    public static async Task<T> RunOnThreadPool<T>(Func<T> work, CancellationToken token = default)
    {
        var loop = Loop;
        var result = await Task.Run(work, token).ConfigureAwait(false);
        await new LoopAwaitable(loop, LoopStep.Frame, token);
        return result;
    }

    public static async Task RunOnThreadPool(Func<Task> work, CancellationToken token = default)
    {
        var loop = Loop;
        await Task.Run(work, token).ConfigureAwait(false);
        await new LoopAwaitable(loop, LoopStep.Frame, token);
    }

    /// <summary>Continues on a thread-pool thread.</summary>
    public static ConfiguredTaskAwaitable SwitchToThreadPool() => Task.Run(static () => { }).ConfigureAwait(false);

    /// <summary>Continues on the main thread (at once when already there).</summary>
    public static async ValueTask SwitchToMainThread(CancellationToken token = default)
    {
        var runtime = EngineRuntime.RequireAny();
        if (runtime.Loop.IsMainThread)
            return;
        await new LoopAwaitable(runtime.Loop, LoopStep.Frame, token);
    }

    /// <summary>Starts a task without awaiting it: cancellation ends it silently, a failure is logged.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }

        task.ContinueWith(static t => Report(t), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget();
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget();
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted || task.Exception is null)
            return;
        foreach (var e in task.Exception.Flatten().InnerExceptions)
        {
            if (e is OperationCanceledException)
                continue;
            Log.Exception(e, "Unobserved task failed");
        }
    }

    private sealed class DelayItem : ILoopItem
    {
        private readonly TaskCompletionSource _source = new();
        private readonly EngineRuntime _runtime;
        private readonly double _end;
        private readonly bool _unscaled;
        private readonly CancellationToken _token;

        public DelayItem(EngineRuntime runtime, float seconds, bool unscaled, CancellationToken token)
        {
            _runtime = runtime;
            _unscaled = unscaled;
            _token = token;
            _end = Now + Math.Max(0f, seconds);
        }

        public Task Task => _source.Task;

        private double Now => _unscaled ? _runtime.Time.UnscaledTime : _runtime.Time.Time;

        public bool MoveNext()
        {
            if (_token.IsCancellationRequested)
            {
                _source.TrySetCanceled(_token);
                return false;
            }

            if (Now + 1e-9 < _end)
                return true;
            _source.TrySetResult();
            return false;
        }
    }

    private sealed class ConditionItem : ILoopItem
    {
        private readonly TaskCompletionSource _source = new();
        private readonly Func<bool> _condition;
        private readonly CancellationToken _token;

        public ConditionItem(Func<bool> condition, CancellationToken token)
        {
            _condition = condition;
            _token = token;
        }

        public Task Task => _source.Task;

        public bool MoveNext()
        {
            if (_token.IsCancellationRequested)
            {
                _source.TrySetCanceled(_token);
                return false;
            }

            bool done;
            try
            {
                done = _condition();
            }
            catch (Exception e)
            {
                _source.TrySetException(e);
                return false;
            }

            if (!done)
                return true;
            _source.TrySetResult();
            return false;
        }
    }
}
