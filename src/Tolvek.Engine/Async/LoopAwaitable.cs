/*
 * Puts the awaiting caller's continuation into a main loop queue and looks at the token only on
 * resumption, so a cancelled wait still lasts until the step runs.
 */
using System.Runtime.CompilerServices;
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Async;

/// <summary>Awaiting it resumes the caller at the next run of a loop step, on the main thread.</summary>
public readonly struct LoopAwaitable
{
    private readonly MainLoop _loop;
    private readonly LoopStep _step;
    private readonly CancellationToken _token;

    internal LoopAwaitable(MainLoop loop, LoopStep step, CancellationToken token)
    {
        _loop = loop;
        _step = step;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(_loop, _step, _token);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly MainLoop _loop;
        private readonly LoopStep _step;
        private readonly CancellationToken _token;

        internal Awaiter(MainLoop loop, LoopStep step, CancellationToken token)
        {
            _loop = loop;
            _step = step;
            _token = token;
        }

        /// <summary>
        /// False even on the main thread, so an await goes through the queue instead of running
        /// straight on.
        /// </summary>
        public bool IsCompleted => false;

        /// <summary>
        /// Runs as the caller resumes, so cancellation surfaces at the await as an
        /// OperationCanceledException.
        /// </summary>
        public void GetResult() => _token.ThrowIfCancellationRequested();

        public void OnCompleted(Action continuation) => _loop.Enqueue(_step, continuation);

        public void UnsafeOnCompleted(Action continuation) => _loop.Enqueue(_step, continuation);
    }
}
