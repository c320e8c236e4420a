using System.Threading.Tasks.Sources;

namespace Tolvek.Engine.Reactive;

/// <summary>
/// An async sequence over a reactive value. While the consumer awaits, an assignment resumes it
/// synchronously inside the assignment; values assigned while it is busy are buffered in order.
/// </summary>
internal sealed class ValueSequence<T> : IAsyncEnumerable<T>
{
    private readonly IReadOnlyReactiveValue<T> _source;
    private readonly bool _withCurrent;
    private readonly CancellationToken _token;

    public ValueSequence(IReadOnlyReactiveValue<T> source, bool withCurrent, CancellationToken token)
    {
        _source = source;
        _withCurrent = withCurrent;
        _token = token;
    }

    public IAsyncEnumerator<T> GetAsyncEnumerator(CancellationToken cancellationToken = default)
    {
        var token = _token;
        if (cancellationToken.CanBeCanceled)
            token = token.CanBeCanceled
                ? CancellationTokenSource.CreateLinkedTokenSource(token, cancellationToken).Token
                : cancellationToken;
        return new Enumerator(_source, _withCurrent, token);
    }

    private sealed class Enumerator : IAsyncEnumerator<T>, IValueTaskSource<bool>
    {
        private readonly Queue<T> _buffer = new();
        private readonly IDisposable _subscription;
        private readonly CancellationTokenRegistration _registration;
        private readonly CancellationToken _token;
        private ManualResetValueTaskSourceCore<bool> _core;
        private bool _waiting;
        private bool _ended;

        public Enumerator(IReadOnlyReactiveValue<T> source, bool withCurrent, CancellationToken token)
        {
            _token = token;
            _core.RunContinuationsAsynchronously = false;
            Current = default!;
            _subscription = source.Subscribe(OnValue, withCurrent);
            if (token.CanBeCanceled)
                _registration = token.Register(static s => ((Enumerator)s!).OnCancelled(), this);
        }

        public T Current { get; private set; }

        public ValueTask<bool> MoveNextAsync()
        {
            if (_token.IsCancellationRequested)
                return ValueTask.FromCanceled<bool>(_token);
            if (_buffer.Count > 0)
            {
                Current = _buffer.Dequeue();
                return new ValueTask<bool>(true);
            }

            if (_ended)
                return new ValueTask<bool>(false);
            _core.Reset();
            _waiting = true;
            return new ValueTask<bool>(this, _core.Version);
        }

        public ValueTask DisposeAsync()
        {
            _ended = true;
            _subscription.Dispose();
            _registration.Dispose();
            return ValueTask.CompletedTask;
        }

        private void OnValue(T value)
        {
            if (_ended)
                return;
            if (_waiting)
            {
                _waiting = false;
                Current = value;
                _core.SetResult(true);
            }
            else
            {
                _buffer.Enqueue(value);
            }
        }

        private void OnCancelled()
        {
            _subscription.Dispose();
            if (_waiting)
            {
                _waiting = false;
                _core.SetException(new OperationCanceledException(_token));
            }
        }

        bool IValueTaskSource<bool>.GetResult(short token) => _core.GetResult(token);

        ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token) => _core.GetStatus(token);

        void IValueTaskSource<bool>.OnCompleted(Action<object?> continuation, object? state, short token,
            ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);
    }
}
