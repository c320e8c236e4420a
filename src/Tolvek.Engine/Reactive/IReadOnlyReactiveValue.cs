namespace Tolvek.Engine.Reactive;

/// <summary>A current value plus a stream of every later assignment.</summary>
public interface IReadOnlyReactiveValue<T>
{
    T Value { get; }

    /// <summary>Calls <paramref name="observer"/> on every assignment, first with the current value when <paramref name="withCurrent"/>.</summary>
    IDisposable Subscribe(Action<T> observer, bool withCurrent = true);

    /// <summary>The values as an async sequence, delivered synchronously during each assignment while the consumer waits.</summary>
    IAsyncEnumerable<T> Values(bool withCurrent = true, CancellationToken token = default);
}
