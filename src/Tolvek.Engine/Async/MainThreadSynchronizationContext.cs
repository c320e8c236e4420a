/*
 * Turns posted and sent callbacks into entries of the main loop's per-frame queue; a send from
 * another thread blocks until its callback has run.
 */
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Async;

/// <summary>Resumes awaits on the main thread at the next per-frame step.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainLoop _loop;

    internal MainThreadSynchronizationContext(MainLoop loop)
    {
        _loop = loop;
    }

    public override void Post(SendOrPostCallback d, object? state) => _loop.Enqueue(LoopStep.Frame, () => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queuing and then waiting here would deadlock, as this thread runs the queue.
        if (_loop.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _loop.Enqueue(LoopStep.Frame, () =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                // Carried over to the sending thread, which throws it wrapped once the wait ends.
                error = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (error is not null)
            throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
