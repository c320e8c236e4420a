using Tolvek.Engine.Async;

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

    private sealed class Enumerator : BufferedAsyncEnumerator<T>
    {
        private readonly IDisposable _subscription;

        public Enumerator(IReadOnlyReactiveValue<T> source, bool withCurrent, CancellationToken token)
            : base(token)
        {
            _subscription = source.Subscribe(Push, withCurrent);
            WatchCancellation();
        }

        protected override void Detach() => _subscription.Dispose();
    }
}
