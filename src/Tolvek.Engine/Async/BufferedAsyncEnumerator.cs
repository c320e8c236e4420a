using System.Threading.Tasks.Sources;

namespace Tolvek.Engine.Async;

/// <summary>
/// The consumer side of an async sequence fed by pushes: while the consumer awaits, a push resumes it
/// synchronously inside the push; values pushed while it is busy are buffered in order. <see cref="End"/>
/// finishes the sequence after the buffered values; the token ends it with a cancellation. Subclasses
/// attach to their source in their constructor, then call <see cref="WatchCancellation"/>, and let go of
/// the source in <see cref="Detach"/> (on end, cancellation and disposal). Pushes may come from any thread
/// (a bus delivers on the publishing thread): the state is guarded, and the consumer is resumed outside
/// the guard.
/// </summary>
internal abstract class BufferedAsyncEnumerator<T> : IAsyncEnumerator<T>, IValueTaskSource<bool>
{
    private readonly object _gate = new();
    private readonly Queue<T> _buffer = new();
    private readonly CancellationToken _token;
    private CancellationTokenRegistration _registration;
    private ManualResetValueTaskSourceCore<bool> _core;
    private bool _waiting;

    protected BufferedAsyncEnumerator(CancellationToken token)
    {
        _token = token;
        _core.RunContinuationsAsynchronously = false;
        Current = default!;
    }

    public T Current { get; private set; }

    /// <summary>Whether the sequence takes no more values.</summary>
    protected bool Ended { get; set; }

    /// <summary>Lets go of the source; called when the sequence ends, is cancelled or disposed.</summary>
    protected abstract void Detach();

    protected void WatchCancellation()
    {
        if (_token.CanBeCanceled)
            _registration = _token.Register(static s => ((BufferedAsyncEnumerator<T>)s!).Cancelled(), this);
    }

    public ValueTask<bool> MoveNextAsync()
    {
        if (_token.IsCancellationRequested)
            return ValueTask.FromCanceled<bool>(_token);
        lock (_gate)
        {
            if (_buffer.Count > 0)
            {
                Current = _buffer.Dequeue();
                return new ValueTask<bool>(true);
            }

            if (Ended)
                return new ValueTask<bool>(false);
            _core.Reset();
            _waiting = true;
            return new ValueTask<bool>(this, _core.Version);
        }
    }

    public ValueTask DisposeAsync()
    {
        lock (_gate)
            Ended = true;
        Detach();
        _registration.Dispose();
        return ValueTask.CompletedTask;
    }

    public void Push(T value)
    {
        lock (_gate)
        {
            if (Ended)
                return;
            if (!_waiting)
            {
                _buffer.Enqueue(value);
                return;
            }

            _waiting = false;
            Current = value;
        }

        // The consumer runs on inside this call, so it is resumed outside the guard.
        _core.SetResult(true);
    }

    /// <summary>No more values: the source is let go, a waiting consumer finishes now, a busy one after the buffered values.</summary>
    public void End()
    {
        var wasWaiting = StopTaking();
        Detach();
        if (wasWaiting)
            _core.SetResult(false);
    }

    private void Cancelled()
    {
        var wasWaiting = StopTaking();
        Detach();
        if (wasWaiting)
            _core.SetException(new OperationCanceledException(_token));
    }

    /// <summary>Ends the sequence; true when a consumer was waiting, which the caller then resumes.</summary>
    private bool StopTaking()
    {
        lock (_gate)
        {
            Ended = true;
            var wasWaiting = _waiting;
            _waiting = false;
            return wasWaiting;
        }
    }

    bool IValueTaskSource<bool>.GetResult(short token) => _core.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token) => _core.GetStatus(token);

    void IValueTaskSource<bool>.OnCompleted(Action<object?> continuation, object? state, short token,
        ValueTaskSourceOnCompletedFlags flags) =>
        _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);
}
